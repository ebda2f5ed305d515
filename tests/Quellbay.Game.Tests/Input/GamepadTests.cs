/*
 * Plays the game through a scripted gamepad: the front-end menus, driving, the parking jam, and
 * the texts that name the buttons. A tap sets a button down, steps a frame and lets it go; the
 * tests then read the focus from PadNavigation, the visible panels, or the state of the car. The
 * pad is marked connected after the game has started, and frames must run before the result of a
 * press can be read. GameManager.instance and the menu's chosen level are static, so the classes
 * share one collection and do not run in parallel.
 */
using System.Numerics;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Frontend;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Input;

/// <summary>The front end with a gamepad only: the pad's buttons through the scripted input, the real UI path.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GamepadMenuTests
{
    const GamepadButton A = GamepadButton.South, B = GamepadButton.East, Up = GamepadButton.DpadUp, Down = GamepadButton.DpadDown,
        Left = GamepadButton.DpadLeft, Right = GamepadButton.DpadRight;

    /// <summary>
    /// The preference has to be written before the scene starts. The step after connecting lets the
    /// game see the pad before the first tap.
    /// </summary>
    static FrontGame Menu()
    {
        var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1));
        g.Input.GamepadConnected = true;
        g.Step();
        return g;
    }

    /// <summary>
    /// The button is down for a single frame, so a tap cannot turn into a held repeat. The 0.3 s
    /// afterwards let a panel change finish before the next press.
    /// </summary>
    static void Tap(FrontGame g, GamepadButton b) { g.Input.PadDown(b); g.Step(); g.Input.PadUp(b); g.Run(0.3f); }

    /// <summary>
    /// Climbs from the object itself to the root, so a panel counts as being under itself. Objects
    /// are compared by reference, not by name.
    /// </summary>
    static bool Under(Engine.Scenes.GameObject go, Engine.Scenes.GameObject panel)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (ReferenceEquals(t.GameObject, panel)) return true;
        return false;
    }

    /// <summary>
    /// The result is null while no widget has the focus.
    /// </summary>
    static Selectable? Focus(FrontGame g) => PadNavigation.Of(g.Host)!.Current;

    /// <summary>
    /// An empty name means the focus is not checked for that row. In [Down, Down, Up] the first
    /// Down shows the focus on "play", the second moves it to "settings", and Up brings it back to
    /// "play".
    /// </summary>
    public static TheoryData<GamepadButton[], string, string[]> Journeys => new()
    {
        // pad presses → focused widget afterwards, panels shown
        { [Down], "play", ["Mainmenu_panel"] },                              // the first touch only shows the focus
        { [Down, Down], "settings", ["Mainmenu_panel"] },
        { [Down, Down, Up], "play", ["Mainmenu_panel"] },
        { [Down, Down, Up, Up], "cp1", ["Mainmenu_panel"] },                 // nothing straight above PLAY: the featured game, higher up
        { [Down, Down, Up, Up, Up], "cp1", ["Mainmenu_panel"] },             // nothing above at all: the focus stays
        { [Down, Down, A], "", ["Setting_panel"] },
        { [Down, Down, A, B], "", ["Mainmenu_panel"] },                      // B backs out as Esc does
        { [Down, A], "", ["CarSelection_panel"] },
        { [Down, A, B], "", ["Mainmenu_panel"] },
        { [Down, Down, Down, Down, Down, Down, A], "", ["Quit_panel"] },     // down the column to quit
        { [Down, GamepadButton.Start], "play", ["Mainmenu_panel"] },         // Start is the levels' pause, not Esc in the menu
    };

    [Theory, MemberData(nameof(Journeys))]
    public void The_pad_moves_a_focus_over_the_menu_and_presses_it(GamepadButton[] presses, string focused, string[] shown)
    {
        using var g = Menu();
        foreach (var b in presses) Tap(g, b);
        if (focused != "") Assert.Equal(focused, Focus(g)?.Name);
        foreach (var s in shown) Assert.True(g.Shown(s), $"{s} shown after {string.Join(", ", presses)}");
    }

    [Fact]
    public void The_stick_held_down_walks_the_column_and_a_flick_moves_once()
    {
        using var g = Menu();
        Tap(g, Down);
        Assert.Equal("play", Focus(g)?.Name);
        // held: one step at once, then again every eighth of a second after a short pause
        g.Input.LeftStick = new Vector2(0, -1);
        // The push counts in its very first frame, before any repeat.
        g.Step();
        Assert.Equal("settings", Focus(g)?.Name);
        // No repeat may come within these 0.3 s, but one must have come after 0.2 s more, so the
        // pause before repeating lies between the two.
        g.Run(0.3f);
        Assert.Equal("settings", Focus(g)?.Name);
        g.Run(0.2f);
        Assert.NotEqual("settings", Focus(g)?.Name);
        // Centring the stick ends the hold, so the position noted next is stable and the small
        // push starts from rest.
        g.Input.LeftStick = Vector2.Zero; g.Step();
        var at = Focus(g)?.Name;
        // a small push is not a move
        g.Input.LeftStick = new Vector2(0, -0.3f); g.Run(0.5f);
        Assert.Equal(at, Focus(g)?.Name);
        // One frame at 0.9 is a full flick. The threshold therefore lies somewhere above the 0.3
        // that did nothing.
        g.Input.LeftStick = new Vector2(0, 0.9f); g.Step(); g.Input.LeftStick = Vector2.Zero; g.Step();
        Assert.NotEqual(at, Focus(g)?.Name);
    }

    [Fact]
    public void Only_the_panel_on_top_can_be_reached()
    {
        using var g = Menu();
        g.Press("quit");
        var nav = PadNavigation.Of(g.Host)!;
        var reach = nav.Reach(g.Host, g.Host.GetSystem<UiSystem>()!).Select(r => r.Widget.GameObject).ToList();
        // Assert.All passes on an empty list, so the list must first be shown to hold something.
        Assert.NotEmpty(reach);
        var panel = g.Find("Quit_panel");
        Assert.All(reach, w => Assert.True(Under(w, panel), $"{w.Name} is on the quit panel"));
        // The list alone does not prove where a press lands, so a real tap must also put the focus
        // on the quit panel.
        Tap(g, Right);
        Assert.True(Under(Focus(g)!.GameObject, panel));
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_a_tenth()
    {
        using var g = Menu();
        g.Press("settings");
        var slider = g.Find("Musicslider").GetComponent<Slider>()!;
        Tap(g, Down);
        // Searches downward for at most six more taps, so the test does not depend on the slider's
        // exact row. If it is not found, the next assertion fails.
        for (int i = 0; i < 6 && Focus(g) != slider; i++) Tap(g, Down);
        Assert.Same(slider, Focus(g));
        // Two steps of a tenth down from full volume give 0.8, and the stored preference must
        // follow the slider.
        Tap(g, Left); Tap(g, Left);
        Assert.Equal(0.8f, slider.Value, 3);
        Assert.Equal(0.8f, g.Host.Prefs.GetFloat(PrefKeys.MusicVolume), 3);
        Tap(g, Right);
        Assert.Equal(0.9f, slider.Value, 3);
    }

    [Fact]
    public void Down_past_the_last_row_in_view_scrolls_the_level_grid_on()
    {
        // The preference is set before the start so that the grid has levels to walk down to. The
        // next test leaves it unset and finds the focus on level1.
        var g = FrontGame.Start(GameScenes.MainMenu, p => { p.SetInt(PrefKeys.PlayerNameEntered, 1); p.SetInt("levelsbasic", 50); });
        using (g)
        {
            g.Input.GamepadConnected = true;
            g.Press("playmenu"); g.Press("carselectionplay"); g.Press("modeone");
            g.Run(0.5f);
            Assert.True(g.Shown("LevelSelection_panel_basic"));
            var reachable = PadNavigation.Of(g.Host)!.Reach(g.Host, g.Host.GetSystem<UiSystem>()!).Select(r => r.Widget.Name).ToList();
            // Proves that the last level cannot be reached at first, so the walk below has to
            // scroll.
            Assert.DoesNotContain("level50", reachable);
            // from the first focus down the column to the bottom row, out of view at first
            Tap(g, Down);
            for (int i = 0; i < 8; i++) Tap(g, Down);
            var name = Focus(g)?.Name ?? "";
            // Cutting off the five letters of "level" leaves the number, so "level46" gives 46.
            // The prefix is tested first, because int.Parse would throw on another widget's name.
            Assert.True(name.StartsWith("level", StringComparison.Ordinal) && int.Parse(name[5..]) > 40, $"the focus reached {name}");
            Assert.True(UiQuery.IsVisible(Focus(g)!.GameObject));
            // Pressing A must choose the very level that has the focus, not the one that stood
            // there before scrolling.
            Tap(g, A);
            Assert.Equal(int.Parse(name[5..]), Game.Frontend.Mainmenu.lvlnumber);
        }
    }

    [Fact]
    public void Down_from_the_top_bar_finds_the_one_open_level_far_to_the_left()
    {
        using var g = Menu();
        g.Press("playmenu"); g.Press("carselectionplay"); g.Press("modeone");
        g.Run(0.5f);
        // This tap only brings up the focus, on the top bar. The second one is the real move, and
        // it has to accept a target that is not straight below.
        Tap(g, Down);
        Assert.Equal("wvmorelvls", Focus(g)?.Name);
        Tap(g, Down);
        Assert.Equal("level1", Focus(g)?.Name);
    }

    [Fact]
    public void Without_a_pad_or_after_the_mouse_moves_no_focus_shows()
    {
        using var g = Menu();
        Tap(g, Down);
        var nav = PadNavigation.Of(g.Host)!;
        Assert.True(nav.Showing);
        // A changed pointer position counts as mouse movement on the next step and hides the
        // focus. The tap after it must bring the focus back, so that unplugging the pad has
        // something to hide.
        g.Input.Pointer = new Vector2(900, 500); g.Step();
        Assert.False(nav.Showing);
        Tap(g, Down);
        Assert.True(nav.Showing);
        g.Input.GamepadConnected = false; g.Step();
        Assert.False(nav.Showing);
    }
}

