using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using static Quellbay.Content.Frontend.MenuUi;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "MainMenu": the showroom hall behind, and over it the menu's panels — start screen, main
/// panel, showroom controls, paint, modes and their locks, the five level grids, settings, exit.
/// </summary>
public static class MainMenuScene
{
    public static void Build(GameHost game)
    {
        SharedObjects.Add(game);
        var stage = ShowroomStage.Build(game, new CarFactory().ShowroomCar, Mainmenu.CarCount);

        var ctl = new GameObject(game, "Mainmenu");
        var m = ctl.AddComponent<Mainmenu>();
        m.Cars = stage.Cars;
        m.CarsM = stage.Bodies;
        m.car_Prices = MenuData.CarPrices;
        m.car_watchVideos = MenuData.CarWatchVideos;
        m.mode_watchVideos = MenuData.ModeWatchVideos;
        Action<string> cmd = c => m.Mainmenu_Buttons(c);
        Button Cmd(GameObject parent, string name, string label, string command, Vector2 anchor, Vector2 pos, Vector2 size, Color? colour = null, float font = 44, Vector2? pivot = null, Sprite? icon = null) =>
            Button(parent, name, label, command, () => cmd(command), anchor, pos, size, colour, font, pivot, icon: icon);

        var canvas = Canvas(game, "Menu Canvas");

        // ---- main panel ----
        var main = Fill(canvas, "Mainmenu_panel");
        m.Mainmenu_panel = main;
        var side = Node(main, "Side", Left, new Vector2(70, 30), new Vector2(560, 900), Left);
        SmallLogo(side, new Vector2(0, 0));
        Cmd(side, "play", "PLAY", "playmenu", Top, new Vector2(0, 230), new Vector2(520, 150), Orange, 64, Top, IconKit.Play);
        Cmd(side, "settings", "Settings", "settings", Top, new Vector2(0, 410), new Vector2(520, 100), Blue, 42, Top, IconKit.Settings);
        Cmd(side, "share", "Share", "share", Top, new Vector2(-135, 540), new Vector2(250, 100), Color.FromBytes(0x3A, 0x43, 0x50), 38, Top, IconKit.Share);
        Cmd(side, "rateus", "Rate us", "rateus", Top, new Vector2(135, 540), new Vector2(250, 100), Color.FromBytes(0x3A, 0x43, 0x50), 38, Top, IconKit.Rate);
        Cmd(side, "more", "More games", "more", Top, new Vector2(0, 670), new Vector2(520, 100), Color.FromBytes(0x3A, 0x43, 0x50), 40, Top);
        Cmd(side, "quit", "Quit", "quit", Top, new Vector2(0, 800), new Vector2(520, 100), Red, 40, Top, IconKit.Close);
        m.coinsText = Coins(main, "coinsText", TopRight, new Vector2(-50, 40), TopRight).GameObject;
        var hello = Label(main, "PlayerName", "", 40, TopRight, new Vector2(-400, 54), new Vector2(560, 60), White, bold: true, align: TextAlign.Right, pivot: TopRight);
        main.AddComponent<PlayerNameLabel>().label = hello.GameObject;
        Promotion(main, game, cmd);

        // ---- showroom controls ----
        var show = Fill(canvas, "CarSelection_panel");
        m.CarSelection_panel = show;
        Button(show, "back", "Back", "carselectionback", () => cmd("carselectionback"), TopLeft, new Vector2(50, 40), new Vector2(240, 96), Color.FromBytes(0x3A, 0x43, 0x50), 40);
        Label(show, "Title", "SHOWROOM", 72, Top, new Vector2(0, 36), new Vector2(800, 100), White, bold: true, pivot: Top);
        m.coinsText1 = Coins(show, "coinsText1", TopRight, new Vector2(-50, 40), TopRight).GameObject;
        IconButton(show, "carprevious", IconKit.ArrowLeft, "", "carprevious", () => cmd("carprevious"), Left, new Vector2(420, 60), 130, PanelBg, Left);
        IconButton(show, "carnext", IconKit.ArrowRight, "", "carnext", () => cmd("carnext"), Right, new Vector2(-200, 60), 130, PanelBg, Right);
        var plate = Node(show, "NamePlate", Top, new Vector2(160, 160), new Vector2(420, 90), Top);
        Paint(plate, PanelBg, Pill, raycast: false);
        var carName = Label(plate, "CarName", "", 52, Center, Vector2.Zero, new Vector2(380, 80), White, bold: true);
        var names = show.AddComponent<CarNameLabel>();
        names.names = CarCatalogue.Cars.Select(c => c.Name).ToArray();
        names.label = carName.GameObject;
        m.Lock = Node(show, "Lock", Top, new Vector2(160, 268), new Vector2(260, 64), Top);
        Paint(m.Lock, Color.FromBytes(0x14, 0x1A, 0x22, 220), Pill, raycast: false);
        Paint(Node(m.Lock, "Padlock", Left, new Vector2(22, 0), new Vector2(44, 44), Left), Gold, IconKit.Lock, raycast: false);
        Label(m.Lock, "Text", "LOCKED", 34, Left, new Vector2(80, 0), new Vector2(160, 56), Gold, bold: true, align: TextAlign.Left, pivot: Left);

        var offers = Node(show, "Offers", Bottom, new Vector2(160, -60), new Vector2(1100, 130), Bottom);
        var buy = Cmd(offers, "UnlockMessage", "", "purchase", Left, new Vector2(0, 0), new Vector2(500, 130), Orange, 44, Left);
        Label(buy.GameObject, "Price", "0", 48, Left, new Vector2(110, 0), new Vector2(240, 100), White, bold: true, align: TextAlign.Left, pivot: Left);
        Paint(Node(buy.GameObject, "Coin", Left, new Vector2(24, 0), new Vector2(70, 70), Left), White, IconKit.Coin, raycast: false);
        Label(buy.GameObject, "Buy", "BUY", 44, Right, new Vector2(-30, 0), new Vector2(130, 90), White, bold: true, align: TextAlign.Right, pivot: Right);
        m.UnlockMessage = buy.GameObject;
        var vid = Cmd(offers, "videosBtn", "", "caroneunlocked", Right, new Vector2(0, 0), new Vector2(560, 130), Blue, 32, Right);
        Label(vid.GameObject, "Message", "", 32, Left, new Vector2(120, 0), new Vector2(420, 110), White, bold: true, align: TextAlign.Left, pivot: Left);
        Paint(Node(vid.GameObject, "Icon", Left, new Vector2(24, 0), new Vector2(80, 80), Left), White, IconKit.Video, raycast: false);
        m.videosBtn = vid.GameObject;
        m.playbutton = Cmd(show, "playbutton", "NEXT", "carselectionplay", BottomRight, new Vector2(-50, -60), new Vector2(380, 130), Green, 56).GameObject;

        m.steeringTxt = Label(show, "steeringTxt", "STEERING WHEEL", 32, BottomLeft, new Vector2(56, -190), new Vector2(560, 50), Muted, bold: true, align: TextAlign.Left).GameObject;
        var wheels = Node(show, "steeringButtons", BottomLeft, new Vector2(50, -60), new Vector2(680, 180), BottomLeft);
        m.steeringButtons = wheels;
        for (int i = 0; i < 6; i++)
        {
            int k = i;
            var wb = IconButton(wheels, "wheel" + i, IconKit.SteeringWheels[i], "", "steerings " + i, () => m.steerings(k),
                TopLeft, new Vector2(i * 112, 60), 96, PanelBg);
            var sel = Node(wb.GameObject, "selected", Center, Vector2.Zero, new Vector2(112, 112));
            Paint(sel, Orange, new SpriteBuilder("ring", 128).Ring(64, 64, 58, 10, White).Build(), raycast: false);
            var lk = Node(wb.GameObject, "lock", BottomRight, new Vector2(6, 6), new Vector2(44, 44), BottomRight);
            Paint(lk, Color.FromBytes(0x14, 0x1A, 0x22, 230), Dot, raycast: false);
            Paint(Node(lk, "Padlock", Center, Vector2.Zero, new Vector2(30, 30)), White, IconKit.Lock, raycast: false);
            m.selected[i] = sel;
            m.steeringslocks[i] = lk;
            sel.SetActive(false);
            // the first wheel is free: nothing ever opens it, so it carries no lock
            if (i == 0) lk.SetActive(false);
        }

        var paintLayer = Node(show, "colorpickercanvas", Right, new Vector2(-50, 300), new Vector2(130, 130), Right);
        m.colorpickercanvas = paintLayer;
        m.colorpicker = new GameObject?[Mainmenu.CarCount];
        for (int i = 0; i < Mainmenu.CarCount; i++)
        {
            var hook = stage.Bodies[i]!;
            var pb = IconButton(paintLayer, "colorpicker" + i, TutorialArt.Paint(), "", "paint", () => hook.GetComponent<CarPaintHook>()!.OpenPicker(), Center, Vector2.Zero, 120, Orange);
            m.colorpicker[i] = pb.GameObject;
            pb.GameObject.SetActive(false);
        }

        var congrats = Card(show, "congratsobj", Top, new Vector2(160, 150), new Vector2(760, 130), Color.FromBytes(0x2E, 0xCC, 0x71, 240), Top);
        Label(congrats, "Text", "New car unlocked!", 56, Center, Vector2.Zero, new Vector2(820, 110), White, bold: true);
        m.congratsobj = congrats;
        var demo = Card(show, "demo_panel", TopLeft, new Vector2(50, 170), new Vector2(520, 250), Color.FromBytes(0xFF, 0x8A, 0x00, 240));
        Label(demo, "Title", "SPECIAL OFFER", 48, Top, new Vector2(0, 24), new Vector2(480, 64), White, bold: true, pivot: Top);
        Label(demo, "Body", "Your coins are enough for this car. Take it now!", 32, Top, new Vector2(0, 100), new Vector2(460, 120), White, pivot: Top);
        m.demo_panel = demo;

        // ---- not enough coins ----
        var poor = Screen(canvas, "notenough_panel");
        var pcard = Card(poor, "Card", Center, Vector2.Zero, new Vector2(980, 560));
        Label(pcard, "Title", "Not enough coins", 68, Top, new Vector2(0, 56), new Vector2(900, 90), White, bold: true, pivot: Top);
        Label(pcard, "Body", "Finish levels to earn coins, or watch a video for 5000 coins.", 34, Top, new Vector2(0, 170), new Vector2(860, 110), Muted, pivot: Top);
        Cmd(pcard, "wvmorecoins", "+5000 Coins", "wvmorecoins", Bottom, new Vector2(-220, -60), new Vector2(400, 110), Blue, 40, Bottom);
        Cmd(pcard, "notenoughback", "OK", "notenoughback", Bottom, new Vector2(220, -60), new Vector2(340, 110), Orange, 44, Bottom);
        m.notenough_panel = poor;

        // ---- paint widget ----
        var cp = ColorPicker.Create(canvas.GetComponent<Canvas>()!, "PaintPicker");
        cp.GetComponent<RectTransform>()!.Place(Left, new Vector2(60, -50), new Vector2(760, 640), Left);
        var picker = cp.GameObject;
        // the game confirms and cancels in its own way
        var ok = cp.ConfirmButton!;
        var no = cp.CancelButton!;
        cp.ConfirmButton = null;
        cp.CancelButton = null;
        picker.SetActive(true);
        var pp = picker.AddComponent<PaintPicker>(p => { p.widget = cp; });
        (ok.Command, no.Command) = ("CDone", "CCancel");
        ok.OnClick.AddListener(pp.CDone);
        no.OnClick.AddListener(pp.CCancel);

        // ---- modes ----
        var modes = Screen(canvas, "mode_Panel", Backdrop);
        m.mode_Panel = modes;
        var me = modes.AddComponent<modeEnable>();
        Label(modes, "Title", "CHOOSE A MODE", 72, Top, new Vector2(0, 40), new Vector2(1000, 100), White, bold: true, pivot: Top);
        Cmd(modes, "modesback", "Back", "modesback", TopLeft, new Vector2(50, 40), new Vector2(240, 96), Color.FromBytes(0x3A, 0x43, 0x50), 40);
        string[] modeCmd = ["modeone", "modetwo", "modethree", "modefour", "modefive", "modesix"];
        Color[] modeColour = [Green, Blue, Orange, Red, Color.FromBytes(0x8E, 0x44, 0xAD), Gold];
        string[] modeBlurb = ["Learn the ropes", "One or two bays in a row", "Tighter spots", "For real drivers", "Build your own track", "Slide the cars out"];
        var modeTexts = new GameObject?[6];
        var modeBars = new GameObject?[6];
        for (int i = 0; i < 6; i++)
        {
            var pos = new Vector2(-560 + (i % 3) * 560, -140 + (i / 3) * 390);
            var card = Cmd(modes, modeCmd[i], "", modeCmd[i], Center, pos, new Vector2(500, 340), CardBg);
            var band = Node(card.GameObject, "Band", Top, new Vector2(0, 18), new Vector2(120, 12), Top);
            Paint(band, modeColour[i], Pill, raycast: false);
            Label(card.GameObject, "Name", MenuData.ModeNames[i], 52, Top, new Vector2(0, 44), new Vector2(460, 70), White, bold: true, pivot: Top);
            Label(card.GameObject, "Blurb", modeBlurb[i], 30, Top, new Vector2(0, 120), new Vector2(460, 44), Muted, pivot: Top);
            if (i != 4)
            {
                modeTexts[i] = Label(card.GameObject, "progress", "0 / 50", 36, Bottom, new Vector2(0, -90), new Vector2(440, 50), White, bold: true, pivot: Bottom).GameObject;
                if (i < 4) modeBars[i] = Bar(card.GameObject, "bar", Bottom, new Vector2(0, -44), new Vector2(420, 26), modeColour[i], Bottom).GameObject;
            }
            if (i is >= 1 and <= 4)
            {
                int n = i;
                var open = Label(card.GameObject, "text" + n, "OPEN", 28, TopRight, new Vector2(-24, 30), new Vector2(120, 40), Green, bold: true, pivot: TopRight).GameObject;
                open.SetActive(false);
                var lk = Button(card.GameObject, "lock" + n, "", "openmodepanel " + n, () => m.openmodepanel(n), Center, Vector2.Zero, new Vector2(500, 340), Color.FromBytes(0x0A, 0x0E, 0x14)).GameObject;
                lk.GetComponent<RectTransform>()!.Stretch();
                // opaque: the card's blurb and count showing faintly through round the padlock looked like a misprint
                Label(lk, "Name", MenuData.ModeNames[i], 52, Top, new Vector2(0, 44), new Vector2(460, 70), Muted, bold: true, pivot: Top);
                Paint(Node(lk, "Padlock", Center, new Vector2(0, 10), new Vector2(96, 96)), Gold, IconKit.Lock, raycast: false);
                Label(lk, "Hint", "Finish " + MenuData.ModeNames[i - 1] + " or watch videos", 28, Bottom, new Vector2(0, -36), new Vector2(460, 44), Muted, pivot: Bottom);
                SetLock(m, n, lk, open);
            }
        }
        (me.mode1text, me.mode2text, me.mode3text, me.mode4text, me.mode6text) = (modeTexts[0], modeTexts[1], modeTexts[2], modeTexts[3], modeTexts[5]);
        (me.mode1progress, me.mode2progress, me.mode3progress, me.mode4progress) = (modeBars[0], modeBars[1], modeBars[2], modeBars[3]);

        // ---- level grids ----
        m.LevelSelection_panel_basic = Grid(canvas, m, cmd, "LevelSelection_panel_basic", "Starter", "levelsbasic", 50);
        m.LevelSelection_panel_classic = Grid(canvas, m, cmd, "LevelSelection_panel_classic", "Classic", "levelsclassic", 50);
        m.LevelSelection_panel_challenging = Grid(canvas, m, cmd, "LevelSelection_panel_challenging", "Challenging", "levelschallenging", 50);
        m.LevelSelection_panel_expert = Grid(canvas, m, cmd, "LevelSelection_panel_expert", "Expert", "levelsexpert", 50);
        m.LevelSelection_panel_parkingjam = Grid(canvas, m, cmd, "LevelSelection_panel_parkingjam", "Parking Jam", "levelsparkingjam", 40);

        // ---- mode unlock offer ----
        var unlock = Screen(canvas, "unlockmodepanel");
        var ucard = Card(unlock, "Card", Center, Vector2.Zero, new Vector2(960, 600));
        Label(ucard, "Title", "Open this mode", 68, Top, new Vector2(0, 56), new Vector2(880, 90), White, bold: true, pivot: Top);
        Label(ucard, "Body", "Finish the mode before it, or watch videos to open it now.", 34, Top, new Vector2(0, 160), new Vector2(840, 100), Muted, pivot: Top);
        var msg = Node(ucard, "ModeUnlockMessage", Center, new Vector2(0, 40), new Vector2(600, 90));
        Label(msg, "Count", "0", 64, Left, new Vector2(60, 0), new Vector2(140, 90), Gold, bold: true, align: TextAlign.Right, pivot: Left);
        Label(msg, "Suffix", "videos to go", 40, Left, new Vector2(220, 0), new Vector2(360, 90), White, align: TextAlign.Left, pivot: Left);
        m.ModeUnlockMessage = msg;
        var bs = new GameObject[4];
        for (int n = 1; n <= 4; n++)
        {
            bs[n - 1] = Cmd(ucard, "b" + n, "Watch video", "modeoneunlocked", Bottom, new Vector2(0, -60), new Vector2(480, 110), Blue, 44, Bottom).GameObject;
            bs[n - 1].SetActive(false);
        }
        (m.b1, m.b2, m.b3, m.b4) = (bs[0], bs[1], bs[2], bs[3]);
        IconButton(ucard, "close", IconKit.Close, "", "crossmodepanel", () => m.crossmodepanel(), TopRight, new Vector2(-24, 24), 84, Color.FromBytes(0x3A, 0x43, 0x50), TopRight);
        m.unlockmodepanel = unlock;

        // ---- settings, exit ----
        m.Setting_panel = Settings(canvas, m, cmd);
        var quit = Screen(canvas, "Quit_panel");
        var qcard = Card(quit, "Card", Center, Vector2.Zero, new Vector2(900, 480));
        Label(qcard, "Title", "Leave Quellbay?", 68, Top, new Vector2(0, 70), new Vector2(820, 90), White, bold: true, pivot: Top);
        Label(qcard, "Body", "Your cars and progress are saved.", 34, Top, new Vector2(0, 180), new Vector2(820, 60), Muted, pivot: Top);
        Cmd(qcard, "no", "Stay", "no", Bottom, new Vector2(-200, -60), new Vector2(340, 110), Green, 44, Bottom);
        Cmd(qcard, "yes", "Quit", "yes", Bottom, new Vector2(200, -60), new Vector2(340, 110), Red, 44, Bottom);
        m.Quit_panel = quit;

        // ---- player name, start screen, loading ----
        m.playernamepanel = NamePanel(canvas, game, cmd);
        var start = Screen(canvas, "startScreen", Color.FromBytes(0x0A, 0x0E, 0x14, 90));
        SplashScene.Logo(start, new Vector2(0, -350));
        Cmd(start, "startscreenplay", "PLAY", "startscreenplay", Bottom, new Vector2(0, -90), new Vector2(560, 160), Orange, 72, Bottom);
        m.startScreen = start;

        var loadingPanel = Screen(canvas, "Loading_panel", PanelSolid);
        SplashScene.Logo(loadingPanel, new Vector2(0, -90));
        var bar = Bar(loadingPanel, "LoadingBar", Center, new Vector2(0, 150), new Vector2(900, 34), Orange);
        Label(loadingPanel, "LoadingText", "Loading...", 32, Center, new Vector2(0, 220), new Vector2(600, 50), Muted);
        var lb = loadingPanel.AddComponent<loading>();
        lb.loadingg = bar.GameObject;
        lb.wait = 4;
        m.Loading_panel = loadingPanel;

        MenuUi.ClickSounds(canvas);
        MenuUi.Music(game);
        var esc = ctl.AddComponent<MenuEscape>();
        esc.Add(loadingPanel, () => { });
        esc.Add(start, () => { });
        esc.Add(m.playernamepanel, () => { });
        esc.Add(quit, () => cmd("no"));
        esc.Add(picker, pp.CCancel);
        esc.Add(poor, () => cmd("notenoughback"));
        esc.Add(m.Setting_panel, () => cmd("settingback"));
        esc.Add(unlock, m.crossmodepanel);
        foreach (var grid in new[] { m.LevelSelection_panel_basic, m.LevelSelection_panel_classic, m.LevelSelection_panel_challenging, m.LevelSelection_panel_expert, m.LevelSelection_panel_parkingjam })
            esc.Add(grid, () => cmd("levelsback"));
        esc.Add(modes, () => cmd("modesback"));
        esc.Add(show, () => cmd("carselectionback"));
        esc.Add(main, () => cmd("quit"));
        // the paint widget hides itself when it is created
        foreach (var p in new[] { show, poor, modes, unlock, m.Setting_panel, quit, m.playernamepanel, start, loadingPanel, congrats, demo })
            p?.SetActive(false);
    }

