using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Frontend;

/// <summary>Flat two-tone pictures of the tutorial pages and the menu: wheel, gear, sensors, cone, bay.</summary>
public static class TutorialArt
{
    static readonly Color W = Color.White;
    static readonly Color Dark = Color.FromBytes(0x14, 0x1A, 0x22);

    public static Sprite Wheel(string name = "wheel", Color? rim = null, int spokes = 3)
    {
        var b = new SpriteBuilder(name, 256).Ring(128, 128, 104, 30, rim ?? W).Circle(128, 128, 30, rim ?? W);
        for (int i = 0; i < spokes; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / spokes;
            b.Stroke(rim ?? W, 22, new Vector2(128, 128), new Vector2(128 + MathF.Cos(a) * 96, 128 + MathF.Sin(a) * 96));
        }
        return b.Build();
    }

    public static Sprite Gear() => new SpriteBuilder("gear", 256)
        .RoundedRect(48, 40, 160, 176, 40, MenuUi.Orange)
        .Stroke(W, 24, new Vector2(100, 180), new Vector2(100, 76), new Vector2(146, 76), new Vector2(162, 96), new Vector2(146, 124), new Vector2(100, 124))
        .Stroke(W, 24, new Vector2(128, 124), new Vector2(162, 180))
        .Build();

    public static Sprite Sensors() => new SpriteBuilder("sensors", 256)
        .RoundedRect(88, 150, 80, 96, 18, W)
        .Arc(128, 150, 46, 16, -50, 50, MenuUi.Green)
        .Arc(128, 150, 78, 16, -50, 50, MenuUi.Gold)
        .Arc(128, 150, 110, 16, -50, 50, MenuUi.Red)
        .Build();

    public static Sprite Cone() => new SpriteBuilder("cone", 256)
        .Polygon(MenuUi.Orange, 10, new Vector2(128, 24), new Vector2(196, 210), new Vector2(60, 210))
        .Polygon(W, 4, new Vector2(106, 110), new Vector2(150, 110), new Vector2(164, 148), new Vector2(92, 148))
        .RoundedRect(36, 200, 184, 32, 12, MenuUi.Orange)
        .Build();

    public static Sprite Bay() => new SpriteBuilder("bay", 256)
        .RoundedRect(40, 40, 176, 176, 18, Color.FromBytes(0x3B, 0x40, 0x46))
        .Stroke(MenuUi.Gold, 14, new Vector2(70, 60), new Vector2(70, 196), new Vector2(186, 196), new Vector2(186, 60))
        .RoundedRect(96, 92, 64, 92, 14, MenuUi.Blue)
        .Build();

    public static Sprite Padlock() => new SpriteBuilder("lock", 128)
        .Ring(64, 52, 28, 12, W)
        .RoundedRect(26, 54, 76, 60, 14, W)
        .Circle(64, 80, 9, Dark)
        .Build();

    public static Sprite Play() => new SpriteBuilder("play", 128)
        .Polygon(W, 8, new Vector2(40, 24), new Vector2(104, 64), new Vector2(40, 104)).Build();

    public static Sprite Video() => new SpriteBuilder("video", 128)
        .RoundedRect(10, 30, 84, 68, 14, W).Polygon(W, 4, new Vector2(98, 64), new Vector2(122, 44), new Vector2(122, 84))
        .Polygon(Dark, 2, new Vector2(40, 48), new Vector2(64, 64), new Vector2(40, 80)).Build();

    public static Sprite Check() => new SpriteBuilder("check", 128).Stroke(W, 16, new Vector2(30, 66), new Vector2(54, 90), new Vector2(100, 40)).Build();

    public static Sprite Star() => new SpriteBuilder("star", 128).Polygon(W, 4,
        Enumerable.Range(0, 10).Select(i => { float a = -MathF.PI / 2 + i * MathF.PI / 5; float r = i % 2 == 0 ? 58 : 24; return new Vector2(64 + MathF.Cos(a) * r, 66 + MathF.Sin(a) * r); }).ToArray()).Build();

    public static Sprite Paint() => new SpriteBuilder("paint", 128)
        .RoundedRect(24, 18, 80, 44, 12, W).RoundedRect(58, 62, 12, 22, 4, W).RoundedRect(50, 82, 28, 34, 8, W).Build();
}
