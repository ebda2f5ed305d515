/*
 * Plays the main menu without a window: tests press buttons by name, then read back the panels
 * shown, saved values, analytics events and the loaded scene. Saved preferences and static flags
 * have to be set before the scene loads, because the menu chooses its opening panel from them;
 * FrontGame.Start keeps that order, and the Menu helper adds an already answered name question.
 * Where no button fits, a test calls Mainmenu_Buttons or a reward method directly. The level grid
 * tests share AssertInView to check scrolling.
 */
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Jam;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>
/// The menu and the level managers pass state through static fields such as GameManager.everyeight
/// and Mainmenu.LastselectedCar. xUnit doesn't run classes of one collection in parallel, so tests
/// sharing this collection can't overwrite each other's flags midway.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class MainMenuTests
{
    /// <summary>A returning player: name answered, start screen already seen this run.</summary>
    static FrontGame Menu(Action<Quellbay.Engine.Storage.PreferenceStore>? prefs = null, Action? handOver = null) =>
        FrontGame.Start(GameScenes.MainMenu, p => { p.SetInt(PrefKeys.PlayerNameEntered, 1); prefs?.Invoke(p); }, handOver: handOver);

    /// <summary>
    /// Starts without the Menu helper, which would mark the name as already entered and so keep the
    /// name panel from being asked for.
    /// </summary>
    [Fact]
    public void First_visit_shows_the_start_screen_and_then_asks_for_a_name()
    {
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.ComingFromSplash, 1));
        Assert.True(g.Shown("startScreen"));
        Assert.False(g.Shown("Mainmenu_panel"));
        // the name question waits for PLAY: nothing of it shows through the translucent start screen
        Assert.False(g.Shown("playernamepanel"));
        g.Press("startscreenplay");
        Assert.False(g.Shown("startScreen"));
        Assert.True(g.Shown("playernamepanel"));
        Assert.False(g.Shown("Mainmenu_panel"));
        Assert.Contains("start_screen_play_clicked", g.Events);
    }

    /// <summary>
    /// The first string of a row is a key, not just a label: the test below compares it to decide
    /// which flags and preferences to set. A row renamed here but not there would open the plain
    /// menu and fail.
    /// </summary>
    public static TheoryData<string, string[], string[]> Starts => new()
    {
        // what the levels left behind → panels shown, panels hidden
        { "skipped challenging level", ["LevelSelection_panel_challenging"], ["Mainmenu_panel", "CarSelection_panel"] },
        { "back from the track builder", ["mode_Panel"], ["Mainmenu_panel"] },
        { "every eighth level", ["mode_Panel"], ["Mainmenu_panel"] },
        { "classic every eighth level", ["mode_Panel"], ["Mainmenu_panel"] },
        { "car offer", ["CarSelection_panel", "demo_panel", "Car1", "Lock", "UnlockMessage", "videosBtn"], ["Mainmenu_panel", "playbutton", "Car0"] },
        { "jam car offer", ["CarSelection_panel", "demo_panel", "Car1"], ["Mainmenu_panel", "playbutton"] },
        { "start screen over a grid", ["startScreen", "LevelSelection_panel_basic"], ["Mainmenu_panel"] },
    };

    /// <summary>
    /// Levels send the player back by two routes: static flags, set in HandOver, and saved
    /// preferences, set in the prefs callback. Start runs HandOver first, then the preferences,
    /// then loads the scene.
    /// </summary>
    [Theory, MemberData(nameof(Starts))]
    public void The_menu_opens_where_the_levels_sent_the_player(string how, string[] shown, string[] hidden)
    {
        void HandOver()
        {
            switch (how)
            {
                case "every eighth level": GameManager.everyeight = true; break;
                case "classic every eighth level": GameManagerBig.everyeight = true; break;
                // Car 4 was the last one chosen, yet the checks below expect car 1 on display: the
                // offer decides the car, not the earlier choice.
                case "car offer": GameManager.carunlockbool = true; Mainmenu.LastselectedCar = 4; break;
                case "jam car offer": ParkingJamManager.carunlockbool = true; break;
            }
        }
        using var g = Menu(handOver: HandOver, prefs: p =>
        {
            // NextToLevel asks for the grid of the saved Mode. Mode 2 opens the challenging grid,
            // while mode 4, the custom track, has no grid and lands on the mode panel. The last
            // row saves no Mode and gets the basic grid, with the start screen above it.
            if (how == "skipped challenging level") { p.SetInt(PrefKeys.NextToLevel, 1); p.SetInt(PrefKeys.Mode, 2); }
            if (how == "back from the track builder") { p.SetInt(PrefKeys.NextToLevel, 1); p.SetInt(PrefKeys.Mode, 4); }
            if (how == "start screen over a grid") { p.SetInt(PrefKeys.NextToLevel, 1); p.SetInt(PrefKeys.ComingFromSplash, 1); }
        });
        foreach (var s in shown) Assert.True(g.Shown(s), s + " shown");
        // Shown throws when no object has the name, so a misspelt panel fails here instead of
        // passing as hidden.
        foreach (var h in hidden) Assert.False(g.Shown(h), h + " hidden");
        // These requests are good for one visit: the menu must clear them while opening, or the
        // next return to it would be sent to the same place again.
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.NextToLevel));
        Assert.False(GameManager.everyeight || GameManagerBig.everyeight || GameManager.carunlockbool || ParkingJamManager.carunlockbool);
        if (how.Contains("car offer"))
        {
            Assert.Equal(1, Mainmenu.OnDisplayCar);
            Assert.Equal(CarCatalogue.Get(0 + 1).Price.ToString(), g.TextOf("Price"));
            Assert.Equal("Watch " + CarCatalogue.Get(0 + 1).Videos + " videos to unlock this car.", g.TextOf("Message"));
            // the offer is about car 1: looking at another car puts it away
            g.Press("carnext");
            Assert.False(g.Shown("demo_panel"));
        }
    }

    /// <summary>
    /// Each row starts from a fresh menu. A null event means that the last event isn't checked. In
    /// the first purchase row the last event is still the one from PLAY, so neither looking at the
    /// next car nor the refused purchase may log anything after it.
    /// </summary>
    public static TheoryData<string[], string[], string[], string?> Commands => new()
    {
        // presses → shown, hidden, last event
        { ["playmenu"], ["CarSelection_panel", "colorpicker0"], ["Mainmenu_panel", "colorpicker1"], "play_clicked_from_mainmenu" },
        { ["quit"], ["Quit_panel"], ["Mainmenu_panel"], "exit_clicked_from_mainmenu" },
        { ["quit", "no"], ["Mainmenu_panel"], ["Quit_panel"], "no_clicked_from_exit" },
        { ["settings"], ["Setting_panel"], ["Mainmenu_panel"], null },
        { ["settings", "settingback"], ["Mainmenu_panel"], ["Setting_panel"], "back_clicked_from_settings" },
        { ["playmenu", "carselectionback"], ["Mainmenu_panel"], ["CarSelection_panel", "colorpicker0"], "back_clicked_from_car_selection" },
        { ["playmenu", "carselectionplay"], ["mode_Panel"], ["CarSelection_panel", "colorpicker0"], "next_clicked_from_car_selection" },
        { ["playmenu", "carselectionplay", "modesback"], ["CarSelection_panel", "colorpicker0", "Car0"], ["mode_Panel"], "back_clicked_from_mode_selection" },
        { ["playmenu", "carselectionplay", "modeone", "levelsback"], ["mode_Panel"], ["LevelSelection_panel_basic"], "back_clicked_from_level_selection" },
        { ["playmenu", "carnext", "purchase"], ["notenough_panel"], ["colorpickercanvas"], "play_clicked_from_mainmenu" },
        { ["playmenu", "carnext", "purchase", "notenoughback"], ["colorpickercanvas"], ["notenough_panel"], "back_clicked_from_not_enough" },
    };

    /// <summary>
    /// Press itself asserts that something visible answers to the name, so a row also proves that
    /// each button along its path can be reached.
    /// </summary>
    [Theory, MemberData(nameof(Commands))]
    public void Menu_commands_move_between_panels(string[] presses, string[] shown, string[] hidden, string? lastEvent)
    {
        using var g = Menu();
        foreach (var p in presses) g.Press(p);
        foreach (var s in shown) Assert.True(g.Shown(s), s + " shown");
        foreach (var h in hidden) Assert.False(g.Shown(h), h + " hidden");
        if (lastEvent != null) Assert.Equal(lastEvent, g.Events[^1]);
    }

    /// <summary>
    /// Starts three panels deep, on the basic grid. The first three presses walk back to the menu,
    /// the fourth opens the quit question, and the fifth closes that question instead of quitting.
    /// </summary>
    [Fact]
    public void Escape_backs_out_one_panel_at_a_time()
    {
        using var g = Menu();
        g.Press("playmenu");
        g.Press("carselectionplay");
        g.Press("modeone");
        string[] expected = ["mode_Panel", "CarSelection_panel", "Mainmenu_panel", "Quit_panel", "Mainmenu_panel"];
        foreach (var panel in expected)
        {
            // Stepping between key down and key up gives each press a frame of its own; without
            // the release, the next round would look like one key held down.
            g.Input.KeyDown(Quellbay.Engine.Input.Key.Escape); g.Step();
            g.Input.KeyUp(Quellbay.Engine.Input.Key.Escape); g.Step();
            Assert.True(g.Shown(panel), panel);
        }
    }

    [Fact]
    public void An_unknown_command_does_nothing()
    {
        using var g = Menu();
        int events = g.Events.Count;
        // The call goes straight to the handler because no button sends these texts. The
        // upper-case form of a working command shows that matching is case-sensitive, and the
        // event count shows that nothing is logged either.
        g.Menu.Mainmenu_Buttons("PLAYMENU");
        g.Menu.Mainmenu_Buttons("");
        g.Step();
        Assert.True(g.Shown("Mainmenu_panel"));
        Assert.False(g.Shown("CarSelection_panel"));
        Assert.Equal(events, g.Events.Count);
    }

    // jam progress → current level (1-based, 0 = none), whether the grid scrolls it into view (false: the bar is left alone)
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(9, 10, true)]
    [InlineData(10, 11, true)]
    [InlineData(39, 40, true)]
    [InlineData(40, 0, false)]
    public void The_jam_grid_draws_forty_levels(int n, int current, bool scrolls)
    {
        // Mode 5 with NextToLevel set opens the menu straight on the jam grid, so the grid is
        // active and drawn when the checks begin.
        using var g = Menu(p => { p.SetInt(PrefKeys.LevelsParkingJam, n); p.SetInt(PrefKeys.Mode, 5); p.SetInt(PrefKeys.NextToLevel, 1); });
        var grid = g.Find("LevelSelection_panel_parkingjam").GetComponent<CurrentLevelOnDisplayparkingjam>()!;
        var levels = grid.levelsObject!.Transform;
        Assert.Equal(40, levels.ChildCount);
        for (int i = 0; i < 40; i++)
        {
            var b = levels.GetChild(i).GameObject;
            int level = i + 1;
            // The saved number counts cleared levels, and the next one is open too. With n = 9,
            // levels 1 to 10 are open, 10 carries the current mark and 11 is the first locked one.
            // With n = 40 the whole grid is open and no tile is current, since current is 0 and
            // levels count from 1.
            bool open = n == 40 || level <= n + 1;
            Assert.Equal(open, b.GetComponent<Button>()!.Interactable);
            Assert.Equal(open, b.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(!open, b.Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.Equal(level == current, b.Transform.GetChild(2).GameObject.ActiveSelf);
        }
        // The scroll position is checked right after opening and again 0.6 s later, so it must be
        // right from the start and then stay. The index passed on is n, because the current level
        // n + 1 sits at child n. At n = 40 there is no such child, so the bar just has to keep its
        // value.
        float before = Widgets.GetValue(grid.myscrollbar);
        if (scrolls) AssertInView(grid.levelsObject!, n, grid.myscrollbar!);
        g.Run(0.6f);
        if (scrolls) AssertInView(grid.levelsObject!, n, grid.myscrollbar!);
        else Assert.Equal(before, Widgets.GetValue(grid.myscrollbar), 5);
    }

    /// <summary>The level to play stands wholly in the grid's view, and no row is cut at the view's top edge.</summary>
    static void AssertInView(Engine.Scenes.GameObject levels, int index, Engine.Scenes.GameObject scrollbar)
    {
        // The scrollbar's parent holds the ScrollRect, which is how the viewport is reached. Y
        // grows downwards, so Y is the top edge and YMax the bottom; half a unit of slack absorbs
        // rounding.
        var view = scrollbar.Transform.Parent!.GameObject.GetComponent<ScrollRect>()!.Viewport!.ScreenBounds;
        var tile = levels.Transform.GetChild(index).GameObject.GetComponent<RectTransform>()!.ScreenBounds;
        Assert.True(tile.Y >= view.Y - 0.5f && tile.YMax <= view.YMax + 0.5f, $"level {index + 1} at {tile.Y}–{tile.YMax}, the view {view.Y}–{view.YMax}");
        for (int i = 0; i < levels.Transform.ChildCount; i++)
        {
            var r = levels.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenBounds;
            // A tile is cut when it starts above the edge and ends below it. With the view's top
            // at 100, a tile from 60 to 140 fails, while 20 to 90 (scrolled out) and 100 to 180
            // pass. The bottom edge may cut a row.
            Assert.False(r.Y < view.Y - 0.5f && r.YMax > view.Y + 0.5f, $"level {i + 1} is cut by the view's top edge");
        }
    }

    [Fact]
    public void The_promotion_area_swaps_its_game_every_two_seconds_even_when_paused()
    {
        using var g = Menu();
        var cps = g.Host.FindComponent<cpsScript>()!;
        Assert.Equal(7, cps.PromotionlButtons.Length);
        Assert.Single(cps.PromotionlButtons, b => b!.ActiveSelf);
        // With the time scale at 0 the game clock stands still, so the swap has to run on unscaled
        // time to pass.
        g.Host.Clock.TimeScale = 0;
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            g.Run(2.0f);
            Assert.Single(cps.PromotionlButtons, b => b!.ActiveSelf);
            seen.Add(cps.temp1);
        }
        // Asks for at least two different games over the twelve rounds, not for a set order or for
        // the full seven. That exactly one is active is checked in each round.
        Assert.True(seen.Count > 1);
        g.Host.Clock.TimeScale = 1;
        // Leaving for car selection and coming back must keep the game that was on show, not begin
        // the rotation anew.
        int shown = cps.temp1;
        g.Press("playmenu");
        g.Press("carselectionback");
        Assert.Equal(shown, cps.temp1);
        Assert.True(cps.PromotionlButtons[shown]!.ActiveSelf);
    }

    [Fact]
    public void Links_share_and_quit()
    {
        using var g = Menu();
        var settings = new GameSettings();
        g.Press("rateus");
        g.Press("more");
        g.Press("cp1");
        // Opened lists the addresses in the order of the presses: rate, more, then the fixed
        // promotion.
        Assert.Equal([settings.StoreLink, settings.MakerLink, settings.FixedPromotion.Link], g.Host.Service<LinkOpener>().Opened);
        Assert.Equal("cp_clicked_from_mainmenu", g.Events[^1]);
        g.Press("share");
        Assert.Equal("Quellbay\n" + settings.StoreLink, g.Host.Service<Clipboard>().Text);
        Assert.Equal("Link copied to the clipboard", Toaster.Of(g.Host).Current);
        // The quit button just opens the question; the host is asked to stop when "yes" is
        // pressed, not before.
        g.Press("quit");
        Assert.False(g.Host.QuitRequested);
        g.Press("yes");
        Assert.True(g.Host.QuitRequested);
        Assert.Equal("yes_clicked_from_exit", g.Events[^1]);
    }

    [Theory]
    [InlineData("modeone", 0, "LevelSelection_panel_basic", "mode_StarterMode", "GP")]
    [InlineData("modetwo", 1, "LevelSelection_panel_classic", "mode_AdvanceParking", "GP1")]
    [InlineData("modethree", 2, "LevelSelection_panel_challenging", "mode_ProDriver", "GP")]
    [InlineData("modefour", 3, "LevelSelection_panel_expert", "mode_ArcadeMode", "GP")]
    [InlineData("modesix", 5, "LevelSelection_panel_parkingjam", "mode_Parkingjam", "parkingjam")]
    public void A_mode_opens_its_grid_and_a_level_loads_its_scene_after_4_1_s(string command, int mode, string grid, string evt, string scene)
    {
        // Modes other than the starter begin locked, so their buttons work here only because
        // unlocks 1 to 4 are saved first.
        using var g = Menu(p => { for (int n = 1; n <= 4; n++) p.SetInt(PrefKeys.UnlockMode(n), 1); });
        g.Press("playmenu");
        // Going one car forward and one back ends on car 0, which can be played without buying it;
        // stopping on car 1 would leave a locked car on display.
        g.Press("carnext");
        g.Press("carprevious");
        g.Press("carselectionplay");
        g.Press(command);
        Assert.Equal(mode, g.Prefs.GetInt(PrefKeys.Mode));
        Assert.True(g.Shown(grid));
        Assert.False(g.Shown("mode_Panel"));
        Assert.Equal(evt, g.Events[^1]);
        g.Press("level1");
        Assert.Equal(1, Mainmenu.lvlnumber);
        Assert.True(g.Shown("Loading_panel"));
        // The two runs bracket the delay: after 4.0 s the menu must still be there, and by 4.15 s
        // the level's scene must have replaced it.
        g.Run(4.0f);
        Assert.Equal(GameScenes.MainMenu, g.Host.ActiveSceneName);
        g.Run(0.15f);
        Assert.Equal(scene, g.Host.ActiveSceneName);
    }

    [Fact]
    public void The_custom_track_loads_the_builder_after_4_s_without_a_grid()
    {
        using var g = Menu(p => p.SetInt(PrefKeys.UnlockMode(4), 1));
        // Sends the command directly to reach the mode panel without going through car selection;
        // the step after it lets the panel appear before a button on it is pressed.
        g.Menu.Mainmenu_Buttons("carselectionplay");
        g.Step();
        g.Press("modefive");
        Assert.Equal(4, g.Prefs.GetInt(PrefKeys.Mode));
        Assert.True(g.Shown("Loading_panel"));
        Assert.Equal("mode_Custom", g.Events[^1]);
        // Brackets the 4 s delay in the same way, between 3.9 s and 4.05 s, which is slightly
        // shorter than for a level picked from a grid.
        g.Run(3.9f);
        Assert.Equal(GameScenes.MainMenu, g.Host.ActiveSceneName);
        g.Run(0.15f);
        Assert.Equal(GameScenes.Create, g.Host.ActiveSceneName);
    }

    [Fact]
    public void Every_mode_card_with_levels_shows_its_progress_bar()
    {
        using var g = Menu(p => { p.SetInt(PrefKeys.LevelsBasic, 10); p.SetInt(PrefKeys.LevelsParkingJam, 20); });
        g.Menu.Mainmenu_Buttons("carselectionplay");
        g.Step();
        var cards = g.Find("mode_Panel");
        // Follows the card's children by name, "bar Track" and then "bar", and reads the fill as a
        // fraction. Ten of 50 basic levels give 0.2 and 20 of 40 jam levels give 0.5. The custom
        // track has no levels to count, so its card must have no track at all.
        float Bar(string card) => Widgets.GetFill(cards.Transform.Find(card)!.GameObject.Transform.Find("bar Track")!.GameObject.Transform.Find("bar")!.GameObject);
        Assert.Equal(0.2f, Bar("modeone"), 3);
        Assert.Equal(0.5f, Bar("modesix"), 3);
        Assert.Null(cards.Transform.Find("modefive")!.GameObject.Transform.Find("bar Track"));
    }

    [Fact]
    public void Locked_modes_are_covered_and_open_by_videos()
    {
        // The saved count is one video short of what the first lock asks for, so "Count", which
        // shows the videos still to watch, reads 1 and a single reward opens the mode. Locks count
        // from 1 but ModeWatchVideos from 0, hence index 0.
        using var g = Menu(p => p.SetInt(PrefKeys.ModeVideos(1), MenuData.ModeWatchVideos[0] - 1));
        g.Menu.Mainmenu_Buttons("carselectionplay");
        g.Step();
        Assert.Equal("0 / 50", g.TextOf("progress"));
        for (int n = 1; n <= 4; n++) Assert.True(g.Shown("lock" + n));
        // Lock n covers the card of mode n + 1, and the shared unlock panel shows only the watch
        // button of the lock that was pressed.
        g.Press("lock2");
        Assert.Equal(2, Mainmenu.OnDisplayMode);
        Assert.True(g.Shown("b2") && !g.Shown("b1"));
        g.Press("close");
        Assert.False(g.Shown("unlockmodepanel"));
        g.Press("lock1");
        Assert.Equal("1", g.TextOf("Count"));
        g.Press("b1");
        Assert.True(Mainmenu.modeoneunlocked);
        // Pressing b1 merely marks which reward is awaited. The flag is static and would outlive
        // this game, so the test clears it and then calls the reward method itself.
        Mainmenu.modeoneunlocked = false;
        g.Menu.GiveFirstMode();   // the reward of the watched video
        g.Step();
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.UnlockMode(1)));
        Assert.Equal("0", g.TextOf("Count"));
        Assert.False(g.Shown("unlockmodepanel"));
        Assert.False(g.Shown("lock1"));
        Assert.True(g.Shown("text1"));
        g.Press("modetwo");
        Assert.True(g.Shown("LevelSelection_panel_classic"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(35, true)]
    [InlineData(49, true)]
    public void A_grid_draws_from_the_progress_key(int k, bool scrolls)
    {
        // No Mode is saved, so NextToLevel opens the basic grid.
        using var g = Menu(p => { p.SetInt(PrefKeys.LevelsBasic, k); p.SetInt(PrefKeys.NextToLevel, 1); });
        var grid = g.Find("LevelSelection_panel_basic").GetComponent<CurrentLevelOnDisplay>()!;
        var levels = grid.levelsObject!.Transform;
        for (int i = 0; i < 50; i++)
        {
            var b = levels.GetChild(i).GameObject;
            // Here k is both the number of cleared levels and the index of the current one. With k
            // = 9, tiles 0 to 8 are cleared, 9 is current and 10 onwards are locked. Cleared and
            // current tiles can both be pressed.
            bool cleared = i < k, current = i == k;
            Assert.Equal(cleared || current, b.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(i > k, b.Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.Equal(current, b.Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.False(b.Transform.GetChild(3).GameObject.ActiveSelf);
            Assert.Equal(i <= k, Widgets.IsPressable(b));
        }
        float before = Widgets.GetValue(grid.myscrollbar);
        if (scrolls) AssertInView(grid.levelsObject!, k, grid.myscrollbar!);
        g.Run(0.6f);
        if (scrolls) AssertInView(grid.levelsObject!, k, grid.myscrollbar!);
        else Assert.Equal(before, Widgets.GetValue(grid.myscrollbar), 5);
    }

    /// <summary>
    /// The two modes stop at different values. The basic key stops at 49, where the fiftieth level
    /// is current, while the jam key goes on to 40, which means that its forty levels are cleared.
    /// The second row of each pair shows that another video at the end changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 48, 49)]
    [InlineData(0, 49, 49)]
    [InlineData(5, 39, 40)]
    [InlineData(5, 40, 40)]
    public void A_level_skip_video_opens_the_next_level_up_to_the_last(int mode, int before, int after)
    {
        var key = Modes.Get(mode).ProgressKey!;
        using var g = Menu(p => { p.SetInt(PrefKeys.Mode, mode); p.SetInt(key, before); p.SetInt(PrefKeys.NextToLevel, 1); });
        g.Press("wvmorelvls");
        // The button just records that the awaited video is for a level skip; calling
        // giveNextLevel stands for the reward and is what moves the saved progress.
        Assert.True(Mainmenu.iswvforlvlskip);
        g.Menu.giveNextLevel();
        Assert.Equal(after, g.Prefs.GetInt(key));
    }
}