    /// <summary>Full screens over the hall keep only a hint of it.</summary>
    static readonly Color Backdrop = Color.FromBytes(0x10, 0x15, 0x1C, 236);

    static void SetLock(Mainmenu m, int n, GameObject lk, GameObject open)
    {
        switch (n)
        {
            case 1: m.lock1 = lk; m.text1 = open; break;
            case 2: m.lock2 = lk; m.text2 = open; break;
            case 3: m.lock3 = lk; m.text3 = open; break;
            case 4: m.lock4 = lk; m.text4 = open; break;
        }
    }

    static void SmallLogo(GameObject parent, Vector2 pos)
    {
        var logo = Node(parent, "Logo", Top, pos, new Vector2(560, 120), Top);
        Label(logo, "Quell", "QUELL", 96, Left, new Vector2(0, 0), new Vector2(330, 120), White, bold: true, align: TextAlign.Right, pivot: Left);
        Label(logo, "Bay", "BAY", 96, Left, new Vector2(334, 0), new Vector2(230, 120), Orange, bold: true, align: TextAlign.Left, pivot: Left);
    }

    static void Promotion(GameObject main, GameHost game, Action<string> cmd)
    {
        var area = Card(main, "Promotion", BottomRight, new Vector2(-50, -50), new Vector2(560, 200), null, BottomRight);
        Label(area, "Title", "MORE FROM US", 28, TopLeft, new Vector2(28, 16), new Vector2(400, 40), Muted, bold: true, align: TextAlign.Left);
        var games = (game.GetService<GameSettings>() ?? new GameSettings()).PromotedGames;
        var buttons = new GameObject?[games.Count];
        for (int i = 0; i < games.Count; i++)
        {
            PromotionLink? link = null;
            var b = Button(area, "promo" + i, games[i].Name, "promo " + i, () => link?.Open(), Bottom, new Vector2(0, -22), new Vector2(510, 110), Blue, 40, Bottom);
            link = b.GameObject.AddComponent<PromotionLink>();
            link.game = i;
            buttons[i] = b.GameObject;
        }
        var cps = area.AddComponent<cpsScript>();
        cps.PromotionlButtons = buttons;
        Button(main, "cp1", "Featured game", "cp1", () => cmd("cp1"), BottomRight, new Vector2(-50, -270), new Vector2(560, 90), Color.FromBytes(0x3A, 0x43, 0x50), 36, BottomRight);
    }