/// <summary>Driving with a gamepad: stick, face buttons and Start.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GamepadDrivingTests
{
    /// <summary>
    /// Skips the opening animation and waits 0.4 s, so the tests begin with the car ready to drive.
    /// </summary>
    static TestGame Driving()
    {
        var g = TestGame.Start("GP", mode: 0, level: 1);
        g.Input.GamepadConnected = true;
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        return g;
    }

    /// <summary>
    /// Read afresh through the game manager at each use. A value kept in a local, such as the start
    /// position, is a copy and does not follow the car.
    /// </summary>
    static Vector3 Car => GameManager.instance!.GameplayCar!.GetComponent<Rigidbody>()!.Position;
    static Vector3 Forward => GameManager.instance!.GameplayCar!.Transform.Forward;

    [Fact]
    public void A_drives_the_stick_steers_and_X_brakes()
    {
        using var g = Driving();
        var start = Car;
        g.Input.PadDown(GamepadButton.South);
        g.Run(1.5f);
        var moved = Car - start;
        // The dot product measures only the part of the movement along the nose, so sliding
        // sideways or rolling back does not pass.
        Assert.True(Vector3.Dot(moved, Forward) > 0.5f, $"A drives forward ({moved})");
        // Taken before steering. The car's own right turns with it and would stay at right angles
        // to Forward, giving a dot product of zero however far it turned.
        var right = GameManager.instance!.GameplayCar!.Transform.Right;
        g.Input.LeftStick = new Vector2(1, 0);
        g.Run(1f);
        Assert.True(Vector3.Dot(Forward, right) > 0.05f, $"the stick to the right turns the car right ({Vector3.Dot(Forward, right):0.00})");
        g.Input.LeftStick = Vector2.Zero;
        // The drive button is let go before the brake goes down, so the two never work against
        // each other here.
        g.Input.PadUp(GamepadButton.South);
        g.Input.PadDown(GamepadButton.West);
        g.Run(2f);
        var rb = GameManager.instance!.GameplayCar!.GetComponent<Rigidbody>()!;
        Assert.True(rb.Velocity.Length() < 0.3f, $"X brakes to a stop ({rb.Velocity.Length():0.00} m/s)");
        // nothing on the driving display took the focus meanwhile
        Assert.False(PadNavigation.Of(g.Host)!.Showing);
    }

    [Fact]
    public void Start_pauses_the_pad_resumes_from_the_pause_card_and_Start_again_resumes()
    {
        using var g = Driving();
        // Steps the host by one frame with the button down, then runs 0.2 s for the panels to
        // change.
        void Tap(GamepadButton b) { g.Input.PadDown(b); g.Host.Step(1f / 60f); g.Input.PadUp(b); g.Run(0.2f); }
        Tap(GamepadButton.Start);
        Assert.True(g.Visible("Pause_panel"));
        Tap(GamepadButton.Start);
        Assert.True(g.Visible("Gameplay_panel"));
        Tap(GamepadButton.Start);
        Assert.True(g.Visible("Pause_panel"));
        // on the card the pad moves a focus; A on "resume" plays on
        var nav = PadNavigation.Of(g.Host)!;
        Tap(GamepadButton.DpadDown);
        Assert.NotNull(nav.Current);
        // Looks along the row first and then down the column, at most six taps each way. The
        // pattern also matches a null focus, so the search goes on until "resume" itself has the
        // focus.
        for (int i = 0; i < 6 && nav.Current is not Button { Command: "resume" }; i++) Tap(GamepadButton.DpadRight);
        for (int i = 0; i < 6 && nav.Current is not Button { Command: "resume" }; i++) Tap(GamepadButton.DpadDown);
        Assert.Equal("resume", (nav.Current as Button)?.Command);
        Tap(GamepadButton.South);
        Assert.True(g.Visible("Gameplay_panel"));
    }
}

