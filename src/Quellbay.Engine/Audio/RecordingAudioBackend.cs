namespace Quellbay.Engine.Audio;

/// <summary>Lists what played, when, and muted or not, for tests. Volume and pitch changes are recorded when they change.</summary>
public sealed class RecordingAudioBackend : IAudioBackend, IClockedAudioBackend
{
    readonly List<AudioEvent> _events = new();
    readonly Dictionary<int, (string Clip, VoiceSettings Settings)> _live = new();

    /// <summary>Real time to stamp events with; the audio system sets it each frame.</summary>
    public Func<double> Clock { get; set; } = () => 0;
    public string Name => "recording";
    public IReadOnlyList<AudioEvent> Events => _events;
    /// <summary>Voices playing now: clip names and settings.</summary>
    public IReadOnlyDictionary<int, (string Clip, VoiceSettings Settings)> Live => _live;

    public IEnumerable<AudioEvent> Of(AudioEventKind kind) => _events.Where(e => e.Kind == kind);

    void Add(AudioEventKind kind, int voice, string clip, VoiceSettings s) =>
        _events.Add(new AudioEvent(Clock(), kind, voice, clip, s.Source, s.Group, s.Muted, s.Volume, s.Pitch));

    public void Start(int voice, AudioClip clip, VoiceSettings settings)
    {
        _live[voice] = (clip.Name, settings);
        Add(AudioEventKind.Start, voice, clip.Name, settings);
    }

    public void Update(int voice, VoiceSettings settings)
    {
        if (!_live.TryGetValue(voice, out var v)) return;
        var old = v.Settings;
        _live[voice] = (v.Clip, settings);
        if (old.Muted != settings.Muted) Add(settings.Muted ? AudioEventKind.Mute : AudioEventKind.Unmute, voice, v.Clip, settings);
        if (MathF.Abs(old.Volume - settings.Volume) > 1e-4f) Add(AudioEventKind.Volume, voice, v.Clip, settings);
        if (MathF.Abs(old.Pitch - settings.Pitch) > 1e-4f) Add(AudioEventKind.Pitch, voice, v.Clip, settings);
    }

    public void Stop(int voice)
    {
        if (!_live.Remove(voice, out var v)) return;
        Add(AudioEventKind.Stop, voice, v.Clip, v.Settings);
    }

    public void Dispose() => _live.Clear();
}