    static GameObject Grid(GameObject canvas, Mainmenu m, Action<string> cmd, string name, string title, string key, int count)
    {
        var panel = Screen(canvas, name, Backdrop);
        Label(panel, "Title", title.ToUpperInvariant() + ": CHOOSE A LEVEL", 64, Top, new Vector2(0, 40), new Vector2(1300, 100), White, bold: true, pivot: Top);
        Button(panel, "levelsback", "Back", "levelsback", () => cmd("levelsback"), TopLeft, new Vector2(50, 40), new Vector2(240, 96), Color.FromBytes(0x3A, 0x43, 0x50), 40);
        Button(panel, "wvmorelvls", "Skip a level", "wvmorelvls", () => cmd("wvmorelvls"), TopRight, new Vector2(-50, 40), new Vector2(360, 96), Blue, 38, TopRight);
        var scroll = UiBuilder.ScrollView(panel.GetComponent<RectTransform>()!, "Scroll", new Vector2(1720, 800));
        scroll.GetComponent<RectTransform>()!.Place(Center, new Vector2(0, 70), new Vector2(1720, 800));
        // ten to a row, the jam's forty eight to a row: five rows either way, so both grids scroll
        int cols = count >= 50 ? 10 : 8;
        int rows = (count + cols - 1) / cols;
        scroll.Content!.SizeDelta = new Vector2(0, 40 + rows * 190);
        var levels = Fill(scroll.Content.GameObject, "levelsObject");
        var star = IconKit.Star;
        var padlock = IconKit.Lock;
                for (int i = 0; i < count; i++)
        {
            int level = i + 1;
            var pos = new Vector2((i % cols - (cols - 1) / 2f) * 162, 24 + (i / cols) * 190);
            var b = Button(levels, "level" + level, "", "LevelsSelection " + level, () => m.LevelsSelection(level), Top, pos, new Vector2(138, 138), White, pivot: Top);
            b.GameObject.GetComponent<Image>()!.Sprite = GridFaces.Locked;
            WidgetHandles.Add(b.GameObject, "level " + level);
            var reached = Node(b.GameObject, "reached", Bottom, new Vector2(0, -10), new Vector2(36, 36), Bottom);
            Paint(reached, White, star, raycast: false);
            var locked = Node(b.GameObject, "locked", Bottom, new Vector2(0, -10), new Vector2(34, 34), Bottom);
            Paint(locked, Muted, padlock, raycast: false);
            var current = Node(b.GameObject, "current", Center, Vector2.Zero, new Vector2(164, 164));
            Paint(current, Gold, GridFaces.Frame, raycast: false);
            var spare = Node(b.GameObject, "spare", Center, Vector2.Zero, new Vector2(10, 10));
            spare.SetActive(false);
            Label(b.GameObject, "Number", level.ToString(), 52, Center, new Vector2(0, -8), new Vector2(120, 80), White, bold: true);
            if (key == "levelsparkingjam") continue;
            // the best stars the level was cleared with, along the top of the button
            var stars = Node(b.GameObject, "Stars", Top, new Vector2(0, 6), new Vector2(114, 34), Top);
            for (int s = 0; s < 3; s++) Paint(Node(stars, "star" + (s + 1), Left, new Vector2(s * 40, 0), new Vector2(34, 34), Left), Gold, star, raycast: false);
            stars.SetActive(false);
        }
        var bar = scroll.VerticalScrollbar!.GameObject;
        if (key == "levelsparkingjam")
        {
            var g = panel.AddComponent<CurrentLevelOnDisplayparkingjam>();
            g.levelsObject = levels; g.level_playerpref = key; g.myscrollbar = bar;
            (g.ActiveLevelsp, g.ClearedSprite, g.Lockedsprite) = (GridFaces.Current, GridFaces.Cleared, GridFaces.Locked);
        }
        else
        {
            var g = panel.AddComponent<CurrentLevelOnDisplay>();
            g.levelsObject = levels; g.level_playerpref = key; g.myscrollbar = bar;
            (g.ActiveLevelsp, g.ClearedSprite, g.Lockedsprite) = (GridFaces.Current, GridFaces.Cleared, GridFaces.Locked);
        }
        panel.SetActive(false);
        return panel;
    }

