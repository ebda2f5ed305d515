namespace Quellbay.Engine.Audio;

/// <summary>
/// Where sounds go: the sound device, nowhere, or a test's record. The engine numbers the voices and
/// keeps their timing itself (a sound that does not loop ends after its length ÷ pitch), so a
/// backend only starts, updates and stops them.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    void Start(int voice, AudioClip clip, VoiceSettings settings);
    void Update(int voice, VoiceSettings settings);
    void Stop(int voice);
    /// <summary>Once a frame (streaming outputs refill their buffers here).</summary>
    void Tick() { }
}
