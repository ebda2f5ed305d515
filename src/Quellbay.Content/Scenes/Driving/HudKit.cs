using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Pending;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>
/// Small builders for the level display: panels, labels and buttons placed on the 1920×1080
/// reference layout (x right, y down from the anchor), in the house palette.
/// </summary>
public static class HudKit
{
    public static readonly Color PanelBg = Color.FromBytes(0x14, 0x1A, 0x22, 224);
    public static readonly Color Primary = Color.FromBytes(0xFF, 0x8A, 0x00);
    public static readonly Color Secondary = Color.FromBytes(0x2E, 0x86, 0xDE);
    public static readonly Color Success = Color.FromBytes(0x2E, 0xCC, 0x71);
    public static readonly Color Danger = Color.FromBytes(0xE7, 0x4C, 0x3C);
    public static readonly Color TextWhite = Color.White;
    public static readonly Color Muted = Color.FromBytes(0xAE, 0xB6, 0xC2);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Glass = Color.FromBytes(0x14, 0x1A, 0x22, 120);

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static GameObject Canvas(GameHost game, string name)
    {
        var go = new GameObject(game, name);
        go.AddComponent<Canvas>();
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty rectangle (a group) at <paramref name="anchor"/>.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(parent.Game, name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        return go;
    }

    public static GameObject FullScreen(GameObject parent, string name, Color color)
    {
        var go = new GameObject(parent.Game, name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Image>(i => i.Color = color);
        return go;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, string? sprite = null)
    {
        var go = Group(parent, name, anchor, pos, size);
        go.AddComponent<Image>(i => { i.Color = color; if (sprite != null) i.Sprite = new Sprite { Name = sprite }; });
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color? color = null, bool bold = false)
    {
        var go = Group(parent, name, anchor, pos, size);
        return go.AddComponent<Text>(t => { t.Value = text; t.FontSize = fontSize; t.Color = color ?? TextWhite; t.Bold = bold; });
    }

    /// <summary>A rounded button that calls <paramref name="onClick"/>; <paramref name="command"/> is its handle for scripts.</summary>
    public static GameObject Button(GameObject parent, string name, string label, string command, Action onClick,
        Vector2 anchor, Vector2 pos, Vector2 size, Color color, string? icon = null, float fontSize = 44)
    {
        var go = Box(parent, name, anchor, pos, size, color, icon);
        var b = go.AddComponent<Button>(b => b.Command = command);
        b.Clicked += onClick;
        if (label.Length > 0) Label(go, name + "_label", label, Center, Vector2.Zero, size, fontSize, bold: true);
        return go;
    }
}
