using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Scenes.Jam;

/// <summary>The jam display's own icon: a car seen from above.</summary>
public static class JamIcons
{
    static readonly Color W = Color.White;

    public static Sprite Car() => new SpriteBuilder("jam-car", 100)
        .RoundedRect(28, 8, 44, 84, 14, W)
        .RoundedRect(34, 24, 32, 14, 4, W, erase: true)
        .RoundedRect(34, 64, 32, 10, 4, W, erase: true)
        .Build();
}
