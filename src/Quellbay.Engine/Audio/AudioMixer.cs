namespace Quellbay.Engine.Audio;

/// <summary>
/// The game's mixer: a music group and an effects group whose levels are exposed by name in
/// decibels ("MusicVol" and "SoundVol"), as the settings screen sets them.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicParameter = "MusicVol";
    public const string SoundParameter = "SoundVol";

    readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);

    public AudioMixerGroup Music { get; } = new("Music");
    public AudioMixerGroup Effects { get; } = new("Effects");

    public AudioMixer()
    {
        _exposed[MusicParameter] = Music;
        _exposed[SoundParameter] = Effects;
    }

    public IReadOnlyCollection<string> ExposedParameters => _exposed.Keys;

    /// <summary>Sets an exposed level in decibels; false (and nothing changes) for an unknown name.</summary>
    public bool SetFloat(string name, float db)
    {
        if (!_exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string name, out float db)
    {
        db = 0;
        if (!_exposed.TryGetValue(name, out var g)) return false;
        db = g.VolumeDb;
        return true;
    }
}
