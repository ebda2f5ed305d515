using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Content.Frontend;

/// <summary>
/// The front end's look: the palette and the few building blocks every menu screen is made of
/// (rounded panels, labels, buttons, bars), placed on the 1920×1080 reference layout.
/// </summary>
public static class MenuUi
{
    public static readonly Color PanelBg = Color.FromBytes(0x14, 0x1A, 0x22, 224);
    public static readonly Color PanelSolid = Color.FromBytes(0x14, 0x1A, 0x22);
    public static readonly Color CardBg = Color.FromBytes(0x1E, 0x26, 0x31, 240);
    // the fills white lettering sits on are dark enough for it (3:1 and more for large text): see UiBuilder
    public static readonly Color Orange = UiBuilder.Primary;
    public static readonly Color Blue = Color.FromBytes(0x2E, 0x86, 0xDE);
    public static readonly Color Green = UiBuilder.Success;
    public static readonly Color Red = Color.FromBytes(0xE7, 0x4C, 0x3C);
    public static readonly Color White = Color.White;
    public static readonly Color Muted = Color.FromBytes(0xAE, 0xB6, 0xC2);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Shade = Color.FromBytes(0x0A, 0x0E, 0x14, 170);

    /// <summary>
    /// Fractions of the parent, with y running from 0 at the top to 1 at the bottom. The same
    /// values serve as pivots: anchor Left with pivot Left and x = 14 puts a box's left edge 14
    /// units inside its parent.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A white rounded rectangle that slices: corners keep their rounding at any size.</summary>
    public static readonly Sprite Rounded = new SpriteBuilder("rounded", 96).RoundedRect(0, 0, 96, 96, 28, Color.White).Border(32, 32, 32, 32).Build();
    /// <summary>
    /// The radius is half the side, so the ends are half circles. Borders of 47 leave 96 - 2 * 47 =
    /// 2 pixels in the middle to stretch.
    /// </summary>
    public static readonly Sprite Pill = new SpriteBuilder("pill", 96).RoundedRect(0, 0, 96, 96, 48, Color.White).Border(47, 47, 47, 47).Build();
    public static readonly Sprite Shadow = new SpriteBuilder("shadow", 128)
        .Add(new SpriteShape { Kind = SpriteShapeKind.RoundedRect, A = new Vector2(16, 20), Size = new Vector2(96, 96), Radius = 30, Color = new Color(0, 0, 0, 0.55f), Softness = 14 })
        .Border(48, 48, 48, 48).Build();
    /// <summary>
    /// It has no border, so Paint scales the whole picture; it stays round only in a square box,
    /// which IconButton gives it.
    /// </summary>
    public static readonly Sprite Dot = new SpriteBuilder("dot", 64).Circle(32, 32, 30, Color.White).Build();

    public static GameObject Canvas(GameHost game, string name, int sortOrder = 0)
    {
        var go = new GameObject(game, name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return go;
    }

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(parent.Game, name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, pos, size, pivot);
        return go;
    }

