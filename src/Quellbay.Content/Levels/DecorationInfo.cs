using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// Decoration without collision: kind, position (for a roof: the centre of its underside),
/// heading, size and an optional colour "#RRGGBB" (lines are white unless given).
/// </summary>
public sealed record DecorationInfo(DecorationKind Kind, Vector3 Position, float Yaw, Vector3 Size, string? Color = null);
