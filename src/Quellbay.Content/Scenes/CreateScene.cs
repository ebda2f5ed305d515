/*
 * Builds the track builder's scene in one pass: Build sets up sound, light, the field and the
 * start piece, then the canvas, and hands what it makes to one controller, test. The controller
 * exists before the interface because the buttons call its methods, and its object stays inactive
 * until the last line of Build, when its fields are filled. BuildTopBar and Palette each take the
 * controller and return their results through out parameters, which Build stores on it. Nothing is
 * kept between calls except the constants, the tutorial texts and the ring picture.
 */
using System.Numerics;
using Quellbay.Content.Custom;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Custom;
using static Quellbay.Content.Scenes.Driving.HudKit;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "create", the track builder: the track's start seen from above, a palette of the twelve
/// pieces on the right, remove and finish under the view, the tutorial's own palette and its
/// instruction cards, and the loading cover before the drive.
/// </summary>
public static class CreateScene
{
    /// <summary>
    /// Half of this width also shifts the title bar and tutorial cards left, which centres them on
    /// the 1480 units the palette leaves free: 960 - 220 = 740.
    /// </summary>
    public const float PaletteWidth = 440f;
    /// <summary>
    /// Two cards, the 16 gap between them and a 22 margin on each side fill PaletteWidth exactly:
    /// 22 + 190 + 16 + 190 + 22 = 440. Change one and the others must follow.
    /// </summary>
    static readonly Vector2 CardSize = new(190, 138);
    // the palette's left edge on the 1920-wide layout (its top is 24 down); the demo buttons hang from the demo palette but sit under the view
    const float DemoPanelLeft = 1920 - 24 - PaletteWidth;

    /// <summary>What each tutorial card says, one per step.</summary>
    public static readonly string[] TutorialTexts =
    [
        "Tap STRAIGHT to lay the first piece of your track",
        "Now add the CONE SLALOM",
        "Changed your mind? REMOVE takes the last piece away",
        "Add a NARROW GATE instead",
        "Finish with the CHICANE: the parking bay follows",
    ];

    /// <summary>
    /// Erasing the inner 50 from the 64 square leaves a band 7 thick. The 26 border is wider than
    /// the corner radius of 22, so the rounded corners keep their shape when the sliced picture is
    /// stretched round a button.
    /// </summary>
    static readonly Sprite RingSprite = new SpriteBuilder("tutorial-ring", 64)
        .RoundedRect(0, 0, 64, 64, 22, Color.White).RoundedRect(7, 7, 50, 50, 16, Color.White, erase: true)
        .Border(26, 26, 26, 26).Build();

