using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// One vector shape of a sprite, in sprite units (origin top-left, y down). Shapes are painted in
/// order; an erasing shape cuts its area out of what is below it.
/// </summary>
public sealed record SpriteShape
{
    public SpriteShapeKind Kind { get; init; }
    public Color Color { get; init; } = Color.White;
    public bool Erase { get; init; }
    /// <summary>Centre (circles, rings, arcs) or top-left corner (rounded rectangles).</summary>
    public Vector2 A { get; init; }
    /// <summary>Size of a rounded rectangle.</summary>
    public Vector2 Size { get; init; }
    /// <summary>Circle and ring radius; corner radius of rectangles; rounding of polygons.</summary>
    public float Radius { get; init; }
    /// <summary>Line width of rings, arcs and strokes.</summary>
    public float Thickness { get; init; }
    /// <summary>Arc start and end in degrees, clockwise from the top (12 o'clock).</summary>
    public float StartDegrees { get; init; }
    public float EndDegrees { get; init; }
    /// <summary>Polygon corners or stroke points.</summary>
    public Vector2[] Points { get; init; } = Array.Empty<Vector2>();
    public bool Closed { get; init; }
    /// <summary>Extra blur of the edge in sprite units (soft shadows); 0 is a crisp edge.</summary>
    public float Softness { get; init; }

    /// <summary>Signed distance from <paramref name="p"/> to the shape's edge (negative inside).</summary>
    public float Distance(Vector2 p)
    {
        switch (Kind)
        {
            case SpriteShapeKind.RoundedRect:
            {
                var half = Size / 2; var c = A + half;
                float r = MathF.Min(Radius, MathF.Min(half.X, half.Y));
                var q = Vector2.Abs(p - c) - half + new Vector2(r);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
            }
            case SpriteShapeKind.Circle: return Vector2.Distance(p, A) - Radius;
            case SpriteShapeKind.Ring: return MathF.Abs(Vector2.Distance(p, A) - Radius) - Thickness / 2;
            case SpriteShapeKind.Arc:
            {
                var d = p - A;
                float ang = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI; // clockwise from the top
                float span = EndDegrees - StartDegrees;
                float rel = ((ang - StartDegrees) % 360 + 360) % 360;
                if (rel <= span) return MathF.Abs(d.Length() - Radius) - Thickness / 2;
                var e0 = A + Radius * Dir(StartDegrees); var e1 = A + Radius * Dir(EndDegrees);
                return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - Thickness / 2;
            }
            case SpriteShapeKind.Stroke:
            {
                float best = float.MaxValue;
                int n = Points.Length;
                if (n == 1) return Vector2.Distance(p, Points[0]) - Thickness / 2;
                int segs = Closed ? n : n - 1;
                for (int i = 0; i < segs; i++) best = MathF.Min(best, SegmentDistance(p, Points[i], Points[(i + 1) % n]));
                return best - Thickness / 2;
            }
            case SpriteShapeKind.Polygon:
            {
                float best = float.MaxValue; bool inside = false;
                int n = Points.Length;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    var a = Points[i]; var b = Points[j];
                    best = MathF.Min(best, SegmentDistance(p, a, b));
                    if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                }
                return (inside ? -best : best) - Radius;
            }
        }
        return float.MaxValue;
    }

    /// <summary>A point on the unit circle, <paramref name="degrees"/> clockwise from the top.</summary>
    public static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a; float len2 = ab.LengthSquared();
        float t = len2 <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Bounds that hold every point the shape can cover.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        float pad = Thickness / 2 + Radius + Softness + 1;
        switch (Kind)
        {
            case SpriteShapeKind.RoundedRect: return (A - new Vector2(1 + Softness), A + Size + new Vector2(1 + Softness));
            case SpriteShapeKind.Circle: return (A - new Vector2(Radius + 1), A + new Vector2(Radius + 1));
            case SpriteShapeKind.Ring:
            case SpriteShapeKind.Arc: { float r = Radius + Thickness / 2 + 1; return (A - new Vector2(r), A + new Vector2(r)); }
            default:
            {
                var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
                foreach (var q in Points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
                return (min - new Vector2(pad), max + new Vector2(pad));
            }
        }
    }
}
