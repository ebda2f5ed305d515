using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Shortcuts for scene builders: a canvas, plain rectangles, rounded panels, labels and buttons in
/// the game's look. Each returns the main component; its object is reachable through it.
/// </summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0x14 / 255f, 0x1A / 255f, 0x22 / 255f, 0.88f);
    public static readonly Color Primary = Color.FromBytes(0xFF, 0x8A, 0x00);
    public static readonly Color Secondary = Color.FromBytes(0x2E, 0x86, 0xDE);
    public static readonly Color Success = Color.FromBytes(0x2E, 0xCC, 0x71);
    public static readonly Color Danger = Color.FromBytes(0xE7, 0x4C, 0x3C);
    public static readonly Color TextColor = Color.White;
    public static readonly Color MutedText = Color.FromBytes(0xAE, 0xB6, 0xC2);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>A root canvas (reference 1920×1080) at the scene root.</summary>
    public static Canvas Canvas(GameHost host, string name, int sortOrder = 0)
    {
        var go = new GameObject(host, name) { Layer = Layers.Ui };
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, filling it unless placed afterwards.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.Game, name, parent) { Layer = Layers.Ui };
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static RectTransform Rect(Component parent, string name) => Rect(parent.Transform, name);

    /// <summary>A rounded panel (#141A22 at 88 % unless told) with corner radius <paramref name="radius"/>.</summary>
    public static Image Panel(Component parent, string name, Color? color = null, float radius = 32)
    {
        var rt = Rect(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = UiSprites.Rounded;
        img.Type = ImageType.Sliced;
        img.SliceScale = radius / UiSprites.RoundedRadius;
        img.Color = color ?? PanelColor;
        return img;
    }

    /// <summary>A rounded panel that floats over the scene: the same with a soft shadow under it.</summary>
    public static Image FloatingPanel(Component parent, string name, Color? color = null, float radius = 32)
    {
        var img = Panel(parent, name, color, radius);
        img.DropShadow = true;
        return img;
    }

    public static Image Image(Component parent, string name, Sprite? sprite, Color? color = null)
    {
        var rt = Rect(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite; img.Color = color ?? Color.White; img.PreserveAspect = sprite != null;
        return img;
    }

    public static Text Label(Component parent, string name, string text, float size = 32, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var rt = Rect(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text; t.FontSize = size; t.Color = color ?? TextColor; t.Bold = bold; t.Align = align;
        return t;
    }

    /// <summary>
    /// A rounded button of <paramref name="size"/> with a bold label "Text" child; <paramref name="command"/>
    /// is the handle it is found by. Place it with <c>button.RectTransform.Place(...)</c>.
    /// </summary>
    public static Button Button(Component parent, string name, string text, string command = "", Vector2? size = null, Color? color = null, float fontSize = 44)
    {
        var sz = size ?? new Vector2(360, 110);
        var img = Panel(parent, name, color ?? Primary, radius: sz.Y / 5);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, sz);
        var b = img.GameObject.AddComponent<Button>();
        b.Command = command;
        var label = Label(img, "Text", text, fontSize, TextColor, bold: true);
        label.RectTransform.Stretch(12);
        label.ShrinkToFit = true;
        return b;
    }

    /// <summary>A round-cornered square button showing an icon sprite.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, string command = "", float size = 120, Color? background = null)
    {
        var img = Panel(parent, name, background ?? PanelColor, radius: size / 5);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var b = img.GameObject.AddComponent<Button>();
        b.Command = command;
        var ic = Image(img, "Icon", icon);
        ic.RectTransform.Stretch(size * 0.14f);
        ic.RaycastTarget = false;
        return b;
    }
}
