using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>The flat two-tone pictures of the driving display, drawn on a 100-unit square.</summary>
public static class GpIcons
{
    static readonly Color W = Color.White;
    static readonly Color Soft = new(1, 1, 1, 0.55f);
    static Vector2 P(float x, float y) => new(x, y);

    public static Sprite Pause() => new SpriteBuilder("pause", 100).RoundedRect(26, 20, 16, 60, 5, W).RoundedRect(58, 20, 16, 60, 5, W).Build();
    public static Sprite Play() => new SpriteBuilder("play", 100).Polygon(W, 6, P(30, 18), P(82, 50), P(30, 82)).Build();
    public static Sprite Next() => new SpriteBuilder("next", 100).Polygon(W, 5, P(18, 22), P(52, 50), P(18, 78)).Polygon(W, 5, P(50, 22), P(84, 50), P(50, 78)).Build();
    public static Sprite Restart() => new SpriteBuilder("restart", 100).Arc(50, 52, 30, 12, 40, 320, W).Polygon(W, 3, P(40, 6), P(64, 22), P(40, 36)).Build();
    public static Sprite Home() => new SpriteBuilder("home", 100).Polygon(W, 4, P(50, 14), P(88, 48), P(12, 48)).RoundedRect(22, 44, 56, 42, 6, W).RoundedRect(42, 60, 16, 26, 3, W, erase: true).Build();
    public static Sprite Star() => new SpriteBuilder("star", 100).Polygon(W, 4, StarPoints(50, 53, 46, 20)).Build();
    public static Sprite Coin() => new SpriteBuilder("coin", 100).Circle(50, 50, 44, W).Ring(50, 50, 32, 7, new Color(0.8f, 0.55f, 0.1f)).RoundedRect(45, 30, 10, 40, 4, new Color(0.8f, 0.55f, 0.1f)).Build();
    public static Sprite Life() => new SpriteBuilder("life", 100).Circle(32, 38, 22, W).Circle(68, 38, 22, W).Polygon(W, 6, P(12, 46), P(88, 46), P(50, 88)).Build();
    public static Sprite Crash() => new SpriteBuilder("crash", 100).Polygon(W, 3, StarPoints(50, 50, 46, 24, 8)).Circle(50, 50, 12, new Color(0.2f, 0.2f, 0.2f, 0.6f)).Build();
    public static Sprite Clock() => new SpriteBuilder("clock", 100).Ring(50, 52, 38, 10, W).Stroke(W, 9, P(50, 52), P(50, 30)).Stroke(W, 9, P(50, 52), P(66, 60)).RoundedRect(40, 4, 20, 10, 4, W).Build();
    public static Sprite Video() => new SpriteBuilder("video", 100).RoundedRect(8, 26, 60, 48, 10, W).Polygon(W, 4, P(70, 42), P(92, 28), P(92, 72), P(70, 58)).Build();
    public static Sprite Cycle() => new SpriteBuilder("cycle", 100).Arc(50, 50, 32, 10, 20, 160, W).Arc(50, 50, 32, 10, 200, 340, W).Polygon(W, 2, P(80, 58), P(94, 40), P(70, 40)).Polygon(W, 2, P(20, 42), P(6, 60), P(30, 60)).Build();
    public static Sprite ArrowLeft() => new SpriteBuilder("arrow_left", 100).Polygon(W, 8, P(70, 16), P(70, 84), P(20, 50)).Build();
    public static Sprite ArrowRight() => new SpriteBuilder("arrow_right", 100).Polygon(W, 8, P(30, 16), P(30, 84), P(80, 50)).Build();
    public static Sprite Tilt() => new SpriteBuilder("tilt", 100).Add(new SpriteShape { Kind = SpriteShapeKind.Polygon, Points = Rotated(new[] { P(32, 14), P(68, 14), P(68, 86), P(32, 86) }, 20), Radius = 8, Color = W })
        .Arc(50, 50, 46, 6, 290, 340, Soft).Arc(50, 50, 46, 6, 110, 160, Soft).Build();
    public static Sprite Sensor(bool on) => Build(on ? "sensor_on" : "sensor_off", b =>
    {
        b.RoundedRect(30, 50, 40, 40, 10, W).Arc(50, 58, 22, 7, 300, 420, W).Arc(50, 58, 36, 7, 305, 415, W);
        if (!on) b.Stroke(new Color(0.9f, 0.3f, 0.24f), 9, P(14, 14), P(86, 86));
    });
    public static Sprite Sound(bool on) => Build(on ? "sound_on" : "sound_off", b =>
    {
        b.RoundedRect(12, 36, 20, 28, 4, W).Polygon(W, 3, P(28, 36), P(56, 14), P(56, 86), P(28, 64));
        if (on) b.Arc(56, 50, 18, 7, 45, 135, W).Arc(56, 50, 32, 7, 45, 135, W);
        else b.Stroke(new Color(0.9f, 0.3f, 0.24f), 8, P(66, 36), P(90, 64)).Stroke(new Color(0.9f, 0.3f, 0.24f), 8, P(90, 36), P(66, 64));
    });
    public static Sprite Accelerator() => new SpriteBuilder("accelerator", new Vector2(100, 160)).RoundedRect(10, 6, 80, 148, 18, W)
        .RoundedRect(24, 24, 52, 10, 5, new Color(0, 0, 0, 0.35f)).RoundedRect(24, 48, 52, 10, 5, new Color(0, 0, 0, 0.35f)).RoundedRect(24, 72, 52, 10, 5, new Color(0, 0, 0, 0.35f))
        .RoundedRect(24, 96, 52, 10, 5, new Color(0, 0, 0, 0.35f)).RoundedRect(24, 120, 52, 10, 5, new Color(0, 0, 0, 0.35f)).Build();
    public static Sprite Brake() => new SpriteBuilder("brake", new Vector2(130, 110)).RoundedRect(6, 8, 118, 94, 18, W)
        .RoundedRect(22, 28, 86, 10, 5, new Color(0, 0, 0, 0.35f)).RoundedRect(22, 50, 86, 10, 5, new Color(0, 0, 0, 0.35f)).RoundedRect(22, 72, 86, 10, 5, new Color(0, 0, 0, 0.35f)).Build();
    public static Sprite Ring() => new SpriteBuilder("ring", 100).Ring(50, 50, 46, 6, W).Build();

