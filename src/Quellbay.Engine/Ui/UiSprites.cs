using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Ui;

/// <summary>The plain sprites every UI needs: rounded backgrounds for panels and buttons, their soft shadow, a disc.</summary>
public static class UiSprites
{
    /// <summary>Corner radius of <see cref="Rounded"/> in sprite units (slice it with SliceScale = wanted radius / this).</summary>
    public const float RoundedRadius = 24;

    /// <summary>A white rounded rectangle for sliced images: corners of radius 24 kept, the rest stretched.</summary>
    public static readonly Sprite Rounded = new SpriteBuilder("rounded", 64)
        .RoundedRect(0, 0, 64, 64, RoundedRadius, Color.White).Border(RoundedRadius, RoundedRadius, RoundedRadius, RoundedRadius).Build();

    /// <summary>A soft black shadow for sliced images, drawn a little larger than the panel it lies under.</summary>
    public static readonly Sprite Shadow = new SpriteBuilder("shadow", 128)
        .Add(new SpriteShape { Kind = SpriteShapeKind.RoundedRect, A = new Vector2(24, 24), Size = new Vector2(80, 80), Radius = 24, Softness = 40, Color = new Color(0, 0, 0, 0.55f) })
        .Border(56, 56, 56, 56).Build();

    public static readonly Sprite Disc = new SpriteBuilder("disc", 64).Circle(32, 32, 31, Color.White).Build();
}
