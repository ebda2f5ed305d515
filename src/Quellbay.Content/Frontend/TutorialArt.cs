/*
 * Draws the tutorial pictures and the paint icon from code, each method chaining shapes onto a
 * square SpriteBuilder canvas and ending in Build. Later shapes cover earlier ones, so the order
 * within a chain matters. Nothing is kept here between calls: each call runs its whole chain
 * again.
 */
using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Frontend;

/// <summary>Flat two-tone pictures of the tutorial pages and the paint button: sensors, cone, bay, paint roller.</summary>
public static class TutorialArt
{
    static readonly Color W = Color.White;
    static readonly Color Dark = Color.FromBytes(0x14, 0x1A, 0x22);

    /// <summary>
    /// The three arcs share the centre (128, 150), the middle of the body's top edge (88 + 80 / 2 =
    /// 128), and their radii grow in steps of 32.
    /// </summary>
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

    public static Sprite Paint() => new SpriteBuilder("paint", 128)
        .RoundedRect(24, 18, 80, 44, 12, W).RoundedRect(58, 62, 12, 22, 4, W).RoundedRect(50, 82, 28, 34, 8, W).Build();
}
