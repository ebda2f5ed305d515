namespace Quellbay.Engine.Audio;

/// <summary>One thing a recording backend saw: when (real seconds), what, which clip and source, muted or not.</summary>
public readonly record struct AudioEvent(double Time, AudioEventKind Kind, int Voice, string Clip, string Source, string Group, bool Muted, float Volume, float Pitch);
