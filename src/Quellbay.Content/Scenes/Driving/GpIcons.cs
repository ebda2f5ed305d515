/*
 * Builds the driving display's pictures by chaining circles, arcs, strokes and polygons on a
 * SpriteBuilder, with y growing downward. The methods share only the white colour and the point
 * shorthand and keep no state, so each call runs its builder again. Order within a chain matters:
 * later shapes paint over earlier ones, and erasing shapes cut into what is already there. GpAids
 * puts the dashboard pictures on its buttons, and Gp1Scene uses the ring as an empty bay slot.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>The driving display's own pictures the shared icon kit has no entry for, drawn on a 100-unit square.</summary>
public static class GpIcons
{
    static readonly Color W = Color.White;
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The lobes' centres are 36 apart with radius 22, so they overlap and leave no gap above the
    /// triangle.
    /// </summary>
    public static Sprite Life() => new SpriteBuilder("life", 100).Circle(32, 38, 22, W).Circle(68, 38, 22, W).Polygon(W, 6, P(12, 46), P(88, 46), P(50, 88)).Build();
    // a car seen from above with its front corner dented in and the jolt's lines beside it
    public static Sprite Crash() => new SpriteBuilder("crash", 100)
        .Polygon(W, 8, P(30, 30), P(56, 22), P(70, 36), P(70, 90), P(30, 90))
        .RoundedRect(37, 44, 26, 14, 4, new Color(0.2f, 0.2f, 0.2f, 0.75f), erase: true)
        .RoundedRect(37, 70, 26, 10, 4, new Color(0.2f, 0.2f, 0.2f, 0.75f), erase: true)
        .Stroke(W, 7, P(76, 10), P(86, 2)).Stroke(W, 7, P(80, 24), P(96, 20)).Stroke(W, 7, P(64, 8), P(66, 0)).Build();
    // three dots: more buttons behind this one
    public static Sprite More() => new SpriteBuilder("more", 100).Circle(20, 50, 11, W).Circle(50, 50, 11, W).Circle(80, 50, 11, W).Build();
    public static Sprite Clock() => new SpriteBuilder("clock", 100).Ring(50, 52, 38, 10, W).Stroke(W, 9, P(50, 52), P(50, 30)).Stroke(W, 9, P(50, 52), P(66, 60)).RoundedRect(40, 4, 20, 10, 4, W).Build();
    /// <summary>
    /// The arcs leave 40-degree gaps at top and bottom; the arrowheads sit at x 82 and 18, on the
    /// radius of 32, pointing down on the right and up on the left.
    /// </summary>
    public static Sprite Cycle() => new SpriteBuilder("cycle", 100).Arc(50, 50, 32, 10, 20, 160, W).Arc(50, 50, 32, 10, 200, 340, W).Polygon(W, 2, P(80, 58), P(94, 40), P(70, 40)).Polygon(W, 2, P(20, 42), P(6, 60), P(30, 60)).Build();
    /// <summary>
    /// Radius 46 matches the disc of Gp1Scene's tick, which is shown at the same size over this
    /// ring and so reaches its edge.
    /// </summary>
    public static Sprite Ring() => new SpriteBuilder("ring", 100).Ring(50, 50, 46, 6, W).Build();
    // a rounded-square outline that hugs a square icon button (corner radius a fifth of its side) from just outside
    public static Sprite Frame() => new SpriteBuilder("frame", 100).RoundedRect(0, 0, 100, 100, 23, W).RoundedRect(7, 7, 86, 86, 17, W, erase: true).Build();

    // the dashboard row: engine, lamps, indicators, hazard, camera, record and replay
    public static Sprite Engine() => new SpriteBuilder("dash-engine", 100).Arc(50, 54, 34, 11, 35, 325, W).Stroke(W, 11, P(50, 10), P(50, 46)).Build();
    /// <summary>
    /// Arc angles start at the top and run clockwise, so 180 to 360 is the left half, closed by the
    /// stroke at x 40.
    /// </summary>
    public static Sprite Lamp() => new SpriteBuilder("dash-lamp", 100)
        .Arc(40, 50, 30, 11, 180, 360, W).Stroke(W, 11, P(40, 20), P(40, 80))
        .Stroke(W, 9, P(62, 28), P(90, 22)).Stroke(W, 9, P(62, 50), P(92, 50)).Stroke(W, 9, P(62, 72), P(90, 78)).Build();
    public static Sprite IndicatorLeft() => new SpriteBuilder("dash-left", 100).Polygon(W, 6, P(8, 50), P(50, 14), P(50, 34), P(90, 34), P(90, 66), P(50, 66), P(50, 86)).Build();
    /// <summary>
    /// Mirrors the left arrow with x turned into 100 - x (8 becomes 92), so change both together.
    /// </summary>
    public static Sprite IndicatorRight() => new SpriteBuilder("dash-right", 100).Polygon(W, 6, P(92, 50), P(50, 14), P(50, 34), P(10, 34), P(10, 66), P(50, 66), P(50, 86)).Build();
    public static Sprite Hazard() => new SpriteBuilder("dash-hazard", 100)
        .Polygon(new Color(0.91f, 0.3f, 0.24f, 1), 8, P(50, 8), P(94, 88), P(6, 88))
        .Polygon(W, 4, P(50, 34), P(72, 74), P(28, 74)).Build();
    /// <summary>
    /// The dark disc must come between the body and the white centre, or the lens would vanish into
    /// the white.
    /// </summary>
    public static Sprite Camera() => new SpriteBuilder("dash-camera", 100)
        .RoundedRect(6, 28, 88, 62, 14, W).RoundedRect(30, 16, 40, 20, 6, W).Circle(50, 59, 20, new Color(0.08f, 0.1f, 0.13f, 1)).Circle(50, 59, 11, W).Build();
    public static Sprite Record() => new SpriteBuilder("dash-record", 100).Ring(50, 50, 42, 8, W).Circle(50, 50, 26, new Color(0.91f, 0.3f, 0.24f, 1)).Build();
    public static Sprite Replay() => new SpriteBuilder("dash-replay", 100).Polygon(W, 8, P(26, 14), P(86, 50), P(26, 86)).Build();

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var list = new Vector2[points * 2];
        for (int i = 0; i < list.Length; i++)
        {
            // Starts at the top and steps half a point's angle: with 5 points, -90, -54, -18
            // degrees and so on, clockwise on screen because y points down.
            float a = (-90 + i * 180f / points) * MathF.PI / 180f;
            // Even corners are tips and odd ones notches, so the outline alternates and closes
            // evenly.
            float r = i % 2 == 0 ? outer : inner;
            list[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return list;
    }
}
