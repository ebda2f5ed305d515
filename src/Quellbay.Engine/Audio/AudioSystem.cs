/*
 * Stands between AudioSource components and the backend, numbering each voice it starts. Sources
 * register when enabled, then call StartVoice and StopVoice as they play and stop. EndFrame
 * expires finished voices first, then compares the settings of those left with the last ones sent,
 * so the backend hears only of differences.
 */
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Audio;

/// <summary>
/// Runs the sound of a game: the mixer and its groups, the sources, and the backend they play
/// through. At the end of every frame it ends voices that have played out and passes volume, pitch
/// and mute changes to the backend.
/// </summary>
public sealed class AudioSystem : IEngineSystem, IDisposable
{
    readonly List<AudioSource> _sources = new();
    readonly Dictionary<int, AudioSource> _voices = new();
    int _nextVoice;
    GameHost? _host, _clockOf;

    public IAudioBackend Backend { get; }
    public AudioMixer Mixer { get; } = new();
    /// <summary>The level of everything, 0…1.</summary>
    public float MasterVolume { get; set; } = 1f;

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new SilentAudioBackend();
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Register(AudioSource s) { _host ??= s.Game; if (!_sources.Contains(s)) _sources.Add(s); UseClockOf(s.Game); }
    internal void Unregister(AudioSource s) => _sources.Remove(s);

    AudioMixerGroup GroupOf(AudioSource s) => s.Output == AudioOutput.Music ? Mixer.Music : Mixer.Effects;

    /// <summary>
    /// Gains multiply: volume 0.5, scale 1, a group at −20 dB (gain 0.1) and master 1 give 0.05.
    /// </summary>
    VoiceSettings SettingsOf(AudioSource s, float scale) =>
        new(s.Volume * scale * GroupOf(s).Gain * MasterVolume, s.Pitch, s.Loop, s.Mute, s.GameObject.Name, GroupOf(s).Name);

    internal int StartVoice(AudioSource s, AudioClip clip, float scale, bool oneShot = false)
    {
        // Incremented before use, so the first id is 1; sources keep 0 for nothing playing.
        int id = ++_nextVoice;
        _voices[id] = s;
        UseClockOf(s.Game);
        var settings = SettingsOf(s, scale);
        // one-shots never loop
        if (oneShot) settings = settings with { Loop = false };
        Backend.Start(id, clip, settings);
        // One-shots keep their sent settings in their own list entry, so they must not overwrite
        // the main voice's.
        if (!oneShot) s.Sent = settings;
        return id;
    }

    internal void StopVoice(int voice)
    {
        // Removing the id first makes a repeated stop harmless, as when a paused source is
        // stopped.
        if (voice <= 0 || !_voices.Remove(voice)) return;
        Backend.Stop(voice);
    }

    void UseClockOf(GameHost game)
    {
        if (Backend is IClockedAudioBackend c && !ReferenceEquals(_clockOf, game)) { _clockOf = game; c.Clock = () => game.Clock.RealTime; }
    }

    public void EndFrame(GameHost host)
    {
        UseClockOf(host);
        foreach (var s in _sources.ToArray())
        {
            s.Expire();
            if (s.Voice > 0)
            {
                var now = SettingsOf(s, 1f);
                if (now != s.Sent) { Backend.Update(s.Voice, now); s.Sent = now; }
            }
            for (int i = 0; i < s.OneShots.Count; i++)
            {
                var o = s.OneShots[i];
                if (o.Voice <= 0) continue;
                var now = SettingsOf(s, o.Scale) with { Loop = false };
                // PlayOneShot stores default settings as sent, so a one-shot's first pass here
                // sends an update.
                if (now != o.Sent) { Backend.Update(o.Voice, now); s.OneShots[i] = o with { Sent = now }; }
            }
        }
        Backend.Tick();
    }

    public void Dispose() => Backend.Dispose();
}
