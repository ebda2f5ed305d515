using System.Numerics;

namespace Quellbay.Engine.Physics;

/// <summary>A pointer press or release on a collider in the world.</summary>
public sealed class WorldPointerEvent
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 ScreenPosition { get; init; }
    /// <summary>The collider pressed.</summary>
    public required Collider Collider { get; init; }
    /// <summary>Where the press ray met the collider (the release repeats the press's point).</summary>
    public Vector3 WorldPoint { get; init; }
}
