using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>
/// Small builders for the level display: panels, labels and buttons placed on the 1920×1080
/// reference layout (x right, y down from the anchor), in the house palette.
/// </summary>
public static class HudKit
{
    public static readonly Color PanelBg = UiBuilder.PanelColor;
    /// <summary>The panels' cards are opaque: kerbs and cars showing through their rows read as a fault.</summary>
    public static readonly Color CardBg = Color.FromBytes(0x14, 0x1A, 0x22);
    public static readonly Color Primary = UiBuilder.Primary;
    public static readonly Color Secondary = UiBuilder.Secondary;
    public static readonly Color Success = UiBuilder.Success;
    public static readonly Color Danger = UiBuilder.Danger;
    public static readonly Color TextWhite = UiBuilder.TextColor;
    public static readonly Color Muted = UiBuilder.MutedText;
    public static readonly Color Gold = UiBuilder.Gold;
    /// <summary>Quiet buttons (home) on a panel.</summary>
    public static readonly Color Quiet = Color.FromBytes(0x3A, 0x44, 0x52);
    /// <summary>Driving controls are see-through so the car stays visible.</summary>
    public static readonly Color Glass = Color.FromBytes(0x14, 0x1A, 0x22, 110);

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static GameObject Canvas(GameHost game, string name) => UiBuilder.Canvas(game, name).GameObject;

    /// <summary>An empty rectangle (a group) at <paramref name="anchor"/>.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = UiBuilder.Rect(parent.Transform, name);
        rt.Place(anchor, pos, size);
        return rt.GameObject;
    }

    public static GameObject FullScreen(GameObject parent, string name, Color color)
    {
        var rt = UiBuilder.Rect(parent.Transform, name);
        rt.GameObject.AddComponent<Image>(i => i.Color = color);
        return rt.GameObject;
    }

    /// <summary>A rounded panel.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var img = UiBuilder.Panel(parent.GetComponent<RectTransform>()!, name, color, radius: MathF.Min(MathF.Min(size.X, size.Y) / 5, 44));
        img.RectTransform.Place(anchor, pos, size);
        return img.GameObject;
    }

    /// <summary>An icon picture.</summary>
    public static GameObject Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = UiBuilder.Image(parent.GetComponent<RectTransform>()!, name, sprite, color);
        img.RectTransform.Place(anchor, pos, size);
        img.RaycastTarget = false;
        return img.GameObject;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var t = UiBuilder.Label(parent.GetComponent<RectTransform>()!, name, text, fontSize, color, bold, align);
        t.RectTransform.Place(anchor, pos, size);
        t.ShadowColor = new Color(0, 0, 0, 0.45f);
        return t;
    }

    /// <summary>While <paramref name="watched"/> is hidden, <paramref name="below"/> move up by <paramref name="gap"/> and the card shortens with them.</summary>
    public static CloseGap CloseGapUnder(GameObject card, GameObject watched, float gap, params GameObject[] below) =>
        card.AddComponent<CloseGap>(c =>
        {
            c.Watched = watched;
            c.Gap = gap;
            c.Below = [.. below.Select(b => b.GetComponent<RectTransform>()!)];
        });

    /// <summary>A rounded button with a label (and an icon before it) that calls <paramref name="onClick"/>; <paramref name="command"/> is its handle.</summary>
    /// <summary>Room a card gives its promotion link at the bottom.</summary>
    public const float PromotionRoom = 104f;

    /// <summary>The featured game's link along the bottom of a level's card; it answers "cp1".</summary>
    public static GameObject PromotionLink(GameObject card, GameHost game, Action onClick)
    {
        var featured = (game.GetService<GameSettings>() ?? new GameSettings()).FixedPromotion;
        return Button(card, "cp1", "MORE FROM US: " + featured.Name.ToUpperInvariant(), "cp1", onClick,
            Bottom, new(0, -28), new(640, 76), Quiet, fontSize: 30);
    }

    public static GameObject Button(GameObject parent, string name, string label, string command, Action onClick,
        Vector2 anchor, Vector2 pos, Vector2 size, Color color, Sprite? icon = null, float fontSize = 44)
    {
        Button b;
        if (label.Length == 0 && icon != null)
            b = UiBuilder.IconButton(parent.GetComponent<RectTransform>()!, name, icon, command, size.Y, color);
        else
        {
            b = UiBuilder.Button(parent.GetComponent<RectTransform>()!, name, label, command, size, color, fontSize);
            // white on the light coin gold is hard to read: gold buttons get dark lettering
            if (color == Gold)
                b.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Color = Color.FromBytes(0x14, 0x1A, 0x22);
            if (icon != null)
            {
                var text = b.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
                text.RectTransform.Place(Left, new(size.Y * 0.9f, 0), new(size.X - size.Y * 1.1f, size.Y - 16), new(0, 0.5f));
                Icon(b.GameObject, "Icon", icon, Left, new(size.Y * 0.2f, 0), new(size.Y * 0.56f, size.Y * 0.56f));
            }
        }
        b.RectTransform.Place(anchor, pos, size);
        b.OnClick.AddListener(onClick);
        return b.GameObject;
    }
}
