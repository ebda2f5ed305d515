namespace Quellbay.Engine.Audio;

/// <summary>No sound device: everything plays in silence, with the same timing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public void Start(int voice, AudioClip clip, VoiceSettings settings) { }
    public void Update(int voice, VoiceSettings settings) { }
    public void Stop(int voice) { }
    public void Dispose() { }
}
