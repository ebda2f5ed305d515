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
    // button fills are dark enough for white lettering: at least 3:1 for large text (orange 3.5:1,
    // blue 3.8:1, green 4.0:1, red 3.8:1)
    public static readonly Color Primary = Color.FromBytes(0xDE, 0x66, 0x00);
    public static readonly Color Secondary = Color.FromBytes(0x2E, 0x86, 0xDE);
    public static readonly Color Success = Color.FromBytes(0x23, 0x91, 0x4F);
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
        // UiSystem lists canvases by ascending SortOrder and tests them for hits from the end, so
        // a higher number lies on top. Equal numbers keep scene order, the later canvas above.
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, filling it unless placed afterwards.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(parent.GameObject.Game, name, parent) { Layer = Layers.Ui };
        // Stretched first so that an unplaced rectangle fills its parent. The widget methods call
        // Place or change anchors and SizeDelta afterwards to override this.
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
        // Scales the sprite's fixed corners to the wanted radius: 32 gives 32 / 24 = 1.33, and 12
        // gives 0.5.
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

    /// <summary>
    /// A plain graphic filling the parent. Aspect is preserved only with a sprite; a null sprite
    /// leaves a rectangle free to take any shape, as the caret and selection highlight of
    /// InputField need.
    /// </summary>
    public static Image Image(Component parent, string name, Sprite? sprite, Color? color = null)
    {
        var rt = Rect(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite; img.Color = color ?? Color.White; img.PreserveAspect = sprite != null;
        return img;
    }

    /// <summary>
    /// A text filling the parent, in TextColor unless told. Widget methods narrow its rectangle
    /// afterwards to keep it off their edges.
    /// </summary>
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
        // The corner radius follows the height, so buttons of different sizes keep the same look:
        // the default height of 110 gives a radius of 22.
        var img = Panel(parent, name, color ?? Primary, radius: sz.Y / 5);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, sz);
        var b = img.GameObject.AddComponent<Button>();
        b.Command = command;
        // The label is a child of the button's object, which lets UiQuery find the button by its
        // text: it climbs from the matching Text to the nearest Selectable.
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
        // The margin grows with the button: 16.8 units at the default size of 120.
        ic.RectTransform.Stretch(size * 0.14f);
        // The icon is skipped by hit testing, so the panel behind it takes the pointer over the
        // button's whole square.
        ic.RaycastTarget = false;
        return b;
    }

    /// <summary>A one-line text field with a placeholder, a caret and a selection highlight.</summary>
    public static InputField InputField(Component parent, string name, string placeholder, int characterLimit = 0, float fontSize = 40)
    {
        var bg = Panel(parent, name, Color.FromBytes(0xF4, 0xF6, 0xF8), 16);
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        // Created before the texts so that the highlight is drawn behind them; the caret comes
        // last and lies on top. Both start disabled, which keeps them out of the draw list.
        var selection = Image(bg, "Selection", null, Secondary.WithAlpha(0.35f));
        selection.RaycastTarget = false; selection.Enabled = false;
        var ph = Label(bg, "Placeholder", placeholder, fontSize, Color.FromBytes(0x8A, 0x93, 0xA0), align: TextAlign.Left);
        // With stretched anchors a negative SizeDelta narrows the rectangle: 600 - 48 leaves 552
        // units for text. The typed text below uses the same numbers so that both line up.
        ph.RectTransform.Stretch(); ph.RectTransform.SizeDelta = new Vector2(-48, 0); ph.Wrap = false;
        var text = Label(bg, "Text", "", fontSize, Color.FromBytes(0x14, 0x1A, 0x22), align: TextAlign.Left);
        text.RectTransform.Stretch(); text.RectTransform.SizeDelta = new Vector2(-48, 0); text.Wrap = false;
        var caret = Image(bg, "Caret", null, Color.FromBytes(0x14, 0x1A, 0x22));
        caret.RaycastTarget = false; caret.Enabled = false;
        var field = bg.GameObject.AddComponent<InputField>();
        field.TextComponent = text; field.Placeholder = ph; field.Caret = caret; field.SelectionHighlight = selection;
        field.CharacterLimit = characterLimit;
        // UiSystem scales a held widget and its children by PressedScale; 1 keeps the field and
        // its text still while the pointer is down.
        field.Looks = field.Looks with { PressedScale = 1, Hover = new Color(0.97f, 0.97f, 0.97f) };
        return field;
    }

    /// <summary>A horizontal slider 0…1: a track, a fill and a round handle.</summary>
    public static Slider Slider(Component parent, string name, float value = 1, Vector2? size = null, Color? fill = null)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(500, 70));
        // An invisible image over the whole slider takes the pointer, since the visible parts all
        // give up RaycastTarget. The draw list does not look at a graphic's own colour, so a clear
        // one is still hit.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Panel(rt, "Background", Color.FromBytes(0x2A, 0x33, 0x40), 12);
        track.RaycastTarget = false;
        // The anchors span the full width at mid-height, so SizeDelta means 40 units less than the
        // parent's width and a fixed height of 24: 460×24 in the default 500×70. The fill area
        // repeats this to lie exactly over the track.
        track.RectTransform.AnchorMin = new Vector2(0, 0.5f); track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        track.RectTransform.SizeDelta = new Vector2(-40, 24);
        var area = Rect(rt, "Fill Area"); area.SizeDelta = new Vector2(-40, 24); area.AnchorMin = new Vector2(0, 0.5f); area.AnchorMax = new Vector2(1, 0.5f);
        var f = Panel(area, "Fill", fill ?? Primary, 12);
        f.RaycastTarget = false;
        f.RectTransform.SizeDelta = Vector2.Zero;
        var slideArea = Rect(rt, "Handle Slide Area"); slideArea.SizeDelta = new Vector2(-40, 0);
        var handle = Image(slideArea, "Handle", UiSprites.Disc, Color.White);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = new Vector2(56, 0);
        // The handle's box is 56 wide but as high as the slider, so the aspect must be kept for
        // the disc to stay round.
        handle.PreserveAspect = true;
        var s = rt.GameObject.AddComponent<Slider>();
        // The state tint goes to the TargetGraphic alone, so hover and press colour the handle and
        // leave the track and fill as they are.
        s.FillRect = f.RectTransform; s.HandleRect = handle.RectTransform; s.TargetGraphic = handle;
        // Scaling the held slider about its centre would shift the handle away from the pointer.
        s.Looks = s.Looks with { PressedScale = 1 };
        // Set once the fill and handle are assigned.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A scrollbar 0…1 (top to bottom unless told) with a rounded handle.</summary>
    public static Scrollbar Scrollbar(Component parent, string name, UiDirection direction = UiDirection.TopToBottom, Vector2? size = null)
    {
        bool vertical = direction is UiDirection.TopToBottom or UiDirection.BottomToTop;
        var bg = Panel(parent, name, Color.FromBytes(0x2A, 0x33, 0x40).WithAlpha(0.8f), 10);
        // The default size follows the direction: 28×600 when vertical, 600×28 when horizontal.
        bg.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? (vertical ? new Vector2(28, 600) : new Vector2(600, 28)));
        var area = Rect(bg, "Sliding Area");
        var handle = Panel(area, "Handle", MutedText, 10);
        handle.RaycastTarget = false;
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var sb = bg.GameObject.AddComponent<Scrollbar>();
        sb.Direction = direction; sb.HandleRect = handle.RectTransform; sb.TargetGraphic = handle;
        sb.Looks = sb.Looks with { PressedScale = 1 };
        // Called last, after the direction and handle are known.
        sb.Refresh();
        return sb;
    }

    /// <summary>A toggle: a rounded box with a check mark inside, and a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn = false, Sprite? check = null)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
        // The clear image covers box and label alike, so a click anywhere in the 400×80 area
        // reaches the toggle.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Panel(rt, "Box", Color.FromBytes(0x2A, 0x33, 0x40), 14);
        box.RaycastTarget = false;
        box.RectTransform.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(70, 70));
        // Without a sprite the mark is a small rounded square; with one, the sprite is tinted in
        // the same green.
        var mark = check is null ? Panel(box, "Checkmark", Success, 10) : Image(box, "Checkmark", check, Success);
        mark.RaycastTarget = false;
        mark.RectTransform.Stretch(12);
        var text = Label(rt, "Label", label, 36, align: TextAlign.Left);
        // Leaves the left 90 units to the box: the width shrinks by 90 and the centre moves right
        // by half of that.
        text.RectTransform.Stretch(); text.RectTransform.AnchorMin = Vector2.Zero; text.RectTransform.SizeDelta = new Vector2(-90, 0); text.RectTransform.AnchoredPosition = new Vector2(45, 0);
        var t = rt.GameObject.AddComponent<Toggle>();
        t.Checkmark = mark; t.TargetGraphic = box;
        // Must follow the Checkmark assignment, because Refresh ignores a null mark and an off
        // toggle would keep showing it. OnValueChanged is not raised for the starting state.
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// A scroll view: a masked viewport filling <paramref name="name"/>'s rectangle, a content rectangle
    /// anchored to its top (fill it, e.g. with a grid that fits its height) and a vertical scrollbar at the right.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, Vector2 size)
    {
        var root = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        // Gives the pointer something to hit in the gaps between items, from where UiSystem climbs
        // to the ScrollRect on this object.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var viewport = Rect(root, "Viewport");
        // Frees 48 units at the right by narrowing the viewport and moving its centre left by
        // half. At a width of 800 it ends at 752 and the 28-wide bar starts at 772.
        viewport.SizeDelta = new Vector2(-48, 0); viewport.AnchoredPosition = new Vector2(-24, 0);
        // The mask clips only what lies below the viewport, so the scrollbar is made a child of
        // the root instead.
        viewport.GameObject.AddComponent<RectMask>();
        var content = Rect(viewport, "Content");
        // With y pointing down, anchors and pivot at 0 hold the content's top edge in place, and a
        // larger height extends it downwards. It starts as high as the viewport.
        content.AnchorMin = Vector2.Zero; content.AnchorMax = new Vector2(1, 0); content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, size.Y); content.AnchoredPosition = Vector2.Zero;
        var bar = Scrollbar(root, "Scrollbar", UiDirection.TopToBottom, new Vector2(28, size.Y));
        bar.RectTransform.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(28, size.Y), pivot: new Vector2(1, 0.5f));
        var sr = root.GameObject.AddComponent<ScrollRect>();
        sr.Viewport = viewport; sr.Content = content; sr.VerticalScrollbar = bar;
        return sr;
    }
}
