using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>
/// The parking bay: centre, heading (the way a car faces when parked nose in), painted size
/// (width, length), line colour "#RRGGBB" and the number painted on the ground.
/// </summary>
public sealed record BayInfo(Vector3 Position, float Yaw, Vector2 Size, string Paint, int Number)
{
    /// <summary>Smallest bay any level may have: a 2.0 × 4.8 m car must fit with room to spare.</summary>
    public static readonly Vector2 MinimumSize = new(2.4f, 5.2f);

    /// <summary>Depth of the goal volume at the far end of the bay.</summary>
    public const float TriggerDepth = 0.3f;
    /// <summary>Gap between the goal volume and the far line.</summary>
    public const float TriggerInset = 0.05f;
    public const float TriggerHeight = 1.2f;

    /// <summary>
    /// The goal volume in the bay's own frame (centre, size). It lies across the far end of the
    /// bay, so a car only reaches it when its nose (or tail, backing in) is within 0.35 m of the
    /// far line: the longest car (4.8 m) is then past the entry line of the shortest bay (5.2 m).
    /// It is narrower than the bay so brushing a side line does not count.
    /// </summary>
    public (Vector3 Center, Vector3 Size) LocalTrigger()
    {
        float width = MathF.Max(0.8f, Size.X - 1.4f);
        return (new Vector3(0, TriggerHeight / 2, Size.Y / 2 - TriggerInset - TriggerDepth / 2), new Vector3(width, TriggerHeight, TriggerDepth));
    }
}
