using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// A point of the intro fly-over: where the camera is, what it looks at, and how many seconds
/// it takes to get there from the previous point (for the first point: how long it holds).
/// </summary>
public sealed record FlyoverPoint(Vector3 Position, Vector3 Look, float Duration);
