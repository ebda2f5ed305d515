namespace Quellbay.Game.State;

/// <summary>One entry of the saved-key catalogue: the literal and the type it is stored as.</summary>
public sealed record SavedKey(string Key, SavedKeyType Type);