/// <summary>The parking jam with a gamepad: LB/RB pick a car, the D-pad sends it, B puts it down.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GamepadJamTests
{
    [Fact]
    public void A_lot_plays_out_with_the_pad_alone()
    {
        using var p = new Jam.JamPlay(2);
        p.G.Input.GamepadConnected = true;
        var keys = p.G.Host.FindComponents<Game.Jam.JamKeyboard>().Single();
        void Tap(GamepadButton b) { p.G.Input.PadDown(b); p.Frame(); p.G.Input.PadUp(b); p.Frame(); }
        // The solution's order must be kept, since a later car may need the lane an earlier one
        // clears.
        foreach (var (i, way) in p.Solution())
        {
            var car = p.Car(i)!;
            // The shoulder button moves the choice from car to car. The limit of 12 ends the loop
            // if the wanted car never comes up, and the assertion below then fails.
            for (int n = 0; n < 12 && keys.Selected != car; n++) Tap(GamepadButton.RightShoulder);
            Assert.Same(car, keys.Selected);
            Assert.True(PadNavigation.Of(p.G.Host)!.Driving, "with a car picked the D-pad is the car's");
            Tap(way switch
            {
                Content.Jam.JamHeading.North => GamepadButton.DpadUp,
                Content.Jam.JamHeading.South => GamepadButton.DpadDown,
                Content.Jam.JamHeading.East => GamepadButton.DpadRight,
                _ => GamepadButton.DpadLeft,
            });
            // Waits until the car has left its place before the next one is sent. A destroyed car
            // counts too, as it may already be gone when the condition is read.
            Assert.True(p.RunUntil(() => car.IsDestroyed || car.onpath, 3f), $"car {i + 1} never reached the road");
        }
        // Reaching the road is not yet leaving, so the last cars get up to 20 s to drive out and
        // be counted off.
        Assert.True(p.RunUntil(() => Jam.JamPlay.Manager.countcars == 0, 20f), "cars are still on the road");
    }

    [Fact]
    public void Start_pauses_the_lot_and_resumes_it()
    {
        using var p = new Jam.JamPlay(2);
        p.G.Input.GamepadConnected = true;
        // Lets 0.3 s pass after the release, not a single frame, because the checks here are on a
        // panel.
        void Tap(GamepadButton b) { p.G.Input.PadDown(b); p.Frame(); p.G.Input.PadUp(b); p.G.Run(0.3f); }
        Tap(GamepadButton.Start);
        Assert.True(p.G.Visible("Pause_panel"));
        Tap(GamepadButton.Start);
        Assert.False(p.G.Visible("Pause_panel"));
    }

    [Fact]
    public void B_puts_the_car_down_and_the_pad_goes_back_to_the_buttons()
    {
        using var p = new Jam.JamPlay(2);
        p.G.Input.GamepadConnected = true;
        var keys = p.G.Host.FindComponents<Game.Jam.JamKeyboard>().Single();
        void Tap(GamepadButton b) { p.G.Input.PadDown(b); p.Frame(); p.G.Input.PadUp(b); p.Frame(); }
        // The left shoulder must also pick a car when none is selected yet.
        Tap(GamepadButton.LeftShoulder);
        Assert.NotNull(keys.Selected);
        Tap(GamepadButton.East);
        Assert.Null(keys.Selected);
        // With no car picked, the same D-pad press must move the button focus: Driving is false
        // and a widget is current.
        Tap(GamepadButton.DpadDown);
        Assert.False(PadNavigation.Of(p.G.Host)!.Driving);
        Assert.NotNull(PadNavigation.Of(p.G.Host)!.Current);
    }
}