    /// <summary>
    /// The inset is the gap kept to the parent on each side; a negative one makes the child larger
    /// than its parent, as Card does for its shadow.
    /// </summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        var go = new GameObject(parent.Game, name, parent.Transform);
        go.AddComponent<RectTransform>().Stretch(inset);
        return go;
    }

    public static Image Paint(GameObject go, Color colour, Sprite? sprite = null, bool raycast = true)
    {
        var img = go.AddComponent<Image>();
        img.Color = colour;
        // Null means Rounded, not a bare rectangle; a caller that wants no sprite must clear it
        // afterwards, as Bar does.
        img.Sprite = sprite ?? Rounded;
        // Chosen from the sprite at this moment, so code that swaps the sprite later must set the
        // type again if the new one differs in having a border.
        img.Type = img.Sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A full-screen layer that darkens what lies behind and swallows the pointer.</summary>
    public static GameObject Screen(GameObject parent, string name, Color? shade = null)
    {
        var go = Fill(parent, name);
        // Added directly, because Paint would fall back to Rounded and leave the corners of the
        // screen undarkened.
        var img = go.AddComponent<Image>();
        img.Color = shade ?? Shade;
        return go;
    }

    /// <summary>A floating rounded card with a soft shadow under it.</summary>
    public static GameObject Card(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? colour = null, Vector2? pivot = null)
    {
        var go = Node(parent, name, anchor, pos, size, pivot);
        // The inset of -22 adds 44 to each dimension: a 600 by 400 card gets a 644 by 444 shadow.
        // It is made before the back so that it lies beneath it.
        var shadow = Fill(go, "Shadow", -22);
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 12);
        // The white tint keeps the sprite's own half-transparent black. With raycast off, the rim
        // outside the card does not catch the pointer.
        Paint(shadow, Color.White, Shadow, raycast: false);
        // opaque unless told: the hall showing through a card's text looked like a misprint
        Paint(Fill(go, "Back"), colour ?? PanelSolid);
        go.AddComponent<Quellbay.Game.Frontend.PanelPop>();
        return go;
    }

    /// <summary>
    /// The size is an upper limit: text too long for the box is shrunk to fit, so the box matters
    /// as much as the font size.
    /// </summary>
    public static Text Label(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 pos, Vector2 box,
        Color? colour = null, bool bold = false, TextAlign align = TextAlign.Center, Vector2? pivot = null)
    {
        var go = Node(parent, name, anchor, pos, box, pivot);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Bold = bold;
        t.Align = align;
        t.Color = colour ?? White;
        t.ShrinkToFit = true;
        return t;
    }

    /// <summary>
    /// The box grows with the font: size 72 gives a height of 100.8. Anchor and pivot are both Top,
    /// so the position refers to the middle of the box's top edge.
    /// </summary>
    public static Text Title(GameObject parent, string text, Vector2 pos, float size = 72) =>
        Label(parent, "Title", text, size, Top, pos, new Vector2(1200, size * 1.4f), White, bold: true, pivot: Top);

    /// <summary>
    /// The icon is drawn only beside a label; with an empty label it is ignored, and IconButton is
    /// the way to show a picture alone. A null shape becomes Rounded through Paint.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, string command, Action click, Vector2 anchor, Vector2 pos, Vector2 size,
        Color? colour = null, float fontSize = 44, Vector2? pivot = null, Sprite? shape = null, Sprite? icon = null)
    {
        var go = Node(parent, name, anchor, pos, size, pivot);
        Paint(go, colour ?? Orange, shape);
        var b = go.AddComponent<Button>();
        b.Command = command;
        b.OnClick.AddListener(click);
        if (label.Length > 0)
        {
            var t = Label(go, "Label", label, fontSize, Center, Vector2.Zero, size - new Vector2(24, 8), White, bold: true);
            var rt = t.GameObject.GetComponent<RectTransform>()!;
            // Replaces the box given to Label with one that keeps 8 units from each edge of the
            // button. The icon case below adjusts this stretched box, so it has to come after.
            rt.Stretch(8);
            if (icon != null)
            {
                // the icon sits at the left, the label is centred in what is left after a clear gap
                float side = size.Y * 0.5f, inset = size.Y * 0.3f, gap = size.Y * 0.12f;
                var ig = Node(go, "Icon", Left, new Vector2(inset, 0), new Vector2(side, side), Left);
                Paint(ig, White, icon, raycast: false).PreserveAspect = true;
                // For a 400 by 100 button, side is 50, inset 30 and gap 12, so the label starts at
                // 92 and is 400 - 92 - 12 = 296 wide.
                float left = inset + side + gap, width = size.X - left - 12;
                // On a stretched box the size is a difference from the parent: 296 - 400 = -104
                // across, and -16 keeps the 8 units above and below.
                rt.SizeDelta = new Vector2(width - size.X, -16);
                // The offset runs from the button's centre to the label's: 92 + 148 - 200 = 40 in
                // the same example.
                rt.AnchoredPosition = new Vector2(left + width / 2 - size.X / 2, 0);
            }
        }
        return b;
    }

    /// <summary>A round icon button: a coloured disc with a glyph or picture on it.</summary>
    /// <summary>The one close button every card has: a round slate button with a white cross, just inside the card's top-right corner.</summary>
    public static Button CloseButton(GameObject card, string name, string command, Action click) =>
        IconButton(card, name, Quellbay.Content.Kit.IconKit.Close, "", command, click, TopRight, CloseInset, CloseSize, CloseColour, TopRight);

    public const float CloseSize = 84;
    public static readonly Vector2 CloseInset = new(-24, 24);
    public static readonly Color CloseColour = Color.FromBytes(0x3A, 0x43, 0x50);

    /// <summary>A round icon button: a coloured disc with a glyph or picture on it.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite? icon, string glyph, string command, Action click, Vector2 anchor, Vector2 pos,
        float size = 120, Color? colour = null, Vector2? pivot = null)
    {
        // The empty label stops Button from adding its own text. An icon wins over a glyph, and
        // with neither the disc stays bare.
        var b = Button(parent, name, "", command, click, anchor, pos, new Vector2(size, size), colour ?? Blue, pivot: pivot, shape: Dot);
        if (icon != null)
        {
            var ig = Node(b.GameObject, "Icon", Center, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
            var img = Paint(ig, White, icon, raycast: false);
            img.PreserveAspect = true;
        }
        else if (glyph.Length > 0)
            Label(b.GameObject, "Glyph", glyph, size * 0.46f, Center, Vector2.Zero, new Vector2(size, size), White, bold: true);
        return b;
    }

    /// <summary>A bar that fills from the left: a dark track and a coloured fill.</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, Vector2? pivot = null)
    {
        var track = Node(parent, name + " Track", anchor, pos, size, pivot);
        Paint(track, Color.FromBytes(0x0B, 0x0F, 0x15, 230), Pill, raycast: false);
        // The 4-unit inset leaves a rim of the track visible round the fill. The fill carries the
        // plain name and is what the caller gets, to move FillAmount from 0 to 1.
        var bar = Fill(track, name, 4);
        var img = Paint(bar, fill, null, raycast: false);
        // Undoes the Rounded sprite and Sliced type that Paint has just set for null.
        img.Sprite = null;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0;
        return img;
    }

    /// <summary>Every button of the scene clicks softly when pressed, those made later too (the holder lives with the scene).</summary>
    public static void ClickSounds(GameObject root)
    {
        var source = root.AddComponent<AudioSource>();
        source.Output = AudioOutput.Effects;
        source.Volume = 0.6f;
        root.AddComponent<Quellbay.Game.Feel.ButtonClicks>(c => { c.source = source; c.clip = SoundKit.Click; });
    }

    /// <summary>A calm loop for the menu, on the music group.</summary>
    public static void Music(GameHost game)
    {
        var go = new GameObject(game, "Menu Music");
        var music = go.AddComponent<AudioSource>();
        music.Clip = SoundKit.MenuMusic;
        music.Loop = true;
        music.Output = AudioOutput.Music;
        music.Volume = 0.55f;
        music.PlayOnAwake = true;
    }

    /// <summary>The coin balance: a gold coin and the number.</summary>
    public static Text Coins(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2? pivot = null)
    {
        var box = Node(parent, name + " Box", anchor, pos, new Vector2(330, 84), pivot);
        Paint(box, PanelBg, Pill);
        var coin = Node(box, "Coin", Left, new Vector2(14, 0), new Vector2(60, 60), Left);
        Paint(coin, White, Quellbay.Content.Kit.IconKit.Coin, raycast: false);
        var text = Label(box, name, "0", 40, Left, new Vector2(88, 0), new Vector2(226, 70), Gold, bold: true, align: TextAlign.Left, pivot: Left);
        text.GroupDigits = true;
        text.GameObject.AddComponent<NumberRoller>().Target = text;
        return text;
    }
}