    static GameObject Settings(GameObject canvas, Mainmenu m, Action<string> cmd)
    {
        var panel = Screen(canvas, "Setting_panel");
        var card = Card(panel, "Card", Center, Vector2.Zero, new Vector2(1200, 820));
        Label(card, "Title", "SETTINGS", 72, Top, new Vector2(0, 40), new Vector2(900, 96), White, bold: true, pivot: Top);
        Label(card, "Music", "Music", 36, TopLeft, new Vector2(80, 190), new Vector2(300, 60), White, bold: true, align: TextAlign.Left);
        Label(card, "Sound", "Sound", 36, TopLeft, new Vector2(80, 300), new Vector2(300, 60), White, bold: true, align: TextAlign.Left);
        var cardRect = card.GetComponent<RectTransform>()!;
        var music = UiBuilder.Slider(cardRect, "Musicslider", 1, new Vector2(720, 70), Orange);
        music.RectTransform.Place(TopLeft, new Vector2(360, 185), new Vector2(720, 70));
        var sound = UiBuilder.Slider(cardRect, "soundslider", 1, new Vector2(720, 70), Blue);
        sound.RectTransform.Place(TopLeft, new Vector2(360, 295), new Vector2(720, 70));
        Label(card, "Controls", "Controls", 36, TopLeft, new Vector2(80, 420), new Vector2(400, 60), White, bold: true, align: TextAlign.Left);
        (string scheme, string label, Sprite icon)[] schemes =
            [("steering", "Wheel left", IconKit.Wheel1), ("steeringR", "Wheel right", IconKit.Wheel1), ("arrow", "Arrows", IconKit.ArrowUp), ("tilt", "Tilt", IconKit.Tilt)];
        var highlights = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var s = schemes[i].scheme;
            var b = Button(card, "Control " + s, "", "Controlsetting " + s, () => m.Controlsetting(s), TopLeft, new Vector2(80 + i * 265, 480), new Vector2(245, 160), CardBg);
            Paint(Node(b.GameObject, "Icon", Top, new Vector2(0, 18), new Vector2(72, 72), Top), White, schemes[i].icon, raycast: false).PreserveAspect = true;
            Label(b.GameObject, "Label", schemes[i].label, 32, Bottom, new Vector2(0, -14), new Vector2(225, 48), White, bold: true, pivot: Bottom);
            var hl = Node(b.GameObject, "highlight", Center, Vector2.Zero, new Vector2(255, 170));
            Paint(hl, Orange, new SpriteBuilder("frame", 96).RoundedRect(0, 0, 96, 96, 28, White).RoundedRect(7, 7, 82, 82, 22, White, erase: true).Border(32, 32, 32, 32).Build(), raycast: false);
            hl.SetActive(false);
            highlights[i] = hl;
        }
        (m.steeringimg, m.steeringimgR, m.arrowing, m.tiltimg) = (highlights[0], highlights[1], highlights[2], highlights[3]);
        Button(card, "settingback", "Back", "settingback", () => cmd("settingback"), Bottom, new Vector2(0, -40), new Vector2(360, 100), Orange, 44, Bottom);
        // on the always-shown canvas, so the saved volumes reach the mixer when the menu starts, not when settings first open
        var vc = canvas.AddComponent<Volumecontroller>();
        vc.Musicslider = music;
        vc.soundslider = sound;
        return panel;
    }

    static GameObject NamePanel(GameObject canvas, GameHost game, Action<string> cmd)
    {
        var panel = Screen(canvas, "playernamepanel");
        var card = Card(panel, "Card", Center, Vector2.Zero, new Vector2(1100, 720));
        Label(card, "Title", "What should we call you?", 64, Top, new Vector2(0, 50), new Vector2(980, 90), White, bold: true, pivot: Top);
        var pic = Node(card, "pic", TopLeft, new Vector2(90, 190), new Vector2(200, 200));
        var avatars = Avatars.All;
        Paint(pic, White, avatars[0], raycast: false);
        var field = UiBuilder.InputField(card.GetComponent<RectTransform>()!, "PlayerNameinput", "", 16, 44);
        field.RectTransform.Place(TopLeft, new Vector2(330, 230), new Vector2(680, 110));
        var input = field.GameObject;
        // the panel keeps its own hint over the empty field
        field.Placeholder!.GameObject.SetActive(false);
        field.Placeholder = null;
        var hint = Label(input, "edit", "Type your name", 40, Left, new Vector2(24, 0), new Vector2(620, 90), Color.FromBytes(0x8A, 0x93, 0xA0), align: TextAlign.Left, pivot: Left).GameObject;
        var pn = canvas.AddComponent<Playername>();
        pn.playernamepanel = panel;
        pn.PlayerNameinput = input;
        pn.pic = pic;
        pn.imgs = avatars;
        pn.edit = hint;
        for (int i = 0; i < avatars.Length; i++)
        {
            int k = i;
            var b = IconButton(card, "avatar" + i, avatars[i], "", "playerselected " + i, () => pn.playerselected(k), TopLeft, new Vector2(330 + i * 150, 400), 120, CardBg);
            _ = b;
        }
        Button(card, "save", "Save", "savePlayerName", () => { pn.savePlayerName(); cmd("savename"); }, Bottom, new Vector2(0, -50), new Vector2(420, 120), Orange, 48, Bottom);
        // closing answers the question too, so the main panel must come back as with saving
        IconButton(card, "close", IconKit.Close, "", "ClosePlayerName", () => { pn.ClosePlayerName(); cmd("savename"); }, TopRight, new Vector2(-24, 24), 84, Color.FromBytes(0x3A, 0x43, 0x50), TopRight);
        return panel;
    }
}
