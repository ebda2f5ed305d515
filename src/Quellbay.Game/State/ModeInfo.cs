namespace Quellbay.Game.State;

/// <summary>
/// One row of the modes table: the number saved under "mode", the scene it plays in, how many
/// levels it has, its progress and unlock keys (null where the mode has none) and the word its
/// service-channel event names use (null for the custom track, which has fixed names).
/// </summary>
public sealed record ModeInfo(int Number, string Name, string Scene, int LevelCount, string? ProgressKey, string? UnlockKey, string? EventWord)
{
    /// <summary>Modes without an unlock key are always open.</summary>
    public bool AlwaysOpen => UnlockKey is null;
}