    /// <summary>Six steering wheels that differ in rim colour and spokes.</summary>
    public static Sprite Wheel(int index)
    {
        var rims = new[] { new Color(0.16f, 0.17f, 0.2f), new Color(0.75f, 0.12f, 0.1f), new Color(0.12f, 0.35f, 0.75f), new Color(0.85f, 0.6f, 0.12f), new Color(0.1f, 0.55f, 0.3f), new Color(0.55f, 0.2f, 0.7f) };
        var rim = rims[Math.Clamp(index, 0, 5)];
        var b = new SpriteBuilder("wheel" + (index + 1), 200).Ring(100, 100, 84, 26, rim).Ring(100, 100, 96, 3, new Color(1, 1, 1, 0.5f)).Circle(100, 100, 26, rim);
        int spokes = index % 3 == 2 ? 4 : 3;
        for (int s = 0; s < spokes; s++)
        {
            float a = (spokes == 3 ? 90 + s * 120 : 45 + s * 90) * MathF.PI / 180f;
            b.Stroke(rim, 18, P(100, 100), P(100 + MathF.Cos(a) * 78, 100 + MathF.Sin(a) * 78));
        }
        b.Circle(100, 100, 12, new Color(1, 1, 1, 0.8f)).RoundedRect(94, 8, 12, 24, 4, Color.FromBytes(0xFF, 0x8A, 0x00));
        return b.Build();
    }

    static Sprite Build(string name, Action<SpriteBuilder> draw) { var b = new SpriteBuilder(name, 100); draw(b); return b.Build(); }

    static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points = 5)
    {
        var list = new Vector2[points * 2];
        for (int i = 0; i < list.Length; i++)
        {
            float a = (-90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            list[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return list;
    }

    static Vector2[] Rotated(Vector2[] pts, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var c = new Vector2(50, 50);
        return pts.Select(p => { var d = p - c; return c + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a)); }).ToArray();
    }
}
