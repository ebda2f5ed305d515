namespace Quellbay.Engine.Audio;

/// <summary>How one playing sound should sound now: its gain (source volume × group level), pitch, looping and mute.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop, bool Muted, string Source, string Group);
