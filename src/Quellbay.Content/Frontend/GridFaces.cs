using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Frontend;

/// <summary>Faces of the level buttons: the level to play next, a cleared level, a locked level.</summary>
public static class GridFaces
{
    public static readonly Sprite Current = Face("level-current", MenuUi.Orange);
    public static readonly Sprite Cleared = Face("level-cleared", Color.FromBytes(0x2E, 0x86, 0xDE));
    public static readonly Sprite Locked = Face("level-locked", Color.FromBytes(0x3A, 0x43, 0x50));

    /// <summary>The ring round the level to play next.</summary>
    public static readonly Sprite Frame = new SpriteBuilder("level-frame", 96)
        .RoundedRect(0, 0, 96, 96, 26, Color.White).RoundedRect(7, 7, 82, 82, 20, Color.White, erase: true).Border(30, 30, 30, 30).Build();

    static Sprite Face(string name, Color c) => new SpriteBuilder(name, 96).RoundedRect(0, 0, 96, 96, 24, c).Border(30, 30, 30, 30).Build();
}
