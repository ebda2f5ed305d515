using System.Numerics;

namespace Quellbay.Content.Cars;

/// <summary>
/// The side silhouette a model is built from, in metres, X = lengthwise position (rear negative,
/// nose positive), Y = height above the ground. The lower body follows <see cref="BodyTop"/> from
/// tail to nose; the cabin follows <see cref="CabinTop"/> from the rear window's foot to the
/// windscreen's foot. Steep stretches of the cabin line are glass, flat ones are roof.
/// </summary>
public sealed record CarShape
{
    /// <summary>Top line of the lower body, tail to nose; the first and last points are the body's ends.</summary>
    public required Vector2[] BodyTop { get; init; }
    /// <summary>Roof line, rear to front, starting and ending on the body's top line. Empty for an open car.</summary>
    public Vector2[] CabinTop { get; init; } = [];
    /// <summary>Underside of the body between the wheel arches.</summary>
    public float SillHeight { get; init; } = 0.32f;
    /// <summary>Half-width the body loses toward the nose and the tail, seen from above.</summary>
    public float NoseTaper { get; init; } = 0.14f;
    public float TailTaper { get; init; } = 0.08f;
    /// <summary>How far the cabin's sides lean in at the roof.</summary>
    public float Tumblehome { get; init; } = 0.15f;
    /// <summary>How far the cabin's foot stands inside the body's sides.</summary>
    public float CabinInset { get; init; } = 0.07f;
    /// <summary>Lengthwise positions of the pillars between the side windows.</summary>
    public float[] Pillars { get; init; } = [];
    /// <summary>Lengthwise range of the side windows; null picks them from the roof line.</summary>
    public Vector2? SideGlass { get; init; }
    /// <summary>Lengthwise range of an open car's cockpit (or a pickup's bed).</summary>
    public Vector2 Opening { get; init; }

    /// <summary>Height of the lower body's top line at lengthwise position <paramref name="z"/>.</summary>
    public float BodyHeightAt(float z) => Interpolate(BodyTop, z);

    /// <summary>Height of the roof line at <paramref name="z"/>, or of the body where there is no cabin.</summary>
    public float RoofHeightAt(float z) =>
        CabinTop.Length > 0 && z >= CabinTop[0].X && z <= CabinTop[^1].X ? MathF.Max(Interpolate(CabinTop, z), BodyHeightAt(z)) : BodyHeightAt(z);

    internal static float Interpolate(Vector2[] pts, float z)
    {
        if (z <= pts[0].X) return pts[0].Y;
        for (int i = 1; i < pts.Length; i++)
            if (z <= pts[i].X)
            {
                float d = pts[i].X - pts[i - 1].X;
                return d < 1e-5f ? MathF.Max(pts[i].Y, pts[i - 1].Y) : pts[i - 1].Y + (pts[i].Y - pts[i - 1].Y) * (z - pts[i - 1].X) / d;
            }
        return pts[^1].Y;
    }
}
