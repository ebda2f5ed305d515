using System.Numerics;

namespace Quellbay.Content.Kit;

/// <summary>Flat geometry of footprints seen from above.</summary>
public static class Footprints
{
    /// <summary>
    /// Whether two turned rectangles, each given by its four corners in order round it, overlap
    /// (separating axes; rectangles that only touch do not).
    /// </summary>
    public static bool RectanglesOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            var poly = pass == 0 ? a : b;
            for (int i = 0; i < 2; i++)
            {
                var edge = poly[i + 1] - poly[i];
                var axis = new Vector2(-edge.Y, edge.X);
                float amin = float.MaxValue, amax = float.MinValue, bmin = float.MaxValue, bmax = float.MinValue;
                foreach (var p in a) { float v = Vector2.Dot(p, axis); amin = MathF.Min(amin, v); amax = MathF.Max(amax, v); }
                foreach (var p in b) { float v = Vector2.Dot(p, axis); bmin = MathF.Min(bmin, v); bmax = MathF.Max(bmax, v); }
                if (amax <= bmin || bmax <= amin) return false;
            }
        }
        return true;
    }

    /// <summary>A point in the frame of a rectangle centred at <paramref name="center"/> and turned by <paramref name="yawDegrees"/> (the yaw turns +Z towards +X).</summary>
    public static Vector2 ToLocal(Vector2 center, float yawDegrees, Vector2 p)
    {
        float a = yawDegrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        var d = p - center;
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>How far a point lies outside a turned rectangle (0 inside it).</summary>
    public static float DistanceOutside(Vector2 center, Vector2 size, float yawDegrees, Vector2 p)
    {
        var l = ToLocal(center, yawDegrees, p);
        float dx = MathF.Max(MathF.Abs(l.X) - size.X / 2, 0), dz = MathF.Max(MathF.Abs(l.Y) - size.Y / 2, 0);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
