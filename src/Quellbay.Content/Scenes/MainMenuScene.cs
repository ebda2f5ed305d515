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
/// Each group of panels is built in the partial file named after it (the same split as
/// <see cref="Mainmenu"/>'s own files).
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>What every panel builder needs: the host, the menu controller, the canvas.</summary>
    sealed class Menu(GameHost game, Mainmenu m, GameObject canvas)
    {
        public GameHost Game { get; } = game;
        public Mainmenu M { get; } = m;
        public GameObject Canvas { get; } = canvas;
        /// <summary>The Controls page of Settings and its behaviour.</summary>
        public (GameObject Panel, ControlsPage Page)? Controls { get; set; }

        /// <summary>Hands a command string to the menu, as every plain menu button does.</summary>
        public void Cmd(string command) => M.Mainmenu_Buttons(command);

        public Button Command(GameObject parent, string name, string label, string command, Vector2 anchor, Vector2 pos, Vector2 size,
            Color? colour = null, float font = 44, Vector2? pivot = null, Sprite? icon = null) =>
            Button(parent, name, label, command, () => Cmd(command), anchor, pos, size, colour, font, pivot, icon: icon);

        /// <summary>The Back button every full-screen panel has in its top-left corner.</summary>
        public Button Back(GameObject panel, string name, string command) =>
            Command(panel, name, "Back", command, TopLeft, BackPos, BackSize, Slate, 40);
    }

    /// <summary>The quiet face of secondary buttons (Back, Share, More games, close crosses).</summary>
    static readonly Color Slate = Color.FromBytes(0x3A, 0x43, 0x50);
    /// <summary>Dark lettering for light faces (gold), where white would not read.</summary>
    static readonly Color Ink = PanelSolid;
    /// <summary>Full screens over the hall keep only a hint of it.</summary>
    static readonly Color Backdrop = Color.FromBytes(0x10, 0x15, 0x1C, 236);
    static readonly Vector2 BackPos = new(50, 40), BackSize = new(240, 96);
    /// <summary>Where the coin counter sits on every panel that shows one.</summary>
    static readonly Vector2 CoinsPos = new(-50, 40);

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
        var menu = new Menu(game, m, Canvas(game, "Menu Canvas"));

        var main = MainPanel(menu);
        var (show, congrats, demo) = Showroom(menu, stage);
        var poor = NotEnoughCoins(menu);
        var (picker, pp) = PaintWidget(menu);
        var modes = Modes(menu);
        Grids(menu);
        var unlock = UnlockOffer(menu);
        m.Setting_panel = Settings(menu);
        var quit = QuitPanel(menu);
        m.playernamepanel = NamePanel(menu, out var closeName);
        var start = StartScreen(menu);
        var loadingPanel = LoadingPanel(menu);

        var canvas = menu.Canvas;
        MenuUi.ClickSounds(canvas);
        MenuUi.Music(game);
        var esc = ctl.AddComponent<MenuEscape>();
        esc.Add(loadingPanel, () => { });
        esc.Add(start, () => { });
        // Esc on the name card is its close cross
        esc.Add(m.playernamepanel, closeName);
        esc.Add(quit, () => menu.Cmd("no"));
        esc.Add(picker, pp.CCancel);
        esc.Add(poor, () => menu.Cmd("notenoughback"));
        if (menu.Controls is var (controlsPanel, controlsPage)) esc.Add(controlsPanel, controlsPage.Back);
        esc.Add(m.Setting_panel, () => menu.Cmd("settingback"));
        esc.Add(unlock, m.crossmodepanel);
        foreach (var grid in new[] { m.LevelSelection_panel_basic, m.LevelSelection_panel_classic, m.LevelSelection_panel_challenging, m.LevelSelection_panel_expert, m.LevelSelection_panel_parkingjam })
            esc.Add(grid, () => menu.Cmd("levelsback"));
        esc.Add(modes, () => menu.Cmd("modesback"));
        esc.Add(show, () => menu.Cmd("carselectionback"));
        esc.Add(main, () => menu.Cmd("quit"));
        // the paint widget hides itself when it is created
        foreach (var p in new[] { show, poor, modes, unlock, m.Setting_panel, quit, m.playernamepanel, start, loadingPanel, congrats, demo })
            p?.SetActive(false);
    }

    /// <summary>
    /// Builds the panel that stays active after Build: a column of buttons on the left, coins and
    /// name at the top right, and the promotions.
    /// </summary>
    static GameObject MainPanel(Menu menu)
    {
        var m = menu.M;
        var main = Fill(menu.Canvas, "Mainmenu_panel");
        m.Mainmenu_panel = main;
        var side = Node(main, "Side", Left, new Vector2(70, 30), new Vector2(560, 900), Left);
        SmallLogo(side, new Vector2(0, 0));
        // Each y is a top edge, with 30 left between rows: PLAY covers 230 to 380, Settings starts
        // at 410, and Quit ends at 900, the full height of the column.
        menu.Command(side, "play", "PLAY", "playmenu", Top, new Vector2(0, 230), new Vector2(520, 150), Orange, 64, Top, IconKit.Play);
        menu.Command(side, "settings", "Settings", "settings", Top, new Vector2(0, 410), new Vector2(520, 100), Blue, 42, Top, IconKit.Settings);
        // Share and Rate us split one row: 250 wide at -135 and 135, they cover -260 to -10 and 10
        // to 260, together the 520 of the other buttons.
        menu.Command(side, "share", "Share", "share", Top, new Vector2(-135, 540), new Vector2(250, 100), Slate, 38, Top, IconKit.Share);
        menu.Command(side, "rateus", "Rate us", "rateus", Top, new Vector2(135, 540), new Vector2(250, 100), Slate, 38, Top, IconKit.Rate);
        menu.Command(side, "more", "More games", "more", Top, new Vector2(0, 670), new Vector2(520, 100), Slate, 40, Top);
        menu.Command(side, "quit", "Quit", "quit", Top, new Vector2(0, 800), new Vector2(520, 100), Red, 40, Top, IconKit.Close);
        // The showroom has a counter of its own in coinsText1, so a change to the coins concerns
        // both texts.
        m.coinsText = Coins(main, "coinsText", TopRight, CoinsPos, TopRight).GameObject;
        var hello = Label(main, "PlayerName", "", 40, TopRight, new Vector2(-400, 54), new Vector2(560, 60), White, bold: true, align: TextAlign.Right, pivot: TopRight);
        main.AddComponent<PlayerNameLabel>().label = hello.GameObject;
        Promotion(main, menu);
        return main;
    }

    static void SmallLogo(GameObject parent, Vector2 pos)
    {
        var logo = Node(parent, "Logo", Top, pos, new Vector2(560, 120), Top);
        // Two labels, since each word has its own colour. QUELL is right-aligned to end at 330 and
        // BAY starts at 334, so the gap stays 4 however wide the letters are.
        Label(logo, "Quell", "QUELL", 96, Left, new Vector2(0, 0), new Vector2(330, 120), White, bold: true, align: TextAlign.Right, pivot: Left);
        Label(logo, "Bay", "BAY", 96, Left, new Vector2(334, 0), new Vector2(230, 120), Orange, bold: true, align: TextAlign.Left, pivot: Left);
    }

    static void Promotion(GameObject main, Menu menu)
    {
        var area = Card(main, "Promotion", BottomRight, new Vector2(-50, -50), new Vector2(560, 200), null, BottomRight);
        Label(area, "Title", "MORE FROM US", 28, TopLeft, new Vector2(28, 16), new Vector2(400, 40), Muted, bold: true, align: TextAlign.Left);
        // A host without registered settings gets a default set, so the menu can still be built.
        var settings = menu.Game.GetService<GameSettings>() ?? new GameSettings();
        var games = settings.PromotedGames;
        // With no promoted games this array is empty, the loop does not run and cpsScript still
        // gets an array, not null.
        var buttons = new GameObject?[games.Count];
        for (int i = 0; i < games.Count; i++)
        {
            // The click lambda needs the link, but the link is a component of the button that does
            // not exist yet. So the variable is declared first and filled after; the lambda reads
            // it at the click. Being declared inside the loop, it is separate for each button.
            PromotionLink? link = null;
            var b = Button(area, "promo" + i, games[i].Name, "promo " + i, () => link?.Open(), Bottom, new Vector2(0, -22), new Vector2(510, 110), Blue, 40, Bottom);
            link = b.GameObject.AddComponent<PromotionLink>();
            // The index in PromotedGames, the same number as in the button's name and command.
            link.game = i;
            buttons[i] = b.GameObject;
        }
        var cps = area.AddComponent<cpsScript>();
        // The buttons all take the same place in the card and are not laid out side by side, so
        // cpsScript gets the whole set.
        cps.PromotionlButtons = buttons;
        // the featured game gets a banner of its own under the coins, clear of the turntable, and
        // names the game it opens
        var featured = settings.FixedPromotion;
        var banner = menu.Command(main, "cp1", "Featured: " + featured.Name, "cp1", TopRight, new Vector2(-50, 150), new Vector2(560, 96), Gold, 34, TopRight, IconKit.Star);
        // Gold needs dark text, so the colours are changed after the button is made. The children
        // are found by the names Label and Icon; if either name changes, or the icon is left out,
        // this throws.
        banner.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color = Ink;
        banner.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Color = Color.FromBytes(0xE0, 0x6A, 0x00);
    }

    static GameObject QuitPanel(Menu menu)
    {
        // Stay sends "no", which Build also uses for Escape, so only the Quit button sends "yes".
        var quit = Question(menu, "Quit_panel", new Vector2(900, 480),
            ("Leave Quellbay?", 70), ("Your cars and progress are saved.", 180, new Vector2(820, 60)),
            new Answer("no", "Stay", Green, -200, 340, 44), new Answer("yes", "Quit", Red, 200, 340, 44));
        menu.M.Quit_panel = quit;
        return quit;
    }

    /// <summary>One of a question card's two buttons along its bottom edge (x off the middle, width, font size).</summary>
    sealed record Answer(string Command, string Label, Color Colour, float X, float Width, float Font);

    /// <summary>A card asking one thing: a title, a line of explanation, two answers.</summary>
    static GameObject Question(Menu menu, string name, Vector2 size, (string Text, float Y) title, (string Text, float Y, Vector2 Box) body, Answer left, Answer right)
    {
        // The returned object is this whole screen and not the card, so hiding it also removes
        // what lies behind the card.
        var screen = Screen(menu.Canvas, name);
        var card = Card(screen, "Card", Center, Vector2.Zero, size);
        // The title's box is 80 narrower than the card, 40 at each side: 820 in the 900 wide quit
        // card.
        Label(card, "Title", title.Text, 68, Top, new Vector2(0, title.Y), new Vector2(size.X - 80, 90), White, bold: true, pivot: Top);
        Label(card, "Body", body.Text, 34, Top, new Vector2(0, body.Y), body.Box, Muted, pivot: Top);
        // The command also serves as the button's object name. Nothing checks that the two answers
        // stay apart: at -200 and 200 with a width of 340 they leave 60 between them.
        foreach (var a in new[] { left, right })
            menu.Command(card, a.Command, a.Label, a.Command, Bottom, new Vector2(a.X, -60), new Vector2(a.Width, 110), a.Colour, a.Font, Bottom);
        return screen;
    }

    static GameObject StartScreen(Menu menu)
    {
        // An alpha of 90 out of 255 is about 35 percent, so the hall stays visible here, unlike
        // behind Backdrop with 236.
        var start = Screen(menu.Canvas, "startScreen", Color.FromBytes(0x0A, 0x0E, 0x14, 90));
        SplashScene.Logo(start, new Vector2(0, -350));
        menu.Command(start, "startscreenplay", "PLAY", "startscreenplay", Bottom, new Vector2(0, -90), new Vector2(560, 160), Orange, 72, Bottom);
        menu.M.startScreen = start;
        return start;
    }

    static GameObject LoadingPanel(Menu menu)
    {
        var loadingPanel = Screen(menu.Canvas, "Loading_panel", PanelSolid);
        SplashScene.Logo(loadingPanel, new Vector2(0, -90));
        var bar = Bar(loadingPanel, "LoadingBar", Center, new Vector2(0, 150), new Vector2(900, 34), Orange);
        Label(loadingPanel, "LoadingText", "Loading...", 32, Center, new Vector2(0, 220), new Vector2(600, 50), Muted);
        var lb = loadingPanel.AddComponent<loading>();
        lb.loadingg = bar.GameObject;
        // The splash scene fills the same field from MenuData.LoadingBarSeconds; the menu uses its
        // own fixed value.
        lb.wait = 4;
        menu.M.Loading_panel = loadingPanel;
        return loadingPanel;
    }
}
