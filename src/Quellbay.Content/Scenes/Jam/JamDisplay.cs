/*
 * Builds the whole interface of a jam level under one canvas and stores the resulting objects and
 * labels in the fields of ParkingJamManager and Timer. Build passes the canvas and the manager to
 * one method per panel, and Card, CardOf and Row make the pieces those panels share. The panels,
 * banners and loading cover start inactive, so nothing here decides when one appears. Presses
 * travel back to gm.Gameplay_Buttons as command strings, except for the hint button, which calls
 * JamHint. Some steps find earlier objects by name, so those names must stay in step.
 */
using System.Numerics;
using Quellbay.Content.Kit;
using Quellbay.Content.Scenes.Driving;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Jam;
using static Quellbay.Content.Scenes.Driving.HudKit;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes.Jam;

/// <summary>
/// The display of a parking-jam level: level, cars left and the clock at the top, pause, restart
/// and skip at the top right, a hint at the bottom; the banners, the pause, completion and failure
/// panels and the loading cover. Every object a controller field refers to carries its name.
/// </summary>
public static class JamDisplay
{
    /// <summary>
    /// Gap between the side edges and the widgets in the corners; those anchored on the right use
    /// it negated, which moves them inward.
    /// </summary>
    const float Margin = 48f;

    /// <summary>
    /// Expects gm.Game to be set, since the canvas is created in it. The button lambdas run on a
    /// press, not while the tree is being built. The returned canvas is the root of everything made
    /// here.
    /// </summary>
    public static GameObject Build(ParkingJamManager gm, Timer timer)
    {
        var game = gm.Game;
        var canvas = Canvas(game, "Canvas");
        BuildPlayPanel(canvas, gm, timer);
        gm.LevelwinText = Banner(canvas, "LevelwinText", "LOT CLEARED!", Success);
        gm.LevelLoseText = Banner(canvas, "LevelLoseText", "JAMMED!", Danger);
        BuildPausePanel(canvas, gm);
        BuildCompletePanel(canvas, gm);
        BuildFailPanel(canvas, gm);
        // The text is a child of the cover, so switching the cover alone shows or hides both.
        var loading = FullScreen(canvas, "LoadingPanel", Color.FromBytes(0x14, 0x1A, 0x22));
        Label(loading, "LoadingText", "LOADING…", Center, Vector2.Zero, new(800, 120), 72, bold: true);
        loading.SetActive(false);
        gm.LoadingPanel = loading;
        return canvas;
    }

    /// <summary>
    /// Widgets hang on the edges of p and y counts downward: 32 puts one below the top edge, −36
    /// lifts one above the bottom edge. The hint button looks up JamHint at the moment of the
    /// press, so that component may be added after this has run; without one the press does
    /// nothing.
    /// </summary>
    static void BuildPlayPanel(GameObject canvas, ParkingJamManager gm, Timer timer)
    {
        var p = Group(canvas, "Gameplay_panel", Center, Vector2.Zero, new(1920, 1080));
        p.GetComponent<RectTransform>()!.Stretch();
        p.SetActive(false);
        gm.Gameplay_panel = p;

        var caption = Box(p, "LevelCaption", TopLeft, new(Margin, 32), new(320, 92), PanelBg);
        gm.Lvlno_text = Label(caption, "Lvlno_text", "LEVEL 1", Center, Vector2.Zero, new(320, 92), 48, bold: true);

        var status = Box(p, "StatusBar", Top, new(0, 32), new(520, 92), PanelBg);
        Icon(status, "CarsLeftIcon", JamIcons.Car(), Left, new(30, 0), new(72, 72), Primary);
        var left = Label(status, "CarsLeft", "0", Left, new(112, 0), new(110, 80), 52, bold: true, align: TextAlign.Left);
        status.AddComponent<CarsLeftLabel>(c => c.text = left);
        Icon(status, "ClockIcon", GpIcons.Clock(), Right, new(-210, 0), new(56, 56), TextWhite);
        // The running clock's text belongs to the Timer, while the times on the completion and
        // failure cards are fields of the manager.
        timer.timerText = Label(status, "timerText", "0:0:0", Right, new(-28, 0), new(170, 80), 44, bold: true, align: TextAlign.Right);

        Button(p, "PauseButton", "", "pause", () => gm.Gameplay_Buttons("pause"), TopRight, new(-Margin, 32), new(112, 112), PanelBg, icon: IconKit.Pause);
        // The 136 is the pause button's width of 112 plus a gap of 24.
        Button(p, "RestartButton", "", "restart", () => gm.Gameplay_Buttons("restart"), TopRight, new(-Margin - 136, 32), new(112, 112), PanelBg, icon: IconKit.Restart);
        // Its width of 248 spans the two buttons above, 112 + 24 + 112, and y 172 leaves 28 below
        // their lower edge at 144.
        gm.SkipButton = Button(p, "SkipButton", "SKIP", "wvskiplevel", () => gm.Gameplay_Buttons("wvskiplevel"),
            TopRight, new(-Margin, 172), new(248, 96), Gold, icon: IconKit.Video, fontSize: 40);

        // bottom-left, clear of the exit road and its gate
        var hint = Box(p, "Hint", BottomLeft, new(Margin, -36), new(560, 112), PanelBg);
        Label(hint, "HintText", "Swipe a car along its lane\nor click it, then an arrow key", Center, Vector2.Zero, new(540, 104), 30, Muted);
        // and its twin at the bottom right: the next move of a shortest way out
        Button(p, "HintButton", "HINT", "hint", () => gm.GetComponent<JamHint>()?.ShowHint(),
            BottomRight, new(-Margin, -36), new(248, 112), Secondary, icon: JamIcons.Bulb(), fontSize: 40);
    }

