using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using static Quellbay.Content.Scenes.Driving.HudKit;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>
/// The display of a driving level, shared by the level scenes: the driving controls and read-outs,
/// the failed banner, the pause, completion and failure panels and the loading cover. A scene adds
/// what only it has (the parked banner of "GP") with <see cref="Banner"/>. Every object a controller field refers to
/// carries the field's name; every button knows what it calls.
/// </summary>
public static class GpDisplay
{
    public const float WheelSize = 320f;
    const float Margin = 48f;
    /// <summary>The pedals' and the gear control's sizes and their insets from the screen's edge.</summary>
    public static readonly Vector2 PedalSize = new(112, 184), BrakeSize = new(144, 124), GearSize = new(116, 232);
    const float BrakeInset = 136, GearInset = 300;

    /// <summary>Builds the display under a fresh canvas and wires it into the level controller and the timer.</summary>
    public static GameObject Build(DrivingLevelController gm, Action<string> commands, Timer timer, Sprite[] wheelPictures)
    {
        var game = gm.Game;
        var canvas = Canvas(game, "Canvas");

        BuildDrivingPanel(canvas, gm, commands, timer, wheelPictures);

        // the custom track has no fly-over to skip
        if (gm is not GameManagerCustom)
            gm.skipanimationbutton = Button(canvas, "skipanimationbutton", "SKIP", "stop_camera_path_animation", gm.stop_camera_path_animation,
                BottomRight, new(-Margin, -Margin), new(280, 104), Primary, icon: IconKit.Next);

        gm.LevelLoseText = Banner(canvas, "LevelLoseText", "CRASHED!", Danger);

        BuildPausePanel(canvas, gm, commands);
        BuildCompletePanel(canvas, gm, commands);
        BuildFailPanel(canvas, gm, commands);
        BuildMoments(canvas, gm);

        var loading = FullScreen(canvas, "LoadingPanel", Color.FromBytes(0x14, 0x1A, 0x22));
        Label(loading, "LoadingText", "LOADING…", Center, Vector2.Zero, new(800, 120), 72, bold: true);
        loading.SetActive(false);
        gm.LoadingPanel = loading;
        return canvas;
    }

    /// <summary>A banner across the top (hidden), dropping in when shown.</summary>
    public static GameObject Banner(GameObject canvas, string name, string text, Color color)
    {
        var b = Box(canvas, name, Top, new(0, 220), new(900, 170), color);
        b.GetComponent<Image>()!.DropShadow = true;
        Label(b, name + "_label", text, Center, Vector2.Zero, new(900, 170), 96, bold: true);
        // banners drop in from above
        b.AddComponent<Animator>(a => a.Controller = new AnimatorController { Name = name }.State("drop", AnimationClips.DropIn()));
        b.SetActive(false);
        return b;
    }

    static void BuildDrivingPanel(GameObject canvas, DrivingLevelController gm, Action<string> commands, Timer timer, Sprite[] wheels)
    {
        var p = Group(canvas, "Gameplay_panel", Center, Vector2.Zero, new(1920, 1080));
        p.GetComponent<RectTransform>()!.Stretch();
        gm.Gameplay_panel = p;

        // top-left: what level this is
        var caption = Box(p, "LevelCaption", TopLeft, new(Margin, 32), new(320, 92), PanelBg);
        var captionText = Label(caption, "Lvlno_text", gm is GameManagerCustom ? "MY TRACK" : "LEVEL 1", Center, Vector2.Zero, new(320, 92), 48, bold: true);
        if (gm is not GameManagerCustom) gm.Lvlno_text = captionText;

        // top centre: lives, accidents and the clock
        var status = Box(p, "StatusBar", Top, new(0, 32), new(640, 92), PanelBg);
        var life = GpIcons.Life();
        gm.lives = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // a lost heart leaves its grey place behind; its copy on top pops as it goes
            var slot = Icon(status, "lifeslot" + (i + 1), life, Left, new(28 + i * 76, 0), new(64, 64), new Color(1, 1, 1, 0.2f));
            gm.lives[i] = Icon(slot, "life" + (i + 1), life, Center, Vector2.Zero, new(64, 64), Danger);
            Icon(slot, "lifepop" + (i + 1), life, Center, Vector2.Zero, new(64, 64), Danger).SetActive(false);
        }
        Icon(status, "AccidentIcon", GpIcons.Crash(), Center, new(-10, 0), new(56, 56), Gold);
        gm.Accidentstext = Label(status, "Accidentstext", "0", Center, new(50, 0), new(80, 80), 48, bold: true);
        timer.timerText = Label(status, "timerText", "0:0:0", Right, new(-28, 0), new(200, 80), 44, bold: true);

