/*
 * Builds one screen where pieces of the kit can be seen and tried by hand. Build lays a backdrop,
 * a centred page and a title, then Icons fills the left panel with a grid whose size comes from
 * IconGrid, and Widgets fills the right panel with controls at fixed coordinates. Nothing is
 * stored in the class: the audio sources, button faces and colour picker a click needs live in the
 * local variables its handler captures. Positions run right and down from the parent's top left
 * corner unless another anchor is given.
 */
using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Content.Gallery;

/// <summary>A scene showing the whole UI kit on one screen: icons, widgets and sound buttons.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Build(GameHost game)
    {
        var canvas = UiBuilder.Canvas(game, "GalleryCanvas");
        var backdrop = UiBuilder.Image(canvas, "Backdrop", null, Color.FromBytes(0x3B, 0x40, 0x46));
        backdrop.RaycastTarget = false;
        // the page keeps the reference size and sits in the middle of wider or taller windows
        var page = UiBuilder.Rect(canvas, "Page").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        var title = UiBuilder.Label(page, "Title", "Quellbay kit", 64, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(1200, 80), pivot: new Vector2(0.5f, 0));

        Icons(page);
        // Widgets gets the canvas as well as the page because the colour picker hangs on the
        // canvas, outside the fixed 1920 by 1080 area.
        Widgets(page, canvas, game);
    }

    static Text Caption(Component parent, string name, string text, Vector2 at, float width = 300)
    {
        var t = UiBuilder.Label(parent, name, text, 26, UiBuilder.MutedText, align: TextAlign.Left);
        t.RectTransform.Place(Vector2.Zero, at, new Vector2(width, 34));
        return t;
    }

    static void Icons(RectTransform page)
    {
        var panel = UiBuilder.FloatingPanel(page, "IconPanel");
        // The two panels share the 1920 wide page: this one spans 30 to 990, the widget panel 1010
        // to 1890, which leaves margins of 30 and a gap of 20. Widening one means moving the
        // other.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(30, 110), new Vector2(960, 940));
        panel.RaycastTarget = false;
        var grid = UiBuilder.Rect(panel, "IconGrid");
        grid.Stretch(20);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // The 40 taken off each side is twice the inset of 20 given to Stretch above; change the
        // panel size or the inset and these numbers must follow, or the icons are fitted to the
        // wrong area.
        var (columns, side) = IconGrid(IconKit.All.Length, new Vector2(960 - 40, 940 - 40));
        layout.CellSize = new Vector2(side, side + IconLabelHeight); layout.Spacing = new Vector2(IconGap, IconGap);
        // The column count is fixed to the one IconGrid worked with, since the tile side only fits
        // the panel at that count.
        layout.Constraint = GridConstraint.FixedColumnCount; layout.ConstraintCount = columns;
        foreach (var (name, sprite) in IconKit.All)
        {
            var cell = UiBuilder.Rect(grid, "Icon " + name);
            var tile = UiBuilder.Panel(cell, "Tile", Color.FromBytes(0x24, 0x2C, 0x37), 24);
            tile.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(side, side), pivot: new Vector2(0.5f, 0));
            tile.RaycastTarget = false;
            var img = UiBuilder.Image(tile, "Sprite", sprite);
            img.RectTransform.Stretch(14);
            img.RaycastTarget = false;
            var label = UiBuilder.Label(cell, "Name", name, 24, UiBuilder.MutedText);
            // The name may spill half a gap past its tile on either side, so neighbouring names
            // meet in the middle of the gap without overlapping. Its 44 units of height leave 6 of
            // IconLabelHeight as air under the tile.
            label.RectTransform.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(side + IconGap, 44), pivot: new Vector2(0.5f, 1));
            label.Wrap = false; label.ShrinkToFit = true; label.MinFontSize = 24;
        }
    }

    const float IconGap = 8, IconLabelHeight = 50, LargestIcon = 124;

    /// <summary>
    /// Columns and tile side that fit every icon into the panel's inner area: the fewest columns (at
    /// least seven) whose rows fit, so a new icon in <see cref="IconKit.All"/> always shows, smaller if need be.
    /// </summary>
    public static (int Columns, float Side) IconGrid(int icons, Vector2 area)
    {
        // With the panel's 920 by 900 area, seven columns give tiles of 124 and room for four
        // rows, so up to 28 icons. The 29th needs a fifth row, 902 high, so the loop moves on to
        // eight columns with tiles of 108, which hold five rows or 40 icons.
        for (int columns = 7; ; columns++)
        {
            float side = MathF.Min(LargestIcon, (area.X - (columns - 1) * IconGap) / columns);
            // Integer division rounded up: 29 icons in seven columns are 35 / 7 = 5 rows, and no
            // icons are 0 rows.
            int rows = (icons + columns - 1) / columns;
            // Each extra column shrinks the tile, so the test on 40 ends the loop for any number
            // of icons; in that last case the grid is returned even if its rows are too tall.
            if (rows * (side + IconLabelHeight) + (rows - 1) * IconGap <= area.Y || side < 40) return (columns, side);
        }
    }

    static void Widgets(RectTransform page, Canvas canvas, GameHost game)
    {
        var panel = UiBuilder.FloatingPanel(page, "WidgetPanel");
        panel.RectTransform.Place(Vector2.Zero, new Vector2(1010, 110), new Vector2(880, 940));
        panel.RaycastTarget = false;
        float x = 30;

        // buttons: the looks
        Caption(panel, "ButtonsCaption", "Buttons: normal, secondary, greyed", new Vector2(x, 20), 600);
        var play = UiBuilder.Button(panel, "PlayButton", "PLAY", "play", new Vector2(250, 96));
        play.RectTransform.Place(Vector2.Zero, new Vector2(x, 60), new Vector2(250, 96));
        var shop = UiBuilder.Button(panel, "ShopButton", "Shop", "shop", new Vector2(250, 96), UiBuilder.Secondary);
        shop.RectTransform.Place(Vector2.Zero, new Vector2(x + 270, 60), new Vector2(250, 96));
        var greyed = UiBuilder.Button(panel, "LockedButton", "Locked", "locked", new Vector2(250, 96));
        greyed.RectTransform.Place(Vector2.Zero, new Vector2(x + 540, 60), new Vector2(250, 96));
        greyed.Interactable = false;

        // toggle, slider, input field
        var toggle = UiBuilder.Toggle(panel, "SensorToggle", "Sensors", isOn: true);
        toggle.RectTransform.Place(Vector2.Zero, new Vector2(x, 180), new Vector2(300, 80));
        Caption(panel, "SliderCaption", "Music", new Vector2(x + 340, 172), 200);
        var slider = UiBuilder.Slider(panel, "Musicslider", 0.7f, new Vector2(440, 60));
        slider.RectTransform.Place(Vector2.Zero, new Vector2(x + 340, 204), new Vector2(440, 60));
        var dbText = UiBuilder.Label(panel, "MusicDb", "", 26, UiBuilder.MutedText, align: TextAlign.Right);
        dbText.RectTransform.Place(Vector2.Zero, new Vector2(x + 580, 172), new Vector2(200, 34));
        // Turns the slider's linear value into decibels: 1 reads 0.0, the starting 0.7 reads -3.1.
        // The floor of 0.0001 keeps the logarithm finite at zero, so the lowest reading is -80.0.
        void ShowDb(float v) => dbText.Value = $"{20 * MathF.Log10(MathF.Max(v, 0.0001f)):0.0} dB";
        slider.OnValueChanged.AddListener(ShowDb);
        // The label starts out empty, so it is filled once by hand instead of waiting for the
        // first change of the slider.
        ShowDb(slider.Value);

        var field = UiBuilder.InputField(panel, "PlayerNameinput", "Enter your name", 16);
        field.RectTransform.Place(Vector2.Zero, new Vector2(x, 290), new Vector2(480, 90));
        var pick = UiBuilder.Button(panel, "ColorButton", "Paint", "color", new Vector2(270, 90), UiBuilder.Success);
        pick.RectTransform.Place(Vector2.Zero, new Vector2(x + 510, 290), new Vector2(270, 90));

        // a scroll view with a level grid
        Caption(panel, "GridCaption", "Level grid in a scroll view", new Vector2(x, 400), 600);
        var view = UiBuilder.ScrollView(panel, "LevelScroll", new Vector2(420, 300));
        view.RectTransform.Place(Vector2.Zero, new Vector2(x, 440), new Vector2(420, 300));
        var grid = view.Content!.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80, 80); grid.Spacing = new Vector2(12, 12); grid.FitContentHeight = true; grid.Padding = new Vector4(4, 4, 4, 4);
        for (int i = 1; i <= 40; i++)
        {
            // Shows three states of a level button: 1 to 7 in the success colour, 8 in the primary
            // colour, 9 to 40 dark and, by the next line, not clickable. Forty buttons of 80 by 80
            // exceed the 420 by 300 view, so there is something to scroll.
            var b = UiBuilder.Button(view.Content, "Level" + i, i.ToString(), "level" + i, new Vector2(80, 80), i <= 7 ? UiBuilder.Success : i == 8 ? UiBuilder.Primary : Color.FromBytes(0x3A, 0x44, 0x52), 36);
            if (i > 8) b.Interactable = false;
        }

        // driving controls: wheel, pedals, gear
        var wheelImg = UiBuilder.Image(panel, "steeringL", IconKit.Wheel1, Color.White.WithAlpha(0.85f));
        wheelImg.RectTransform.Place(Vector2.Zero, new Vector2(x + 450, 440), new Vector2(230, 230));
        // A pressed scale of 1 keeps the wheel at its own size while it is held.
        wheelImg.GameObject.AddComponent<SteeringWheel>().Looks = SelectableLooks.Default with { PressedScale = 1 };
        var acc = UiBuilder.Image(panel, "accL", IconKit.Accelerator, Color.White.WithAlpha(0.85f));
        acc.RectTransform.Place(Vector2.Zero, new Vector2(x + 700, 440), new Vector2(80, 160));
        acc.GameObject.AddComponent<HoldButton>().Command = "accelerate";
        var brake = UiBuilder.Image(panel, "brakL", IconKit.Brake, Color.White.WithAlpha(0.85f));
        brake.RectTransform.Place(Vector2.Zero, new Vector2(x + 690, 620), new Vector2(100, 88));
        brake.GameObject.AddComponent<HoldButton>().Command = "brake";
        var fill = UiBuilder.Image(panel, "TimerFill", UiSprites.Disc, UiBuilder.Gold);
        fill.RectTransform.Place(Vector2.Zero, new Vector2(x + 470, 690), new Vector2(50, 50));
        fill.Type = ImageType.Filled; fill.FillMethod = FillMethod.Radial360; fill.FillAmount = 0.65f; fill.RaycastTarget = false;
        var bar = UiBuilder.Panel(panel, "ProgressBack", Color.FromBytes(0x2A, 0x33, 0x40), 12);
        bar.RectTransform.Place(Vector2.Zero, new Vector2(x + 540, 705), new Vector2(220, 24));
        var barFill = UiBuilder.Panel(bar, "ProgressFill", UiBuilder.Gold, 12);
        barFill.Type = ImageType.Filled; barFill.FillAmount = 0.6f;

        // toast and sounds
        Caption(panel, "SoundCaption", "Sounds (loops toggle)", new Vector2(x, 760), 400);
        var toast = UiBuilder.Button(panel, "ToastButton", "Toast", "toast", new Vector2(170, 50), UiBuilder.Secondary, 30);
        toast.RectTransform.Place(Vector2.Zero, new Vector2(x + 620, 744), new Vector2(170, 50));
        toast.OnClick.AddListener(() => Toaster.Of(game).Show("Reward Doubled", ToastLength.Long));

        // every sound: one-shots through an effects source, the loops toggle on their own sources
        var effects = panel.GameObject.AddComponent<AudioSource>();
        var loops = new Dictionary<AudioClip, AudioSource>();
        for (int i = 0; i < SoundKit.All.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own clip; a
            // variable shared by the whole loop would leave the handlers with the last one.
            var (name, clip) = SoundKit.All[i];
            // six a row: every sound of the kit fits on the panel
            var b = UiBuilder.Button(panel, "Sound " + name, name, "sound " + name, new Vector2(130, 52), Color.FromBytes(0x2A, 0x33, 0x40), 21);
            // Six buttons at a step of 137 end at 845 of the panel's 880. Two rows end at 912 of
            // its 940; a thirteenth sound would open a row that ends at 972, below the panel.
            b.RectTransform.Place(Vector2.Zero, new Vector2(x + (i % 6) * 137, 800 + (i / 6) * 60), new Vector2(130, 52));
            bool loop = SoundKit.IsLoop(clip);
            if (!loop) { b.OnClick.AddListener(() => effects.PlayOneShot(clip)); continue; }
            // A loop needs a source of its own, because its button stops and restarts that one
            // sound while others go on playing.
            var holder = new GameObject(game, "Loop " + name, panel.Transform);
            var src = holder.AddComponent<AudioSource>();
            src.Clip = clip; src.Loop = true;
            src.Output = clip == SoundKit.MenuMusic ? AudioOutput.Music : AudioOutput.Effects;
            var face = b.GetComponent<Image>()!;
            b.OnClick.AddListener(() =>
            {
                // The button's colour tells whether its loop plays. The stopped colour has to
                // equal the one the button was created with, or the button would look different
                // after its first round.
                if (src.IsPlaying) { src.Stop(); face.Color = Color.FromBytes(0x2A, 0x33, 0x40); }
                else { src.Play(); face.Color = UiBuilder.Secondary; }
            });
        }

        var picker = ColorPicker.Create(canvas);
        picker.GameObject.Transform.SetParent(canvas.Transform, false);
        // The button's own colour is the stored value: the picker opens on it and the callback
        // writes back to it, so opening the picker again starts from the last choice.
        pick.OnClick.AddListener(() => picker.Open(pick.GetComponent<Image>()!.Color, "COLOR", c => pick.GetComponent<Image>()!.Color = c, null, editAlpha: true));
    }
}
