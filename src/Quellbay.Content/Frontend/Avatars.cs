/*
 * Draws the four avatar pictures when the class is first used and keeps them in All; they share
 * one recipe, Make, and differ only in name and disc colour.
 */
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Frontend;

/// <summary>The player's avatar pictures: a face on a coloured disc.</summary>
public static class Avatars
{
    public static readonly Sprite[] All =
    [
        Make("avatar0", MenuUi.Orange), Make("avatar1", MenuUi.Blue), Make("avatar2", MenuUi.Green), Make("avatar3", Color.FromBytes(0x8E, 0x44, 0xAD)),
    ];

    static Sprite Make(string name, Color disc)
    {
        var skin = Color.FromBytes(0xF2, 0xC9, 0xA0);
        var dark = Color.FromBytes(0x14, 0x1A, 0x22);
        // Shapes are layered in call order, so the head must follow the white shoulders and the
        // eyes the head.
        return new SpriteBuilder(name, 128)
            .Circle(64, 64, 62, disc)
            .RoundedRect(32, 90, 64, 34, 17, Color.White)
            .Circle(64, 56, 28, skin)
            .Circle(54, 52, 4, dark).Circle(74, 52, 4, dark)
            .Arc(64, 60, 12, 4, 120, 240, dark)
            .Build();
    }
}