    public static void Build(GameHost game)
    {
        SharedObjects.Add(game);
        // the builder's field has the same open air as the lots, and every button clicks
        var sound = new GameObject(game, "BuilderSound");
        sound.AddComponent<Engine.Audio.AudioSource>(a => { a.Clip = SoundKit.Ambience; a.Loop = true; a.Volume = Game.Feel.DrivingSound.AmbienceLevel; a.PlayOnAwake = true; });
        Frontend.MenuUi.ClickSounds(sound);
        // placed pieces drop in with a tween
        Engine.Motion.TweenSystem.Of(game);
        var sun = new GameObject(game, "Sun");
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = Color.FromBytes(255, 244, 225); });
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        TrackPieces.BuildField(game);
        var pieces = new TrackPieces();
        var start = pieces.BuildStart(game);

        var cam = new GameObject(game, "cammain") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClipPlane = 200f; });

        var managerGo = new GameObject(game, "test");
        // Inactive while the rest of Build fills its fields; switching it on earlier would let
        // test run with references still unset.
        managerGo.SetActive(false);
        var b = managerGo.AddComponent<test>();
        b.cammain = cam.Transform;
        b.patches = pieces.Templates();
        // The first patch is the start object's first child, so the order of children made by
        // BuildStart matters here.
        b.first_patch = start.Transform.GetChild(0).GameObject;
        b.trackFits = TrackLayout.LiesClear;
        b.generatesource = managerGo.AddComponent<AudioSource>(a => a.Clip = SoundKit.Win);

        var canvas = Canvas(game, "Canvas");
        // The status comes back with its builder, slots and hint set; its pointer, piece names and
        // preview are filled in further down.
        BuildTopBar(canvas, b, out var status);
        b.panel = Palette(canvas, "panel", Enumerable.Range(0, TrackRules.PieceCount), b, out var buttons);
        b.buttons_patches = buttons;
        // The tutorial palette holds only pieces 0 to 5, so its card indexes match the piece
        // numbers just as in the full palette.
        b.panelDemo = Palette(canvas, "panelDemo", Enumerable.Range(0, 6), b, out var demo);
        b.buttons_patches_demo = demo;
        b.panelDemo.SetActive(false);

        // under the view: take the last piece away, or finish the track now
        b.removebutton = Button(canvas, "removebutton", "REMOVE", "remove_patch", b.remove_patch, BottomLeft, new(48, -48), new(360, 112), Danger, icon: IconKit.Back);
        b.generatebutton = Button(canvas, "generatebutton", "FINISH", "generate_patch", b.generate_patch, BottomLeft, new(432, -48), new(360, 112), Success, icon: IconKit.Next);
        b.removebutton.SetActive(false);
        b.generatebutton.SetActive(false);
        var demoPanel = b.panelDemo;
        // Offsets here count from the demo palette's top left corner, so the screen position has
        // that corner taken off: x is 48 - 1456 = -1408, y is 896, which with the palette's top at
        // 24 is 920 on screen. That is the same place as the normal REMOVE button. As children of
        // the palette, both demo buttons are hidden whenever it is.
        b.removebutton_demo = Button(demoPanel, "removebutton_demo", "REMOVE", "remove_patch", b.remove_patch, TopLeft, new(48 - DemoPanelLeft, 1080 - 24 - 48 - 112), new(360, 112), Danger, icon: IconKit.Back);
        b.generatebutton_demo = Button(demoPanel, "generatebutton_demo", "FINISH", "generate_patch", b.generate_patch, TopLeft, new(432 - DemoPanelLeft, 1080 - 24 - 48 - 112), new(360, 112), Success, icon: IconKit.Next);
        b.removebutton_demo.SetActive(false);
        b.generatebutton_demo.SetActive(false);

        b.demoScreens = new GameObject[TutorialTexts.Length];
        for (int i = 0; i < TutorialTexts.Length; i++)
        {
            var card = Box(canvas, "demoScreen" + i, Top, new(-PaletteWidth / 2, 170), new(1120, 120), PanelBg);
            card.GetComponent<Image>()!.DropShadow = true;
            // The 5 is written out, so it has to change together with the number of TutorialTexts.
            Label(card, "demoStep" + i, "STEP " + (i + 1) + " OF 5", TopLeft, new(32, 10), new(300, 40), 26, Gold, bold: true, align: TextAlign.Left);
            Label(card, "demoText" + i, TutorialTexts[i], Left, new(32, 16), new(1060, 60), 34, bold: true, align: TextAlign.Left);
            card.SetActive(false);
            b.demoScreens[i] = card;
        }
        // a gold outline round the one button the tutorial wants pressed
        var ring = UiBuilder.Image(canvas.GetComponent<RectTransform>()!, "TutorialPointer", RingSprite, UiBuilder.Gold);
        ring.Type = ImageType.Sliced;
        // The ring lies over the button it marks, so it must let the press through.
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        status.pointer = ring.RectTransform;

        status.pieceNames = TrackPieces.Names;
        status.preview = managerGo.AddComponent<PiecePreview>(v =>
        {
            v.builder = b;
            v.ghost = new Material("piece preview", new Color(0.75f, 0.9f, 1f, 0.55f)) { Unlit = true };
            v.blocked = new Material("piece blocked", new Color(1f, 0.35f, 0.3f, 0.5f)) { Unlit = true };
        });

        // Added to the canvas after everything else, so that it covers the palettes, cards and
        // ring when shown.
        var loading = FullScreen(canvas, "loading_panel", Color.FromBytes(0x14, 0x1A, 0x22));
        Label(loading, "LoadingTitle", "BUILDING YOUR TRACK…", Center, new(0, -30), new(1200, 120), 72, bold: true);
        Label(loading, "LoadingHint", "Park in the yellow bay at the end", Center, new(0, 70), new(1200, 60), 36, Muted);
        loading.SetActive(false);
        b.loading_panel = loading;
        managerGo.SetActive(true);
    }

    static void BuildTopBar(GameObject canvas, test b, out BuilderStatus status)
    {
        Button(canvas, "HomeButton", "", "gotoMainmenu", b.gotoMainmenu, TopLeft, new(48, 32), new(112, 112), Quiet, icon: IconKit.Home);
        var bar = Box(canvas, "TitleBar", Top, new(-PaletteWidth / 2, 32), new(760, 112), PanelBg);
        Label(bar, "Title", "TRACK BUILDER", Left, new(36, -18), new(420, 60), 44, bold: true, align: TextAlign.Left);
        var hint = Label(bar, "Hint", BuilderStatus.HintEmpty, Left, new(36, 26), new(520, 40), 26, Muted, align: TextAlign.Left);
        var slots = new GameObject[TrackRules.MaxPieces];
        for (int i = 0; i < slots.Length; i++)
        {
            // Places are counted from the right edge: the last slot is at -36 and each earlier one
            // 64 further left, leaving a gap of 12 between the 52 wide boxes.
            var slot = Box(bar, "slot" + (i + 1), Right, new(-36 - (slots.Length - 1 - i) * 64, 0), new(52, 52), Quiet);
            // Only the fill goes into the array, so the empty frame stays visible when a fill is
            // hidden.
            slots[i] = Box(slot, "slotfill" + (i + 1), Center, Vector2.Zero, new(40, 40), Primary);
            slots[i].SetActive(false);
        }
        // The star takes the fourth place from the right, at -228. It stays clear of the slots
        // only while TrackRules.MaxPieces is at most 3.
        Icon(bar, "FlagIcon", IconKit.Star, Right, new(-36 - 3 * 64, 0), new(48, 48), Gold);
        status = canvas.AddComponent<BuilderStatus>(s => { s.builder = b; s.slots = slots; s.hint = hint; });
    }

    /// <summary>A palette of piece cards in two columns; card k places piece k and answers to "piece k".</summary>
    static GameObject Palette(GameObject canvas, string name, IEnumerable<int> pieceNumbers, test b, out GameObject[] buttons)
    {
        // Read once into an array because the numbers are walked twice. The sequence must not be
        // empty, since Max throws then.
        var numbers = pieceNumbers.ToArray();
        // Rows follow from the highest piece number, not from the count: 5 gives 7 / 2 = 3 rows,
        // 11 gives 13 / 2 = 6.
        int rows = (numbers.Max() + 2) / 2;
        var panel = Box(canvas, name, TopRight, new(-24, 24), new(PaletteWidth, 84 + rows * (CardSize.Y + 12)), PanelBg);
        panel.GetComponent<Image>()!.DropShadow = true;
        Label(panel, name + "_title", "ROAD PIECES", Top, new(0, 14), new(400, 50), 32, Gold, bold: true);
        var list = new List<GameObject>();
        foreach (int p in numbers)
        {
            // A card's place depends on its piece number alone: piece 5 goes to column 1, row 2,
            // at x 228 and y 370.
            int col = p % 2, row = p / 2;
            var card = PieceCard(panel, p, b);
            card.GetComponent<RectTransform>()!.Place(TopLeft, new(22 + col * (CardSize.X + 16), 70 + row * (CardSize.Y + 12)), CardSize);
            list.Add(card);
        }
        buttons = list.ToArray();
        return panel;
    }

    static GameObject PieceCard(GameObject parent, int p, test b)
    {
        var btn = UiBuilder.Button(parent.GetComponent<RectTransform>()!, "piece " + p, "", "piece " + p, CardSize, Color.FromBytes(0x2A, 0x33, 0x40), 26);
        // The number is a parameter of this method, so each card's listener keeps its own.
        btn.OnClick.AddListener(() => b.ins_first(p));
        var go = btn.GameObject;
        Icon(go, "PieceIcon", PieceIcons.Of(p), Top, new(0, 4), new(100, 100));
        var text = go.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        // Without a child named "Text" the card simply shows its icon and no name.
        if (text != null)
        {
            text.Value = TrackPieces.Names[p].ToUpperInvariant();
            text.FontSize = 24;
            text.Bold = true;
            text.RectTransform.Place(Bottom, new(0, -6), new(CardSize.X - 12, 32));
        }
        return go;
    }
}