        // top-right: pause, and the sensor and sound buttons beside it (their behaviour comes with the driving aids)
        Button(p, "PauseButton", "", "pause", () => commands("pause"), TopRight, new(-Margin, 32), new(112, 112), PanelBg, icon: IconKit.Pause);
        gm.sensoronoff = SensorButton(p, "sensoronoff", gm.sensor_on!, new(-Margin - 136, 32));
        gm.sensorgo = SensorButton(p, "sensorgo", gm.sensorsoundon!, new(-Margin - 272, 32));

        // scheme buttons under the pause row: the ring shows the chosen one; the cycle button next to them
        var schemes = Group(p, "ControlSchemes", TopRight, new(-Margin, 172), new(420, 96));
        var names = new[] { ("steering", "steeringimg", wheels[0]), ("arrow", "arrowing", IconKit.ArrowRight), ("tilt", "tiltimg", IconKit.Tilt) };
        var ringSprite = GpIcons.Frame();
        var saved = gm.Game.Prefs.HasKey(PrefKeys.Control) ? gm.Game.Prefs.GetString(PrefKeys.Control) : ControlSchemes.Steering;
        for (int i = 0; i < names.Length; i++)
        {
            var (scheme, indicator, icon) = names[i];
            var b = Button(schemes, "scheme_" + scheme, "", scheme, () => gm.Controlsetting(scheme), TopRight,
                new(-(108 + (names.Length - 1 - i) * 104), 0), new(92, 92), Glass, icon: icon);
            var ring = Icon(b, indicator, ringSprite, Center, Vector2.Zero, new(104, 104), Primary);
            // the ring starts on the scheme the player chose last; the scheme buttons move it
            ring.SetActive(saved == scheme || (scheme == ControlSchemes.Steering && saved == ControlSchemes.SteeringRight));
            switch (indicator)
            {
                case "steeringimg": gm.steeringimg = ring; break;
                case "arrowing": gm.arrowing = ring; break;
                default: gm.tiltimg = ring; break;
            }
        }
        Button(schemes, "controlswithch", "", "controlswithch", gm.controlswithch, TopRight, Vector2.Zero, new(92, 92), Secondary, icon: GpIcons.Cycle());

        // bottom-left wheel, bottom-right pedals; the other placements are where "steeringR" moves them
        var wheel = Icon(p, "steeringL", wheels[0], BottomLeft, new(Margin, -Margin), new(WheelSize, WheelSize), new Color(1, 1, 1, 0.85f));
        var wheelImage = wheel.GetComponent<Image>()!;
        wheelImage.RaycastTarget = true;
        var steering = wheel.AddComponent<SteeringWheel>();
        steering.TargetGraphic = wheelImage;
        gm.steeringL = wheel;
        gm.steeringR = Placement(p, "steeringR", BottomRight, new(-Margin, -Margin), new(WheelSize, WheelSize));
        // pedals and gear are kept small and see-through: bays beside the car show through them
        gm.accR = Pedal(p, "accR", IconKit.Accelerator, new(-Margin, -Margin), PedalSize, "accelerator");
        gm.brakR = Pedal(p, "brakR", IconKit.Brake, new(-Margin - BrakeInset, -Margin), BrakeSize, "brake");
        // with the wheel on the right everything turns over: the accelerator outermost on the left,
        // the brake inside it, the gear control beside the brake
        gm.accL = Placement(p, "accL", BottomLeft, new(Margin, -Margin), PedalSize);
        gm.brakL = Placement(p, "brakL", BottomLeft, new(Margin + BrakeInset, -Margin), BrakeSize);
        // the gear control sits beside the pedals (driving aids)
        gm.gearArea = Group(p, "GearArea", BottomRight, new(-Margin - GearInset, -Margin), GearSize);
        gm.gearAreaL = Placement(p, "GearAreaL", BottomLeft, new(Margin + GearInset, -Margin), GearSize);

