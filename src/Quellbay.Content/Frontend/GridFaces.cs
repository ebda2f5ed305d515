using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Frontend;

/// <summary>Faces of the level buttons: the level to play next, a cleared level, a locked level.</summary>
public static class GridFaces
{
    public static readonly Sprite Current = Face("level-current", MenuUi.Orange);
    public static readonly Sprite Cleared = Face("level-cleared", MenuUi.Blue);
    public static readonly Sprite Locked = Face("level-locked", Color.FromBytes(0x3A, 0x43, 0x50));

    static Sprite Face(string name, Color c) => new SpriteBuilder(name, 96).RoundedRect(0, 0, 96, 96, 24, c).Border(30, 30, 30, 30).Build();
}
