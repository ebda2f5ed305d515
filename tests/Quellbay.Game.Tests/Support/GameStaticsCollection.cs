namespace Quellbay.Game.Tests.Support;

/// <summary>Tests that touch the game's process-wide fields run here, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