        var arrows = Group(p, "ArrowControls", BottomLeft, new(Margin, -Margin), new(420, 200));
        var arrowLeft = Hold(Icon(arrows, "ArrowLeft", IconKit.ArrowLeft, Left, Vector2.Zero, new(190, 190), new Color(1, 1, 1, 0.8f)), "steer left");
        var arrowRight = Hold(Icon(arrows, "ArrowRight", IconKit.ArrowRight, Right, Vector2.Zero, new(190, 190), new Color(1, 1, 1, 0.8f)), "steer right");
        var tilt = Icon(p, "TiltIndicator", IconKit.Tilt, BottomLeft, new(Margin, -Margin), new(240, 240), new Color(1, 1, 1, 0.8f));
        p.AddComponent<ControlDisplay>(c => { c.wheel = wheel; c.arrows = arrows; c.tilt = tilt; });
        // the keys, for the first seconds of a level and on F1: above the wheel, clear of the car and the view ahead
        var legend = Box(p, "KeyLegend", BottomLeft, new(Margin, -(Margin + WheelSize + 24)), new(540, 160), new Color(0.08f, 0.1f, 0.13f, 0.78f));
        var drive = Label(legend, "KeyLegendDrive", "Arrows / W A S D   drive, steer", TopLeft, new(24, 12), new(500, 44), 28, bold: true, align: TextAlign.Left);
        var brake = Label(legend, "KeyLegendBrake", "Space  brake      R  reverse", TopLeft, new(24, 58), new(500, 44), 28, bold: true, align: TextAlign.Left);
        var more = Label(legend, "KeyLegendMore", "C  camera    Esc  pause    F1  keys", TopLeft, new(24, 104), new(500, 44), 28, Muted, bold: true, align: TextAlign.Left);
        legend.GetComponent<Image>()!.RaycastTarget = false; // it only tells: clicks go through to what is under it
        // with a gamepad connected the legend names its buttons instead
        // (the player's own keys and buttons, as the Controls page in Settings has them)
        drive.GameObject.AddComponent<Game.Frontend.PadHint>(h => { h.text = drive; h.keys = drive.Value; h.from = b => Game.Frontend.ControlTexts.Legend(b, 0); });
        brake.GameObject.AddComponent<Game.Frontend.PadHint>(h => { h.text = brake; h.keys = brake.Value; h.from = b => Game.Frontend.ControlTexts.Legend(b, 1); });
        more.GameObject.AddComponent<Game.Frontend.PadHint>(h => { h.text = more; h.keys = more.Value; h.from = b => Game.Frontend.ControlTexts.Legend(b, 2); });
        legend.SetActive(false);
        canvas.AddComponent<KeyLegend>(k => { k.controller = gm; k.legend = legend; });

