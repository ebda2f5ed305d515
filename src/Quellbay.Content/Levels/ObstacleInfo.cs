using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// A solid obstacle: kind, ground point, heading and full size (x width, y height, z length in
/// its own frame). Parked cars also name a car model (0–14) and a paint "#RRGGBB".
/// </summary>
public sealed record ObstacleInfo(ObstacleKind Kind, Vector3 Position, float Yaw, Vector3 Size, int? Model = null, string? Color = null);
