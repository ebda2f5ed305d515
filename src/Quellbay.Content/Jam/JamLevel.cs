namespace Quellbay.Content.Jam;

/// <summary>A parking-jam lot: its size in cells, its cars and the pillars that never move.</summary>
public sealed record JamLevel(int Number, int Columns, int Rows, IReadOnlyList<JamCarPlacement> Cars, IReadOnlyList<(int Column, int Row)> Obstacles);