    /// <summary>
    /// Returns the box rather than its label; the label is a child, so activating the result shows
    /// both.
    /// </summary>
    static GameObject Banner(GameObject canvas, string name, string text, Color color)
    {
        var b = Box(canvas, name, Top, new(0, 220), new(900, 170), color);
        b.GetComponent<Image>()!.DropShadow = true;
        Label(b, name + "_label", text, Center, Vector2.Zero, new(900, 170), 96, bold: true);
        b.AddComponent<Animator>(a => a.Controller = new AnimatorController { Name = name }.State("drop", AnimationClips.DropIn()));
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// Returns the full-screen dimmer, hidden, with the card centred on it; callers reach the card
    /// through CardOf. They also choose the height, which must hold whatever they place by y from
    /// the card's top edge.
    /// </summary>
    static GameObject Card(GameObject canvas, string name, string title, Color titleColor, float height)
    {
        var panel = FullScreen(canvas, name, Color.FromBytes(0, 0, 0, 110));
        var card = Box(panel, name + "_card", Center, Vector2.Zero, new(1000, height), CardBg);
        card.GetComponent<Image>()!.DropShadow = true;
        // Unscaled time lets the opening play even while the game's time scale is zero.
        card.AddComponent<Animator>(a => { a.UnscaledTime = true; a.Controller = new AnimatorController { Name = name }.State("open", AnimationClips.ScaleIn(0.28f, 1.08f)); });
        Label(card, name + "_title", title, Top, new(0, 40), new(900, 110), 84, titleColor, bold: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Works on panels made by Card, because it rebuilds the child's name from the panel's own:
    /// Pause_panel gives Pause_panel_card. Renaming a panel before this call would leave Find
    /// without a match.
    /// </summary>
    static GameObject CardOf(GameObject panel) => panel.Transform.Find(panel.Name + "_card")!.GameObject;

    /// <summary>
    /// Returns only the value text, which carries the plain name; the row, icon and caption add
    /// _row, _icon and _caption to it. Rows are 72 high, so the completion card's steps of 82 leave
    /// 10 between them.
    /// </summary>
    static Text Row(GameObject card, string caption, string name, float y, Color valueColor, Sprite icon)
    {
        var row = Group(card, name + "_row", Top, new(0, y), new(760, 72));
        // The coin gets null in place of a tint; other icons take the colour of the value.
        Icon(row, name + "_icon", icon, Left, Vector2.Zero, new(60, 60), icon == IconKit.Coin ? null : valueColor);
        Label(row, name + "_caption", caption, Left, new(84, 0), new(400, 72), 36, Muted, align: TextAlign.Left);
        return Label(row, name, "0", Right, Vector2.Zero, new(300, 72), 48, valueColor, bold: true, align: TextAlign.Right);
    }

    /// <summary>
    /// The title ends at 150 and the buttons keep 24 between them: 200 + 112 + 24 = 336, then 336 +
    /// 104 + 24 = 464. The last ends at 568, and PromotionRoom is added on top of the 640 for the
    /// link.
    /// </summary>
    static void BuildPausePanel(GameObject canvas, ParkingJamManager gm)
    {
        var panel = Card(canvas, "Pause_panel", "PAUSED", TextWhite, 640 + PromotionRoom);
        var card = CardOf(panel);
        PromotionLink(card, gm.Game, () => gm.Gameplay_Buttons("cp1"));
        Button(card, "ResumeButton", "RESUME", "resume", () => gm.Gameplay_Buttons("resume"), Top, new(0, 200), new(560, 112), Success, icon: IconKit.Play);
        Button(card, "PauseRestartButton", "RESTART", "restart", () => gm.Gameplay_Buttons("restart"), Top, new(0, 336), new(560, 104), Secondary, icon: IconKit.Restart);
        Button(card, "PauseHomeButton", "HOME", "home", () => gm.Gameplay_Buttons("home"), Top, new(0, 464), new(560, 104), Quiet, icon: IconKit.Home);
        gm.Pause_panel = panel;
    }

    static void BuildCompletePanel(GameObject canvas, ParkingJamManager gm)
    {
        var panel = Card(canvas, "Levelcomplete_panel", "LEVEL COMPLETE", Success, 900);
        var card = CardOf(panel);
        var stars = Group(card, "Stars", Top, new(0, 160), new(480, 140));
        // empty slots, filled by the stars the moves earned
        var fills = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // i − 1 puts the slots at x −160, 0 and 160, with the middle one 20 higher than its
            // neighbours.
            var slot = Icon(stars, "starslot" + (i + 1), IconKit.StarEmpty, Center, new((i - 1) * 160, i == 1 ? -12 : 8), new(140, 140));
            // The filled star is a child of its slot, so hiding the star leaves the empty slot in
            // view.
            fills[i] = Icon(slot, "star" + (i + 1), IconKit.Star, Center, Vector2.Zero, new(140, 140));
            // Delays of 0.25, 0.45 and 0.65 stagger the three stars.
            var pop = AnimationClips.Pop(delay: 0.25f + i * 0.2f);
            fills[i].AddComponent<Animator>(a => a.Controller = new AnimatorController { Name = "star" + (i + 1) }.State("pop", pop));
            fills[i].SetActive(false);
        }
        (gm.star1, gm.star2, gm.star3) = (fills[0], fills[1], fills[2]);
        gm.rewardtext = Row(card, "Reward", "rewardtext", 330, Gold, IconKit.Coin);
        // coin counts roll up with a soft tally
        var tally = gm.rewardtext.GameObject.AddComponent<AudioSource>(a => a.Clip = SoundKit.CoinTally);
        // Needs the text and the audio source from the steps above, so it has to come after both.
        gm.rewardtext.GameObject.AddComponent<NumberRoller>(r => { r.Target = gm.rewardtext; r.TickSource = tally; r.TickClip = SoundKit.CoinTally; });
        gm.movestxtcomplt = Row(card, "Moves", "movestxtcomplt", 412, TextWhite, JamIcons.Car());
        // Row hands back only the value, so the caption is found through the names Row builds;
        // changing a suffix there breaks this lookup.
        gm.movescaption = card.Transform.Find("movestxtcomplt_row")!.Find("movestxtcomplt_caption")!.GameObject.GetComponent<Text>();
        gm.timertxtcomplt = Row(card, "Time", "timertxtcomplt", 494, TextWhite, GpIcons.Clock());
        gm.doublereward_btn = Button(card, "doublereward_btn", "2× REWARD", "wvdoublereward", () => gm.Gameplay_Buttons("wvdoublereward"),
            Top, new(0, 600), new(560, 104), Gold, icon: IconKit.Video);
        // The three buttons together are centred, from −340 to 340: home ends at −228, restart
        // covers −200 to −88 and next starts at −60, so 28 separates neighbours.
        var next = Button(card, "NextButton", "NEXT", "next", () => gm.Gameplay_Buttons("next"), Top, new(140, 740), new(400, 112), Primary, icon: IconKit.Next);
        var restart = Button(card, "CompleteRestartButton", "", "restart", () => gm.Gameplay_Buttons("restart"), Top, new(-144, 740), new(112, 112), Secondary, icon: IconKit.Restart);
        var home = Button(card, "CompleteHomeButton", "", "home", () => gm.Gameplay_Buttons("home"), Top, new(-284, 740), new(112, 112), Quiet, icon: IconKit.Home);
        // The 140 is the distance from the reward button's row to the row below, 740 − 600, so it
        // must change with either y.
        HudKit.CloseGapUnder(card, gm.doublereward_btn, 140, next, restart, home);
        gm.Levelcomplete_panel = panel;
    }

    static void BuildFailPanel(GameObject canvas, ParkingJamManager gm)
    {
        var panel = Card(canvas, "Levelfail_panel", "LEVEL FAILED", Danger, 600 + PromotionRoom);
        var card = CardOf(panel);
        PromotionLink(card, gm.Game, () => gm.Gameplay_Buttons("cp1"));
        gm.timertxtfail = Row(card, "Time", "timertxtfail", 190, TextWhite, GpIcons.Clock());
        // Sends the same command as the play panel's skip button but has its own field, so the
        // manager can handle the two separately.
        gm.FailSkipButton = Button(card, "FailSkipButton", "SKIP LEVEL", "wvskiplevel", () => gm.Gameplay_Buttons("wvskiplevel"), Top, new(0, 290), new(560, 104), Gold, icon: IconKit.Video);
        // Home covers −290 to −178 and retry −150 to 290, which centres the pair with 28 between
        // them.
        Button(card, "FailRestartButton", "RETRY", "restart", () => gm.Gameplay_Buttons("restart"), Top, new(70, 440), new(440, 112), Primary, icon: IconKit.Restart);
        Button(card, "FailHomeButton", "", "home", () => gm.Gameplay_Buttons("home"), Top, new(-234, 440), new(112, 112), Quiet, icon: IconKit.Home);
        gm.Levelfail_panel = panel;
    }
}