/// <summary>A player with a pad is told its buttons where a keyboard player is told the keys.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GamepadShownTests
{
    [Fact]
    public void A_skips_the_fly_over_and_the_legend_names_the_pad_while_one_is_connected()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Input.GamepadConnected = true;
        g.Run(0.5f);
        // Pressed half a second into the fly-over, so it has something to skip.
        g.Input.PadDown(GamepadButton.South); g.Host.Step(1f / 60f); g.Input.PadUp(GamepadButton.South);
        g.Run(0.5f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(g.Visible("KeyLegend"));
        // Reads the three texts anew at each call, because they change when the pad comes or goes.
        // Joining them keeps the test from fixing which text holds which word.
        string Legend() => string.Join(" | ", new[] { "KeyLegendDrive", "KeyLegendBrake", "KeyLegendMore" }.Select(n => g.Component<Text>(n).Value));
        foreach (var word in new[] { "Stick  steer", "A / RT  drive", "X / LT  brake", "Y  reverse", "Back  camera", "Start  pause" })
            Assert.Contains(word, Legend());
        // LB hides and shows it, as F1 does
        g.Input.PadDown(GamepadButton.LeftShoulder); g.Host.Step(1f / 60f); g.Input.PadUp(GamepadButton.LeftShoulder); g.Run(0.1f);
        Assert.False(g.Visible("KeyLegend"));
        g.Input.PadDown(GamepadButton.LeftShoulder); g.Host.Step(1f / 60f); g.Input.PadUp(GamepadButton.LeftShoulder); g.Run(0.1f);
        Assert.True(g.Visible("KeyLegend"));
        // Unplugging during play must bring the keyboard texts back without a restart.
        g.Input.GamepadConnected = false;
        g.Run(0.1f);
        Assert.Contains("W A S D", Legend());
        Assert.DoesNotContain("Stick", Legend());
    }

    [Theory]
    [InlineData(true, "Pad:")]
    [InlineData(false, "Keys:")]
    public void The_tutorial_names_the_pad_buttons_while_one_is_connected(bool pad, string prefix)
    {
        using var g = FrontGame.Start(GameScenes.Startup);
        g.Input.GamepadConnected = pad;
        g.Run(0.5f);
        g.Press("Acceptit");
        g.Run(0.5f);
        var seen = new List<string>();
        // Five pages need four presses of "Next", so the last round only reads its line.
        for (int page = 0; page < 5; page++)
        {
            // Takes the "Keys" texts whose parents are active too. Expecting a single one also
            // proves that only one page's line shows at a time.
            var shown = g.Host.ActiveScene.Roots.SelectMany(r => r.Transform.Descendants())
                .Where(t => t.GameObject.Name == "Keys" && t.GameObject.ActiveInHierarchy).Select(t => t.GameObject.GetComponent<Text>()!.Value).ToList();
            var line = Assert.Single(shown);
            Assert.StartsWith(prefix, line);
            seen.Add(line);
            if (page < 4) { g.Press("Next"); g.Run(0.3f); }
        }
        // The words are sought in the lines of the five pages together, so moving one to another
        // page does not break the test.
        if (pad)
            foreach (var word in new[] { "left stick", "A / RT  drive", "Y  reverse", "Back  changes the camera", "LB  shows the buttons", "Start  pauses", "A  skips" })
                Assert.Contains(word, string.Join(" | ", seen));
    }
}
