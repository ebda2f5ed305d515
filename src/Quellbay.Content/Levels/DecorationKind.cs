namespace Quellbay.Content.Levels;

/// <summary>Things that are only looked at: painted lines and arrows, grass, a deck roof overhead.</summary>
public enum DecorationKind { Line, Arrow, Grass, Roof }
