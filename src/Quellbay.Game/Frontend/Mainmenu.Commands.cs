/*
 * Drives the menu by switching panel objects on and off. Start resets the pending requests, then
 * uses the one-shot flags in the prefs and from the level controllers to choose the opening
 * panels. From there each button sends a command string to Mainmenu_Buttons. The mode commands go
 * through ChooseMode, which saves the mode number that loadlevels later turns into a scene. A
 * panel reference that is null is skipped, and the coin labels are copies of the saved balance
 * that must be rewritten to stay current.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Controller of the main menu: shows and hides its panels, runs every menu command, decides on
/// start which panel opens first (hand-overs from the levels) and loads the scene of the chosen mode.
/// </summary>
public partial class Mainmenu : Behaviour
{
    // panels
    public GameObject? Mainmenu_panel, startScreen, CarSelection_panel, mode_Panel;
    public GameObject? LevelSelection_panel_basic, LevelSelection_panel_classic, LevelSelection_panel_challenging,
        LevelSelection_panel_expert, LevelSelection_panel_parkingjam;
    public GameObject? Loading_panel, Setting_panel, Quit_panel, notenough_panel, colorpickercanvas;
    /// <summary>The player-name panel, opened by the start screen until a name was answered.</summary>
    public GameObject? playernamepanel;
    /// <summary>
    /// Indexed by car: entry i is the paint button of car i, and null entries are skipped.
    /// </summary>
    public GameObject?[] colorpicker = [];
    /// <summary>
    /// The ways back to the main menu rewrite coinsText, entering car selection rewrites
    /// coinsText1, and RefreshCoins writes both.
    /// </summary>
    public GameObject? coinsText, coinsText1;

    /// <summary>
    /// Time between showing the loading panel and calling loadlevels for mode 4, which has no level
    /// grid to wait in.
    /// </summary>
    public const float CustomModeDelay = 4f;

    /// <summary>
    /// Runs ahead of Start, which ends by applying the colours.
    /// </summary>
    protected override void Awake() => SeedColours();

    protected override void Start()
    {
        instance = this;
        // A video command raises one of these before its ad is shown, so the menu starts with no
        // reward pending.
        iswvforcoins = iswvforlvlskip = oneunlocked = modeoneunlocked = false;
        steer1 = steer2 = steer3 = steer4 = steer5 = steer6 = false;

        RefreshCoins();
        steeringunlockedftn();
        controlcheck();

        var prefs = Game.Prefs;
        // Cleared as soon as it is read, so the start screen opens once after the splash and not
        // on later returns to the menu.
        if (prefs.GetInt(PrefKeys.ComingFromSplash) == 1)
        {
            prefs.SetInt(PrefKeys.ComingFromSplash, 0);
            Mainmenu_panel?.SetActive(false);
            startScreen?.SetActive(true);
        }
        // Taking the offer also clears it. The last selected car is put back on display only when
        // there is no driving offer.
        if (LevelHandOver.TakeCarOffer(fromClassic: false)) OpenCarOffer();
        else
        {
            OnDisplayCar = LastselectedCar;
            ShowCar(OnDisplayCar);
        }
        // Asked whatever the driving offer was, so that a classic or jam request is cleared too
        // and does not wait for the next menu start.
        if (LevelHandOver.TakeCarOffer(fromClassic: true)) OpenCarOffer();
        if (LevelHandOver.TakeModePanel())
        {
            Mainmenu_panel?.SetActive(false);
            mode_Panel?.SetActive(true);
        }
        // Handled after the other hand-overs, so hiding the main menu and car selection here
        // overrides what was shown before.
        if (prefs.GetInt(PrefKeys.NextToLevel) == 1)
        {
            prefs.SetInt(PrefKeys.NextToLevel, 0);
            Mainmenu_panel?.SetActive(false);
            CarSelection_panel?.SetActive(false);
            var grid = GridOf(prefs.GetInt(PrefKeys.Mode));
            // GridOf gives null for mode 4, so the mode panel opens instead; a saved mode of 2,
            // for example, opens the challenging grid.
            if (prefs.GetInt(PrefKeys.Mode) == 4) mode_Panel?.SetActive(true);
            else grid?.SetActive(true);
        }
        ShowModeLocks();
        ApplyColours();
    }

    void RefreshCoins()
    {
        Widgets.SetText(coinsText, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
        Widgets.SetText(coinsText1, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
    }

    /// <summary>
    /// Leaves at most one paint button visible; an index outside the array hides them all.
    /// </summary>
    void ShowOnlyPaintButton(int car)
    {
        for (int i = 0; i < colorpicker.Length; i++) colorpicker[i]?.SetActive(i == car);
    }

    void HidePaintButtons()
    {
        foreach (var b in colorpicker) b?.SetActive(false);
    }

    void Log(string name) => FrontendHooks.LogEvent(Game, name);

    /// <summary>Every menu button calls this with its command.</summary>
    public void Mainmenu_Buttons(string button)
    {
        // Commands are matched exactly, case included, and an unknown one does nothing. The
        // strings are the contract with the buttons, so renaming one here means changing its
        // button too.
        switch (button)
        {
            case "startscreenplay":
                // The name panel comes up only while the saved flag is 0; otherwise play goes
                // straight to the main menu.
                if (Game.Prefs.GetInt(PrefKeys.PlayerNameEntered) != 0) Mainmenu_panel?.SetActive(true);
                else playernamepanel?.SetActive(true);
                startScreen?.SetActive(false);
                Log(AnalyticsEvents.StartScreenPlayClicked);
                break;
            case "savename":
                Mainmenu_panel?.SetActive(true);
                playernamepanel?.SetActive(false);
                break;
            case "playmenu":
                Mainmenu_panel?.SetActive(false);
                CarSelection_panel?.SetActive(true);
                Widgets.SetText(coinsText1, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
                ShowOnlyPaintButton(OnDisplayCar);
                Log(AnalyticsEvents.PlayClickedFromMainmenu);
                break;
            case "share":
                FrontendHooks.Share(Game, FrontendHooks.Settings(Game).ShareText);
                break;
            case "rateus":
                FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).StoreLink);
                break;
            case "more":
                FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).MakerLink);
                break;
            case "cp1":
                FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).FixedPromotion.Link);
                Log(AnalyticsEvents.CpClickedFromMainmenu);
                break;
            case "quit":
                Mainmenu_panel?.SetActive(false);
                Quit_panel?.SetActive(true);
                Log(AnalyticsEvents.ExitClickedFromMainmenu);
                break;
            case "settings":
                Setting_panel?.SetActive(true);
                Mainmenu_panel?.SetActive(false);
                break;
            case "no":
                Quit_panel?.SetActive(false);
                Mainmenu_panel?.SetActive(true);
                Widgets.SetText(coinsText, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
                Log(AnalyticsEvents.NoClickedFromExit);
                break;
            case "yes":
                Game.RequestQuit();
                Log(AnalyticsEvents.YesClickedFromExit);
                break;
            case "settingback":
                Setting_panel?.SetActive(false);
                Mainmenu_panel?.SetActive(true);
                Widgets.SetText(coinsText, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
                Log(AnalyticsEvents.BackClickedFromSettings);
                break;
            case "notenoughback":
                notenough_panel?.SetActive(false);
                colorpickercanvas?.SetActive(true);
                Log(AnalyticsEvents.BackClickedFromNotEnough);
                break;
            case "carselectionback":
                // The paint buttons are switched separately from CarSelection_panel, so both ways
                // out of it hide them, and "playmenu" and "modesback" show the one for the current
                // car again.
                HidePaintButtons();
                demo_panel?.SetActive(false);
                CarSelection_panel?.SetActive(false);
                Mainmenu_panel?.SetActive(true);
                Widgets.SetText(coinsText, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
                Log(AnalyticsEvents.BackClickedFromCarSelection);
                break;
            case "carselectionplay":
                HidePaintButtons();
                demo_panel?.SetActive(false);
                CarSelection_panel?.SetActive(false);
                mode_Panel?.SetActive(true);
                Log(AnalyticsEvents.NextClickedFromCarSelection);
                break;
            case "modeone": ChooseMode(0, LevelSelection_panel_basic, "mode_StarterMode"); break;
            case "modetwo": ChooseMode(1, LevelSelection_panel_classic, "mode_AdvanceParking"); break;
            case "modethree": ChooseMode(2, LevelSelection_panel_challenging, "mode_ProDriver"); break;
            case "modefour": ChooseMode(3, LevelSelection_panel_expert, "mode_ArcadeMode"); break;
            case "modefive":
                // The loading panel takes the place of a grid here, and the scene loads by itself
                // after the delay.
                ChooseMode(4, Loading_panel, "mode_Custom", () => Invoke(loadlevels, CustomModeDelay));
                break;
            case "modesix": ChooseMode(5, LevelSelection_panel_parkingjam, "mode_Parkingjam"); break;
            case "carprevious":
                // the picker paints the car it was opened on; another car on the turntable ends it
                PaintPicker.CancelOpen();
                // Wraps at both ends: if CarCount were 5, going back from car 0 would give 4, and
                // "carnext" would go from 4 to 0.
                OnDisplayCar = OnDisplayCar - 1 < 0 ? CarCount - 1 : OnDisplayCar - 1;
                ShowCar(OnDisplayCar);
                break;
            case "carnext":
                PaintPicker.CancelOpen();
                OnDisplayCar = OnDisplayCar + 1 >= CarCount ? 0 : OnDisplayCar + 1;
                ShowCar(OnDisplayCar);
                break;
            case "purchase":
                Purchase();
                break;
            case "levelsback":
                foreach (var g in Grids()) g?.SetActive(false);
                mode_Panel?.SetActive(true);
                Log(AnalyticsEvents.BackClickedFromLevelSelection);
                break;
            case "modesback":
                mode_Panel?.SetActive(false);
                ShowOnlyPaintButton(OnDisplayCar);
                CarSelection_panel?.SetActive(true);
                Widgets.SetText(coinsText1, Game.Prefs.GetInt(PrefKeys.Coins).ToString());
                Log(AnalyticsEvents.BackClickedFromModeSelection);
                break;
            // In these four commands the flag is set before the ad is requested, so what the video
            // is for is already recorded when it ends.
            case "wvmorecoins": iswvforcoins = true; FrontendHooks.ShowRewardedVideoAd(Game); break;
            case "wvmorelvls": iswvforlvlskip = true; FrontendHooks.ShowRewardedVideoAd(Game); break;
            case "caroneunlocked": oneunlocked = true; FrontendHooks.ShowRewardedVideoAd(Game); break;
            case "modeoneunlocked": modeoneunlocked = true; FrontendHooks.ShowRewardedVideoAd(Game); break;
        }
    }

    /// <summary>
    /// Saves the mode before anything else, because loadlevels reads it back from the prefs. The
    /// optional action runs once the target panel is shown; only mode 4 passes one. The car on
    /// display becomes the last selected car here, which is the value Start reads to restore the
    /// display.
    /// </summary>
    void ChooseMode(int mode, GameObject? target, string eventName, Action? then = null)
    {
        Game.Prefs.SetInt(PrefKeys.Mode, mode);
        mode_Panel?.SetActive(false);
        target?.SetActive(true);
        then?.Invoke();
        LastselectedCar = OnDisplayCar;
        Log(eventName);
    }

    /// <summary>
    /// "levelsback" hides all of these without checking the mode, so a new grid belongs both here
    /// and in GridOf, or it would stay open beside the mode panel.
    /// </summary>
    IEnumerable<GameObject?> Grids() =>
        [LevelSelection_panel_basic, LevelSelection_panel_classic, LevelSelection_panel_challenging, LevelSelection_panel_expert, LevelSelection_panel_parkingjam];

    /// <summary>The level grid panel of a mode (none for the custom track).</summary>
    GameObject? GridOf(int mode) => mode switch
    {
        0 => LevelSelection_panel_basic,
        1 => LevelSelection_panel_classic,
        2 => LevelSelection_panel_challenging,
        3 => LevelSelection_panel_expert,
        5 => LevelSelection_panel_parkingjam,
        _ => null,
    };

    /// <summary>Loads the scene that plays the saved mode.</summary>
    public void loadlevels()
    {
        // Modes 0, 2 and 3 share a scene, so the scene name alone does not tell them apart; the
        // saved mode does. A number without a case loads nothing.
        string? scene = Game.Prefs.GetInt(PrefKeys.Mode) switch
        {
            0 or 2 or 3 => "GP",
            1 => "GP1",
            4 => "create",
            5 => "parkingjam",
            _ => null,
        };
        if (scene != null) Game.LoadScene(scene);
    }

    /// <summary>The coins reward of a watched video.</summary>
    public void Givemorecoins()
    {
        // Sets normal speed whatever the time scale was during the video.
        Game.Clock.TimeScale = 1f;
        Wallet.Add(Game.Prefs, 5000);
        // The labels hold text copied from the prefs and would go on showing the old balance
        // without this.
        RefreshCoins();
        FrontendHooks.Toast(Game, "5000 Coins Added");
        Log(AnalyticsEvents.VideoWatchedForCoinsInMainmenu);
    }
}
