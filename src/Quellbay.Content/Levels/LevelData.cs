using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// One driving level of scene "GP" or "GP1", as stored in its level file (see README.md in this folder).
/// World axes: X right, Y up, Z forward; metres and degrees; yaw turns about Y, 0 faces +Z.
/// Every position is the centre of the thing's footprint on the ground unless said otherwise.
/// Classic levels (scene "GP1") may add a second bay with its own fly-over, and carry the
/// guide lines (<see cref="Directions"/>) that lead to each bay in turn.
/// </summary>
public sealed record LevelData(
    string Format,
    int Version,
    int Mode,
    int Level,
    string Name,
    GroundInfo Ground,
    SpawnInfo Spawn,
    BayInfo Bay,
    IReadOnlyList<FlyoverPoint> Flyover,
    IReadOnlyList<ObstacleInfo> Obstacles,
    IReadOnlyList<MineInfo> Mines,
    IReadOnlyList<VolumeInfo> Downcam,
    IReadOnlyList<AnimationTriggerInfo> AnimationTriggers,
    IReadOnlyList<DecorationInfo> Decoration,
    BayInfo? SecondBay = null,
    IReadOnlyList<FlyoverPoint>? SecondFlyover = null,
    IReadOnlyList<IReadOnlyList<Vector3>>? Directions = null)
{
    /// <summary>Bays in the order they are parked: the first, then the second of a two-bay classic level.</summary>
    public IReadOnlyList<BayInfo> AllBays() => SecondBay is { } b ? [Bay, b] : [Bay];

    public const string FormatName = "quellbay-level";
    public const int CurrentVersion = 1;
}
