using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// A barrier gate: the post's ground point, the heading of its boom (the boom reaches along the
/// post's +X) and the boom's length.
/// </summary>
public sealed record GateInfo(Vector3 Position, float Yaw, float Width);
