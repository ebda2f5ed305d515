namespace Quellbay.Engine.Motion;

/// <summary>What a path lookup does beyond the path's ends.</summary>
public enum EndOfPath { Loop, Reverse, Stop }
