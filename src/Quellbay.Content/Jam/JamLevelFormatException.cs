namespace Quellbay.Content.Jam;

/// <summary>A lot map that cannot be read; the message names the level, the place and the problem.</summary>
public sealed class JamLevelFormatException(string message) : Exception(message);