        // on the canvas, not the driving panel: Esc must still reach it while the pause panel is up
        canvas.AddComponent<ScreenControls>(c =>
        {
            c.controller = gm;
            c.command = commands;
            c.wheel = steering;
            c.accelerator = gm.accR.GetComponent<HoldButton>();
            c.brake = gm.brakR.GetComponent<HoldButton>();
            c.left = arrowLeft;
            c.right = arrowRight;
        });
    }

    /// <summary>The sensor and sound buttons' objects; what they do comes with the driving aids.</summary>
    static GameObject SensorButton(GameObject parent, string name, Sprite picture, Vector2 pos)
    {
        var slot = Box(parent, name + "_slot", TopRight, pos, new(112, 112), PanelBg);
        return Icon(slot, name, picture, Center, Vector2.Zero, new(84, 84));
    }

    /// <summary>A pedal: held, it presses (ramping in gently).</summary>
    static GameObject Pedal(GameObject parent, string name, Sprite picture, Vector2 pos, Vector2 size, string handle)
    {
        var go = Icon(parent, name, picture, BottomRight, pos, size, new Color(1, 1, 1, 0.72f));
        Hold(go, handle);
        return go;
    }

    static HoldButton Hold(GameObject go, string handle)
    {
        var img = go.GetComponent<Image>()!;
        img.RaycastTarget = true;
        return go.AddComponent<HoldButton>(h => { h.Command = handle; h.TargetGraphic = img; });
    }

    static GameObject Placement(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var g = Group(parent, name, anchor, pos, size);
        g.SetActive(false);
        return g;
    }

    static GameObject Card(GameObject canvas, string name, string title, Color titleColor, float height)
    {
        var panel = FullScreen(canvas, name, Color.FromBytes(0, 0, 0, 110));
        var card = Box(panel, name + "_card", Center, Vector2.Zero, new(1000, height), CardBg);
        card.GetComponent<Image>()!.DropShadow = true;
        Label(card, name + "_title", title, Top, new(0, 40), new(900, 110), 84, titleColor, bold: true);
        panel.SetActive(false);
        return panel;
    }

    static GameObject CardOf(GameObject panel) => panel.Transform.Find(panel.Name + "_card")!.GameObject;

    static Text Row(GameObject card, string caption, string name, float y, Color valueColor, Sprite icon)
    {
        var row = Group(card, name + "_row", Top, new(0, y), new(760, 72));
        Icon(row, name + "_icon", icon, Left, Vector2.Zero, new(60, 60), icon == IconKit.Coin ? null : valueColor);
        Label(row, name + "_caption", caption, Left, new(84, 0), new(400, 72), 36, Muted, align: TextAlign.Left);
        return Label(row, name, "0", Right, Vector2.Zero, new(300, 72), 48, valueColor, bold: true, align: TextAlign.Right);
    }

    static void BuildPausePanel(GameObject canvas, DrivingLevelController gm, Action<string> commands)
    {
        bool custom = gm is GameManagerCustom;
        var panel = Card(canvas, "Pause_panel", "PAUSED", TextWhite, (custom ? 770 : 640) + PromotionRoom);
        var card = CardOf(panel);
        PromotionLink(card, gm.Game, () => commands("cp1"));
        // the taller card hangs from the same top edge, so the shared buttons stay where they are in every mode
        if (custom) card.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, (770 - 640) / 2f);
        // the custom track's way back to the builder
        if (custom)
            Button(card, "PauseNewTrackButton", "NEW TRACK", "create", () => commands("create"), Top, new(0, 592), new(560, 104), Quiet, icon: IconKit.Next);
        Button(card, "ResumeButton", "RESUME", "resume", () => commands("resume"), Top, new(0, 200), new(560, 112), Success, icon: IconKit.Play);
        Button(card, "PauseRestartButton", "RESTART", "restart", () => commands("restart"), Top, new(0, 336), new(560, 104), Secondary, icon: IconKit.Restart);
        Button(card, "PauseHomeButton", "HOME", "home", () => commands("home"), Top, new(0, 464), new(560, 104), Quiet, icon: IconKit.Home);
        PopIn(card);
        gm.Pause_panel = panel;
    }

    static void BuildCompletePanel(GameObject canvas, DrivingLevelController gm, Action<string> commands)
    {
        var panel = Card(canvas, "Levelcomplete_panel", gm is GameManagerCustom ? "TRACK COMPLETE" : "LEVEL COMPLETE", Success, 900);
        var card = CardOf(panel);
        panel.AddComponent<Animator>();
        var stars = Group(card, "Stars", Top, new(0, 160), new(480, 140));

        var slots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Icon(stars, "starslot" + (i + 1), IconKit.StarEmpty, Center, new((i - 1) * 160, i == 1 ? -12 : 8), new(140, 140));
            slots[i] = Icon(slot, "star" + (i + 1), IconKit.Star, Center, Vector2.Zero, new(140, 140));
            // the stars pop in one after another when the panel opens
            var pop = AnimationClips.Pop(delay: 0.25f + i * 0.2f);
            slots[i].AddComponent<Animator>(a => a.Controller = new AnimatorController { Name = "star" + (i + 1) }.State("pop", pop));
            slots[i].SetActive(false);
        }
        (gm.star1, gm.star2, gm.star3) = (slots[0], slots[1], slots[2]);
        gm.rewardtext = Row(card, "Reward", "rewardtext", 330, Gold, IconKit.Coin);
        gm.rewardtext.GroupDigits = true;
        // coin counts roll up with a soft tally
        var tally = gm.rewardtext.GameObject.AddComponent<AudioSource>(a => a.Clip = SoundKit.CoinTally);
        gm.rewardtext.GameObject.AddComponent<NumberRoller>(r => { r.Target = gm.rewardtext; r.TickSource = tally; r.TickClip = SoundKit.CoinTally; });
        gm.accidentstxtcomplt = Row(card, "Accidents", "accidentstxtcomplt", 412, TextWhite, GpIcons.Crash());
        gm.timertxtcomplt = Row(card, "Time", "timertxtcomplt", 494, TextWhite, GpIcons.Clock());
        gm.doublereward_btn = Button(card, "doublereward_btn", "2× REWARD", "wvdoublereward", () => commands("wvdoublereward"),
            Top, new(0, 600), new(560, 104), Gold, icon: IconKit.Video);
        // the custom track has no next level: its way on is a new track in the builder
        var next = gm is GameManagerCustom
            ? Button(card, "NewTrackButton", "NEW TRACK", "create", () => commands("create"), Top, new(140, 740), new(400, 112), Primary, icon: IconKit.Next)
            : Button(card, "NextButton", "NEXT", "next", () => commands("next"), Top, new(140, 740), new(400, 112), Primary, icon: IconKit.Next);
        var restart = Button(card, "CompleteRestartButton", "", "restart", () => commands("restart"), Top, new(-144, 740), new(112, 112), Secondary, icon: IconKit.Restart);
        var home = Button(card, "CompleteHomeButton", "", "home", () => commands("home"), Top, new(-284, 740), new(112, 112), Quiet, icon: IconKit.Home);
        // once the double reward is taken its button goes and the card closes up
        CloseGapUnder(card, gm.doublereward_btn, 140, next, restart, home);
        gm.Levelcomplete_panel = panel;
    }

    static void BuildFailPanel(GameObject canvas, DrivingLevelController gm, Action<string> commands)
    {
        var panel = Card(canvas, "Levelfail_panel", gm is GameManagerCustom ? "TRACK FAILED" : "LEVEL FAILED", Danger, 760 + PromotionRoom);
        var card = CardOf(panel);
        PromotionLink(card, gm.Game, () => commands("cp1"));
        gm.accidentstxtfail = Row(card, "Accidents", "accidentstxtfail", 190, TextWhite, GpIcons.Crash());
        gm.timertxtfail = Row(card, "Time", "timertxtfail", 272, TextWhite, GpIcons.Clock());
        if (gm is GameManagerCustom)
            Button(card, "FailNewTrackButton", "NEW TRACK", "create", () => commands("create"),
                Top, new(0, 400), new(560, 104), Secondary, icon: IconKit.Next);
        else
            gm.SkipButton = Button(card, "SkipButton", "SKIP LEVEL", "wvskiplevel", () => commands("wvskiplevel"),
                Top, new(0, 400), new(560, 104), Gold, icon: IconKit.Video);
        Button(card, "FailRestartButton", "RETRY", "restart", () => commands("restart"), Top, new(70, 560), new(440, 112), Primary, icon: IconKit.Restart);
        Button(card, "FailHomeButton", "", "home", () => commands("home"), Top, new(-234, 560), new(112, 112), Quiet, icon: IconKit.Home);
        PopIn(card);
        gm.Levelfail_panel = panel;
    }

    /// <summary>
    /// A card that pops in as its panel opens, in real time (the failure card opens on a stopped
    /// world); it starts near its size, so a press right after the pause key lands where it should.
    /// </summary>
    public static void PopIn(GameObject card) =>
        card.AddComponent<Animator>(a =>
        {
            a.UnscaledTime = true;
            a.Controller = new AnimatorController { Name = card.Name }.State("open", AnimationClips.PopOpen());
        });

    static readonly Color[] ConfettiColours =
    [
        Color.FromBytes(0xFF, 0xD2, 0x3F), Color.FromBytes(0x3B, 0xCE, 0xAC), Color.FromBytes(0xEE, 0x42, 0x66),
        Color.FromBytes(0x54, 0x0D, 0x6E), Color.FromBytes(0x1E, 0x90, 0xFF), Color.FromBytes(0xFF, 0x8C, 0x42),
    ];

    const int ConfettiCount = 48, RingCount = 3, CoinCount = 10;

    /// <summary>
    /// The pictures of the level's moments, made once: the red edge glow (four gradient bars), and on
    /// a layer over the cards the rings, the confetti and the coins. All start hidden.
    /// </summary>
    static void BuildMoments(GameObject canvas, DrivingLevelController gm)
    {
        var glow = Group(canvas, "EdgeGlow", Center, Vector2.Zero, new(1920, 1080));
        glow.GetComponent<RectTransform>()!.Stretch();
        var red = Danger;
        var clear = Danger with { A = 0 };
        Image Bar(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Color[] corners)
        {
            var rt = UiBuilder.Rect(glow.Transform, name);
            rt.AnchorMin = min; rt.AnchorMax = max; rt.Pivot = pivot; rt.AnchoredPosition = Vector2.Zero; rt.SizeDelta = size;
            var img = rt.GameObject.AddComponent<Image>(i => { i.CornerColors = corners; i.RaycastTarget = false; });
            return img;
        }
        // corners: top-left, top-right, bottom-right, bottom-left
        var edge = new[]
        {
            Bar("EdgeTop", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 150), [red, red, clear, clear]),
            Bar("EdgeBottom", new(0, 1), new(1, 1), new(0.5f, 1), new(0, 150), [clear, clear, red, red]),
            Bar("EdgeLeft", new(0, 0), new(0, 1), new(0, 0.5f), new(150, 0), [red, clear, clear, red]),
            Bar("EdgeRight", new(1, 0), new(1, 1), new(1, 0.5f), new(150, 0), [clear, red, red, clear]),
        };

        var layer = Group(canvas, "Celebration", Center, Vector2.Zero, new(1920, 1080));
        var layerRect = layer.GetComponent<RectTransform>()!.Stretch();
        var ringSprite = new SpriteBuilder("pulse ring", 128).Ring(64, 64, 58, 9, Color.White).Build();
        var rings = Enumerable.Range(0, RingCount)
            .Select(i => Icon(layer, "ring" + (i + 1), ringSprite, TopLeft, Vector2.Zero, new(220, 220), i % 2 == 0 ? Gold : Success).GetComponent<Image>()!).ToArray();
        var confetti = Enumerable.Range(0, ConfettiCount).Select(i =>
        {
            var rt = UiBuilder.Rect(layer.Transform, "confetti" + (i + 1));
            rt.Place(TopLeft, Vector2.Zero, i % 3 == 0 ? new(16, 16) : new(14, 28));
            return rt.GameObject.AddComponent<Image>(img => { img.Color = ConfettiColours[i % ConfettiColours.Length]; img.RaycastTarget = false; });
        }).ToArray();
        var coins = Enumerable.Range(0, CoinCount)
            .Select(i => Icon(layer, "flyingcoin" + (i + 1), IconKit.Coin, TopLeft, Vector2.Zero, new(60, 60)).GetComponent<Image>()!).ToArray();

        var lives = gm.lives;
        var pops = lives.Select(h => h.Transform.Parent!.Find("lifepop" + h.Name["life".Length..])!.GameObject.GetComponent<Image>()!).ToArray();
        var source = layer.AddComponent<AudioSource>();
        layer.AddComponent<Game.Feel.DrivingMoments>(m =>
        {
            m.controller = gm;
            m.hearts = lives;
            m.heartPops = pops;
            m.edge = edge;
            m.layer = layerRect;
            m.rings = rings;
            m.confetti = confetti;
            m.coins = coins;
            m.coinTarget = gm.rewardtext?.Transform.Parent?.Find("rewardtext_icon")?.GameObject.GetComponent<RectTransform>();
            m.source = source;
            m.horn = SoundKit.Horn;
            m.sting = SoundKit.FailSting;
        });
    }
}
