using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// The parking bay: centre, heading (the way a car faces when parked nose in), painted size
/// (width, length), line colour "#RRGGBB" and the number painted on the ground.
/// </summary>
public sealed record BaySpec(Vector3 Position, float Yaw, Vector2 Size, string Paint, int Number)
{
    /// <summary>Smallest bay any level may have: a 2.0 × 4.8 m car must fit with room to spare.</summary>
    public static readonly Vector2 MinimumSize = new(2.4f, 5.2f);

    /// <summary>Depth of the goal volume at the far end of the bay.</summary>
    public const float TriggerDepth = 0.5f;
    public const float TriggerHeight = 1.2f;

    /// <summary>
    /// The goal volume in the bay's own frame (centre, size). It lies across the far end of the
    /// bay, so the car only reaches it once it is inside the lines, nose or tail first; it is
    /// narrower than the bay so brushing a side line does not count.
    /// </summary>
    public (Vector3 Center, Vector3 Size) LocalTrigger()
    {
        float width = MathF.Max(0.8f, Size.X - 1.4f);
        return (new Vector3(0, TriggerHeight / 2, Size.Y / 2 - TriggerDepth / 2 - 0.1f), new Vector3(width, TriggerHeight, TriggerDepth));
    }
}
