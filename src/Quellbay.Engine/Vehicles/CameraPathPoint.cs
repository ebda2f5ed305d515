using System.Numerics;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// A point the intro camera flies through: <see cref="Seconds"/> is the time from the previous
/// point to this one (ignored on the first); <see cref="LookAt"/> overrides the path's look target here.
/// </summary>
public readonly record struct CameraPathPoint(Vector3 Position, float Seconds = 1f, Vector3? LookAt = null);
