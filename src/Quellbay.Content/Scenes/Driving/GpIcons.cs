using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>The driving display's own pictures the shared icon kit has no entry for, drawn on a 100-unit square.</summary>
public static class GpIcons
{
    static readonly Color W = Color.White;
    static Vector2 P(float x, float y) => new(x, y);

    public static Sprite Life() => new SpriteBuilder("life", 100).Circle(32, 38, 22, W).Circle(68, 38, 22, W).Polygon(W, 6, P(12, 46), P(88, 46), P(50, 88)).Build();
    public static Sprite Crash() => new SpriteBuilder("crash", 100).Polygon(W, 3, StarPoints(50, 50, 46, 24, 8)).Circle(50, 50, 12, new Color(0.2f, 0.2f, 0.2f, 0.6f)).Build();
    public static Sprite Clock() => new SpriteBuilder("clock", 100).Ring(50, 52, 38, 10, W).Stroke(W, 9, P(50, 52), P(50, 30)).Stroke(W, 9, P(50, 52), P(66, 60)).RoundedRect(40, 4, 20, 10, 4, W).Build();
    public static Sprite Cycle() => new SpriteBuilder("cycle", 100).Arc(50, 50, 32, 10, 20, 160, W).Arc(50, 50, 32, 10, 200, 340, W).Polygon(W, 2, P(80, 58), P(94, 40), P(70, 40)).Polygon(W, 2, P(20, 42), P(6, 60), P(30, 60)).Build();
    public static Sprite Ring() => new SpriteBuilder("ring", 100).Ring(50, 50, 46, 6, W).Build();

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
}
