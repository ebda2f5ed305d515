/*
 * Collects vector shapes in call order and turns them into a Sprite. Each drawing method fills in
 * the SpriteShape fields its kind needs and passes it to Add, which returns this same builder so
 * calls chain. Order matters: later shapes paint over earlier ones, and an erasing shape cuts only
 * what was added before it. Build ends the chain.
 */
using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>Builds a <see cref="Sprite"/> shape by shape: <c>new SpriteBuilder("star", 128).Circle(...).Build()</c>.</summary>
public sealed class SpriteBuilder
{
    readonly string _name;
    readonly Vector2 _size;
    readonly List<SpriteShape> _shapes = new();
    Vector4 _border;

    public SpriteBuilder(string name, float size) : this(name, new Vector2(size, size)) { }
    public SpriteBuilder(string name, Vector2 size) { _name = name; _size = size; }

    public Vector2 Size => _size;

    public SpriteBuilder Add(SpriteShape shape) { _shapes.Add(shape); return this; }

    /// <summary>
    /// SpriteShape.Distance caps the corner radius at half the shorter side, so radius 50 on a 40
    /// by 20 rectangle acts as 10.
    /// </summary>
    public SpriteBuilder RoundedRect(float x, float y, float w, float h, float radius, Color c, bool erase = false) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.RoundedRect, A = new(x, y), Size = new(w, h), Radius = radius, Color = c, Erase = erase });

    public SpriteBuilder Circle(float cx, float cy, float r, Color c, bool erase = false) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Circle, A = new(cx, cy), Radius = r, Color = c, Erase = erase });

    /// <summary>
    /// The line is centred on r: r 10 with thickness 4 covers distances 8 to 12 from the centre.
    /// </summary>
    public SpriteBuilder Ring(float cx, float cy, float r, float thickness, Color c, bool erase = false) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Ring, A = new(cx, cy), Radius = r, Thickness = thickness, Color = c, Erase = erase });

    /// <summary>An arc with round ends, angles clockwise from the top.</summary>
    public SpriteBuilder Arc(float cx, float cy, float r, float thickness, float startDeg, float endDeg, Color c, bool erase = false) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Arc, A = new(cx, cy), Radius = r, Thickness = thickness, StartDegrees = startDeg, EndDegrees = endDeg, Color = c, Erase = erase });

    /// <summary>
    /// Rounding pushes the edge outwards, so rounding 3 reaches 3 units beyond the given points.
    /// </summary>
    public SpriteBuilder Polygon(Color c, float rounding, params Vector2[] points) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Polygon, Points = points, Radius = rounding, Color = c });

    /// <summary>
    /// Takes no colour because erasing uses only the shape's coverage.
    /// </summary>
    public SpriteBuilder ErasePolygon(float rounding, params Vector2[] points) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Polygon, Points = points, Radius = rounding, Erase = true });

    /// <summary>A line through the points with round joints and ends.</summary>
    public SpriteBuilder Stroke(Color c, float thickness, params Vector2[] points) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Stroke, Points = points, Thickness = thickness, Color = c });

    public SpriteBuilder EraseStroke(float thickness, params Vector2[] points) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Stroke, Points = points, Thickness = thickness, Erase = true });

    /// <summary>
    /// Closed adds the segment from the last point back to the first, so three points give three
    /// segments, not two.
    /// </summary>
    public SpriteBuilder ClosedStroke(Color c, float thickness, params Vector2[] points) =>
        Add(new SpriteShape { Kind = SpriteShapeKind.Stroke, Points = points, Thickness = thickness, Color = c, Closed = true });

    /// <summary>
    /// A second call replaces the earlier border.
    /// </summary>
    public SpriteBuilder Border(float left, float top, float right, float bottom) { _border = new Vector4(left, top, right, bottom); return this; }

    /// <summary>
    /// ToArray copies the list, so a later Add does not change a sprite already built.
    /// </summary>
    public Sprite Build() => new(_name, _size, _shapes.ToArray()) { Border = _border };
}
