namespace Quellbay.Content.Levels;

/// <summary>
/// One driving level of scene "GP", as stored in its level file (see README.md in this folder).
/// World axes: X right, Y up, Z forward; metres and degrees; yaw turns about Y, 0 faces +Z.
/// Every position is the centre of the thing's footprint on the ground unless said otherwise.
/// </summary>
public sealed record LevelData(
    string Format,
    int Version,
    int Mode,
    int Level,
    string Name,
    GroundSpec Ground,
    SpawnSpec Spawn,
    BaySpec Bay,
    IReadOnlyList<FlyoverPoint> Flyover,
    IReadOnlyList<ObstacleSpec> Obstacles,
    IReadOnlyList<MineSpec> Mines,
    IReadOnlyList<VolumeSpec> Downcam,
    IReadOnlyList<AnimationTriggerSpec> AnimationTriggers,
    IReadOnlyList<DecorationSpec> Decoration)
{
    public const string FormatName = "quellbay-level";
    public const int CurrentVersion = 1;
}
