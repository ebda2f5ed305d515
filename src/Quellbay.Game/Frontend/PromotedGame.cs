namespace Quellbay.Game.Frontend;

/// <summary>One game of the promotion area: its name and its store page.</summary>
public sealed record PromotedGame(string Name, string Link);
