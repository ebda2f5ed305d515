/*
 * Holds an immutable rectangle as corner and size, with the geometry that clipping, hit testing
 * and visibility checks share. Sizes are not validated, so a negative width or height passes
 * through unchanged.
 */
using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>An axis-aligned rectangle, y pointing down (screen convention).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Expects min to be the smaller corner in both axes; swapped corners give negative sizes.
    /// </summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// All four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        // Rectangles that do not meet give a zero size instead of a negative one: spans 0 to 10
        // and 20 to 25 give X 20, width 0.
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The bounds of this rectangle's corners after <paramref name="m"/>.</summary>
    public UiRect Transformed(Matrix3x2 m)
    {
        // All four corners are needed once m rotates. A 2×2 square at the origin turned by 45° has
        // Min and Max both at x = 0, yet its bounds are 2.83 wide.
        var a = Vector2.Transform(Min, m); var b = Vector2.Transform(new Vector2(XMax, Y), m);
        var c = Vector2.Transform(Max, m); var d = Vector2.Transform(new Vector2(X, YMax), m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
