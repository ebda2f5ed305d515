namespace Quellbay.Engine.Audio;

/// <summary>Which mixer group a source plays into.</summary>
public enum AudioOutput { Effects, Music }
