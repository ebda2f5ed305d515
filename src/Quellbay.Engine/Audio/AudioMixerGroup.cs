namespace Quellbay.Engine.Audio;

/// <summary>A bus sources play into (music, effects); its level in decibels scales all of them.</summary>
public sealed class AudioMixerGroup
{
    float _db;

    public string Name { get; }
    public AudioMixerGroup(string name) { Name = name; }

    /// <summary>Level in decibels, clamped to −80…+20.</summary>
    public float VolumeDb { get => _db; set => _db = Math.Clamp(float.IsNaN(value) ? 0 : value, Decibels.Silence, 20f); }
    public float Gain => Decibels.ToLinear(_db);

    public override string ToString() => $"AudioMixerGroup({Name}, {_db:0.##} dB)";
}
