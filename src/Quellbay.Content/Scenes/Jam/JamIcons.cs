/*
 * Draws two icons from simple shapes on a square of 100 units, in plain white so that the display
 * can pass a colour when placing them.
 */
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Scenes.Jam;

/// <summary>The jam display's own icons: a car seen from above, and the hint's light bulb.</summary>
public static class JamIcons
{
    static readonly Color W = Color.White;

    /// <summary>
    /// The erased bars must follow the body they are cut from.
    /// </summary>
    public static Sprite Car() => new SpriteBuilder("jam-car", 100)
        .RoundedRect(28, 8, 44, 84, 14, W)
        .RoundedRect(34, 24, 32, 14, 4, W, erase: true)
        .RoundedRect(34, 64, 32, 10, 4, W, erase: true)
        .Build();

    public static Sprite Bulb() => new SpriteBuilder("jam-bulb", 100)
        .Circle(50, 40, 28, W)
        .RoundedRect(36, 56, 28, 18, 4, W)
        .RoundedRect(38, 78, 24, 7, 3, W)
        .RoundedRect(42, 88, 16, 6, 3, W)
        .EraseStroke(5, new(42, 46), new(50, 34), new(58, 46))
        .Build();
}
