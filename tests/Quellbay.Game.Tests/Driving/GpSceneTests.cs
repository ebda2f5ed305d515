/*
 * Covers scene "GP" from set-up to the controls used while driving. GpSetupTests starts the scene
 * and checks what mode, level and saved values produce, and how the fly-over gives way to driving.
 * GpButtonTests mostly begins after that hand-over, through its Driving helper, and presses
 * buttons or keys by name, then reads panels, clock, saved values and static GameManager fields.
 * Delays are checked by running the clock to either side of them.
 */
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using System.Numerics;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Tests.Support;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Game.Tests.Driving;

/// <summary>
/// Set-up fills static fields that other test classes read too, so these tests share a collection
/// and do not run alongside them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GpSetupTests
{
    /// <summary>
    /// Templates lie in blocks of fifty per mode: mode 0 begins at 0, mode 2 at 50 and mode 3 at
    /// 100, plus level - 1. Mode 2, level 50 is therefore 50 + 49 = 99. The first and last level of
    /// each block guard against an off-by-one, and level 50 also checks that SkipButton is gone
    /// where no level follows.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "started_basic_levelno_1")]
    [InlineData(0, 50, 49, "started_basic_levelno_50")]
    [InlineData(2, 1, 50, "started_challenging_levelno_1")]
    [InlineData(2, 50, 99, "started_challenging_levelno_50")]
    [InlineData(3, 1, 100, "started_expert_levelno_1")]
    [InlineData(3, 50, 149, "started_expert_levelno_50")]
    public void Set_up_copies_the_template_of_the_mode_and_level(int mode, int level, int template, string started)
    {
        using var g = TestGame.Start("GP", mode, level, prefs: p => p.SetInt("RAMValue", 3));
        var gm = GameManager.instance!;
        Assert.Equal(template, gm.LevelIndex);
        Assert.NotNull(gm.LevelObject);
        Assert.Contains(started, g.Events);
        Assert.Equal(level != 50, g.Find("SkipButton").ActiveSelf);
        Assert.Equal("LEVEL " + level, gm.Lvlno_text!.Value);
        Assert.Equal(75f, gm.DriveCaminner!.FarClipPlane);
        Assert.Equal(3, GameManager.livecounter);
        // the fly-over runs: driving display and chase camera wait for it
        Assert.False(g.Visible("Gameplay_panel"));
        Assert.False(g.Visible("DriveCam"));
        Assert.True(gm.Animatorcam!.ActiveInHierarchy);
        Assert.True(g.Visible("skipanimationbutton"));
        Assert.Equal(gm.startpoint!.Position, gm.GameplayCar!.Transform.Position);
    }

    /// <summary>
    /// These modes have no levels in this scene, so set-up must leave for the menu before it logs a
    /// start event.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_mode_that_is_not_played_here_goes_back_to_the_menu(int mode)
    {
        using var g = TestGame.Start("GP", mode, 3);
        Assert.Equal("MainMenu", g.Scene);
        Assert.DoesNotContain(g.Events, e => e.StartsWith("started_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The press alone does not show the driving display; it appears once 0.3 s have run.
    /// </summary>
    [Fact]
    public void Skipping_the_fly_over_hands_the_car_over_after_three_tenths()
    {
        using var g = TestGame.Start("GP", 2, 7);
        g.Press("skipanimationbutton");
        Assert.False(g.Visible("Gameplay_panel"));
        g.Run(0.3f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(g.Visible("DriveCam"));
        Assert.False(g.Visible("skipanimationbutton"));
        Assert.False(GameManager.instance!.Animatorcam!.ActiveInHierarchy);
    }

    [Fact]
    public void Letting_the_fly_over_end_on_its_own_hands_over_the_same_way()
    {
        using var g = TestGame.Start("GP", 2, 7);
        var path = GameManager.instance!.Animatorcam!.GetComponent<CameraPath>()!;
        // The wait begins when the path ends: 0.1 s after the end the display is still hidden, and
        // at 0.45 s the 0.3 s have passed.
        g.Run(path.Duration + 0.1f);
        Assert.False(g.Visible("Gameplay_panel"));
        g.Run(0.35f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(g.Visible("DriveCam"));
        Assert.False(g.Visible("skipanimationbutton"));
        Assert.False(GameManager.instance.Animatorcam.ActiveInHierarchy);
    }

    /// <summary>
    /// Stored 0 means on and 1 means off, for the sensor rig and for its sound alike. The rig is
    /// the car's first child, so the order of the car's children matters here.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, "sensor-on", false)]
    [InlineData(1, 1, false, "sensor-off", true)]
    public void Saved_sensor_choices_apply_at_set_up(int sensors, int sound, bool rigShown, string picture, bool muted)
    {
        using var g = TestGame.Start("GP", 0, 4, prefs: p => { p.SetInt("sensors", sensors); p.SetInt("sensorsound", sound); });
        var gm = GameManager.instance!;
        Assert.Equal(rigShown, gm.GameplayCar!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(picture, gm.sensoronoff!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(muted, gm.sensorsource!.Mute);
    }

    /// <summary>
    /// "zz12" is no hex colour, so car 0 must show its catalogue default, alpha included. Car 1 has
    /// a valid value and takes it, which shows that one bad entry does not stop the others from
    /// being read.
    /// </summary>
    [Fact]
    public void An_unparsable_colour_keeps_the_car_paint_and_a_good_one_paints_it()
    {
        using var g = TestGame.Start("GP", 0, 1, prefs: p => { p.SetString("ColorCar0", "zz12"); p.SetString("ColorCar1", "2E86DE"); });
        var gm = GameManager.instance!;
        var own = gm.CarsM[0].GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Color;
        Assert.Equal(Content.Cars.CarCatalogue.Get(0).DefaultColour.ToHtmlRgba(), own.ToHtmlRgba());
        Assert.Equal("2E86DE", gm.CarsM[1].GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Color.ToHtmlRgb());
    }
}

[Collection(GameStaticsCollection.Name)]
public class GpButtonTests
{
    /// <summary>
    /// Runs 0.4 s after skipping, past the 0.3 s hand-over, so the buttons of the driving display
    /// are there to press. The defaults suit tests for which mode and level do not matter.
    /// </summary>
    static TestGame Driving(int mode = 2, int level = 7, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        var g = TestGame.Start("GP", mode, level, prefs: prefs);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        return g;
    }

    /// <summary>
    /// Panels, sensor rig and sound change with the press, while the clock stops later: still at 1
    /// after 1.0 s, at 0 after 1.2 s. Resume has to undo all of it together.
    /// </summary>
    [Fact]
    public void Pause_stops_the_world_after_1_1_s_and_resume_starts_it()
    {
        using var g = Driving(3, 17, p => p.SetInt("RAMValue", 2));
        var rig = GameManager.instance!.GameplayCar!.Transform.GetChild(0).GameObject;
        g.Press("pause");
        Assert.True(g.Visible("Pause_panel"));
        Assert.False(g.Visible("Gameplay_panel"));
        Assert.False(rig.ActiveSelf);
        Assert.True(GameManager.instance.sensorsource!.Mute);
        g.Run(1.0f);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        g.Run(0.2f);
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        g.Press("resume");
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(rig.ActiveSelf);
        Assert.False(GameManager.instance.sensorsource.Mute);
        Assert.Contains("resume_expert_mode_levelno_17_from_gameplay", g.Events);
    }

    /// <summary>
    /// Resume comes at 0.5 s, before the freeze is due. The 2 s that follow pass the 1.1 s mark, so
    /// a freeze left pending would show as a time scale of 0.
    /// </summary>
    [Fact]
    public void Resume_before_the_freeze_cancels_it()
    {
        using var g = Driving();
        g.Press("pause");
        g.Run(0.5f);
        g.Press("resume");
        g.Run(2f);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        Assert.True(g.Visible("Gameplay_panel"));
    }

    [Theory]
    [InlineData("restart", "GP")]
    [InlineData("home", "MainMenu")]
    public void Leaving_from_the_pause_panel_unfreezes_the_world(string command, string scene)
    {
        using var g = Driving();
        g.Press("pause");
        // Long enough for the freeze to have happened, since the clock outlives the scene and a
        // zero time scale would carry over into the next one.
        g.Run(1.5f);
        g.Press(command);
        Assert.Equal(scene, g.Scene);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_on_screen_pedals_drive_the_car_forward_and_with_R_backward()
    {
        using var g = Driving(0, 1);
        var car = GameManager.instance!.GameplayCar!;
        var vc = car.GetComponent<VehicleController>()!;
        var start = car.Transform.Position;
        g.HoldPointer("accelerator", 1.5f);
        // Projecting the movement on the car's forward axis gives a signed distance, so a positive
        // value means forward and the later negative one means backward.
        float ahead = Vector3.Dot(car.Transform.Position - start, car.Transform.Forward);
        Assert.True(ahead > 0.5f, $"moved {ahead} m ahead");
        // The car is brought almost to rest before R is pressed, and the gear then gets 0.3 s to
        // engage. The same accelerator pedal moves the car backward from there.
        g.HoldPointer("brake", 1.5f);
        Assert.True(vc.SpeedKmh < 1f);
        g.HoldKey(Engine.Input.Key.R, 0.1f);
        g.Run(0.3f);
        Assert.True(vc.IsReverse);
        var before = car.Transform.Position;
        g.HoldPointer("accelerator", 1.5f);
        Assert.True(Vector3.Dot(car.Transform.Position - before, car.Transform.Forward) < -0.3f, "backs up in reverse");
    }

    [Fact]
    public void The_promotion_link_opens_another_game_and_is_logged()
    {
        using var g = Driving(0, 2, p => p.SetInt("RAMValue", 3));
        GameManager.instance!.Gameplay_Buttons("cp1");
        // A missing service turns into an empty list, so the test fails on the count and not on a
        // null reference.
        var opened = g.Host.GetService<Engine.Services.LinkOpener>()?.Opened ?? [];
        Assert.Single(opened);
        Assert.Contains("cp_clicked_from_gameplay", g.Events);
    }

    /// <summary>
    /// One key does both: the first hold opens the pause panel and the second closes it, well
    /// before the freeze would set in.
    /// </summary>
    [Fact]
    public void Escape_pauses_and_resumes()
    {
        using var g = Driving();
        g.HoldKey(Engine.Input.Key.Escape, 0.05f);
        Assert.True(g.Visible("Pause_panel"));
        g.HoldKey(Engine.Input.Key.Escape, 0.05f);
        Assert.True(g.Visible("Gameplay_panel"));
    }

    [Fact]
    public void Restarting_again_and_again_keeps_the_level_playable()
    {
        using var g = Driving();
        // Each restart plays the fly-over again, so it has to be skipped every round. The car is
        // looked up after the loop, to test the one from the last restart.
        for (int i = 0; i < 3; i++)
        {
            g.Press("pause");
            g.Press("restart");
            g.Run(0.5f);
            g.Press("skipanimationbutton");
            g.Run(0.4f);
        }
        var car = GameManager.instance!.GameplayCar!;
        var start = car.Transform.Position;
        g.HoldKey(Engine.Input.Key.Up, 1.5f);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 1f, "the car drives after the restarts");
    }

    /// <summary>
    /// Without car one, level 3 leads to the menu with a car offer. With it, level 3 goes on to
    /// level 4. Levels 8 and 48, multiples of eight, go to the menu and set everyeight, while 49
    /// simply continues to 50. After 50 there is no next level, so the menu opens with neither flag
    /// set.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 50000, "MainMenu", true, false)]
    [InlineData(3, 1, 50000, "GP", false, false)]
    [InlineData(8, 1, 0, "MainMenu", false, true)]
    [InlineData(48, 1, 0, "MainMenu", false, true)]
    [InlineData(49, 1, 0, "GP", false, false)]
    [InlineData(50, 1, 0, "MainMenu", false, false)]
    public void Next_follows_the_level_rule(int level, int carOne, int coins, string scene, bool carOffer, bool modePanel)
    {
        using var g = TestGame.Start("GP", 2, level, prefs: p => { p.SetInt("unlock1", carOne); p.SetInt("coins", coins); });
        GameManager.instance!.Gameplay_Buttons("next");
        // The scene is read after one more frame, which gives the requested change time to take
        // place.
        g.Host.Step(1f / 60f);
        Assert.Equal(scene, g.Scene);
        Assert.Equal(carOffer, GameManager.carunlockbool);
        Assert.Equal(modePanel, GameManager.everyeight);
        // The offer lifts the 50000 coins to somewhere between 101300 and 105986. In the other
        // cases the balance must not move.
        if (carOffer) Assert.InRange(g.Host.Prefs.GetInt("coins"), 101300, 105986);
        else Assert.Equal(coins, g.Host.Prefs.GetInt("coins"));
        if (scene == "GP") Assert.Equal(level + 1, Mainmenu.lvlnumber);
    }

    /// <summary>
    /// The counterpart to the raised balance above: 150000 is already beyond that range, so it
    /// stays as it is, but the offer is still made.
    /// </summary>
    [Fact]
    public void The_car_offer_leaves_a_large_balance_alone()
    {
        using var g = TestGame.Start("GP", 0, 3, prefs: p => p.SetInt("coins", 150000));
        GameManager.instance!.Gameplay_Buttons("next");
        Assert.Equal(150000, g.Host.Prefs.GetInt("coins"));
        Assert.True(GameManager.carunlockbool);
    }

    [Fact]
    public void Control_schemes_and_the_cycle()
    {
        using var g = Driving();
        var vehicles = VehicleSettings.Of(g.Host);
        // Nothing was stored beforehand, so these are the values set-up writes on a first start:
        // steering, with cfirst marking that a choice exists.
        Assert.Equal("steering", g.Host.Prefs.GetString("Control"));
        Assert.Equal(1, g.Host.Prefs.GetInt("cfirst"));
        Assert.Equal(MobileControlMode.SteeringWheel, vehicles.MobileControl);
        Assert.True(GameManager.issteering);

        // The switch button sits in the folded drawer and cannot be seen until this press.
        g.Press("DashMore");
        // The order is steering, arrow, tilt and back to steering. The fourth press repeats arrow
        // to show that the cycle wraps round.
        foreach (var (expected, mode) in new[] { ("arrow", MobileControlMode.TouchButtons), ("tilt", MobileControlMode.Tilt), ("steering", MobileControlMode.SteeringWheel), ("arrow", MobileControlMode.TouchButtons) })
        {
            g.Press("controlswithch");
            Assert.Equal(expected, g.Host.Prefs.GetString("Control"));
            Assert.Equal(mode, vehicles.MobileControl);
        }

        g.Press("scheme_tilt");
        Assert.True(g.Visible("tiltimg"));
        Assert.False(g.Visible("steeringimg"));
        Assert.Equal(MobileControlMode.Tilt, vehicles.MobileControl);
    }

    /// <summary>
    /// The drawer has three ways to open: its button, Tab, and an engine that stops. The first two
    /// also close it again. Pressing a button inside must leave it open, otherwise a second
    /// dashboard action would need another press of DashMore.
    /// </summary>
    [Fact]
    public void The_dashboard_and_scheme_buttons_wait_behind_one_button_or_Tab()
    {
        using var g = Driving();
        string[] folded = ["DashboardRow", "ControlSchemes", "Dash_Start", "Dash_Replay", "scheme_arrow", "controlswithch"];
        Assert.All(folded, n => Assert.False(g.Visible(n), n + " shows before the drawer is opened"));
        Assert.True(g.Visible("DashMore"));
        g.Press("DashMore");
        Assert.All(folded, n => Assert.True(g.Visible(n), n + " is hidden in the open drawer"));
        // a button inside still works and the drawer stays open for the next press
        g.Press("Dash_Headlights");
        Assert.True(VehicleSettings.Of(g.Host).ActivePlayer!.LowBeam);
        Assert.True(g.Visible("Dash_Headlights"));
        g.Press("DashMore");
        Assert.All(folded, n => Assert.False(g.Visible(n), n + " stays after closing"));
        g.HoldKey(Key.Tab, 0.05f);
        Assert.True(g.Visible("DashboardRow"));
        g.HoldKey(Key.Tab, 0.05f);
        Assert.False(g.Visible("DashboardRow"));
        // an engine that stops opens the drawer: its unlit ENG button shows the state
        VehicleSettings.Of(g.Host).ActivePlayer!.KillEngine();
        g.Run(0.1f);
        Assert.True(g.Visible("Dash_Start"));
    }

    /// <summary>
    /// Reached by cycling, tilt is followed by steering. Chosen directly with scheme_tilt it is
    /// followed by arrow, the scheme after the steering the level began with, so the direct choice
    /// does not move the cycle along.
    /// </summary>
    [Fact]
    public void Cycle_after_choosing_tilt_on_a_steering_level_goes_to_arrow()
    {
        using var g = Driving();
        g.Press("DashMore");
        g.Press("scheme_tilt");
        g.Press("controlswithch");
        Assert.Equal("arrow", g.Host.Prefs.GetString("Control"));
    }

    [Fact]
    public void The_screen_wheel_shows_keyboard_steering_and_lets_the_car_straighten()
    {
        using var g = Driving();
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        var wheel = GameManager.instance!.steeringL!.GetComponent<SteeringWheel>()!;
        var middle = wheel.RectTransform.CanvasCenter;
        g.HoldKey(Engine.Input.Key.D, 1f);
        // it turns in place, not round the corner it is laid out from
        Assert.True(Vector2.Distance(middle, wheel.RectTransform.CanvasCenter) < 0.5f, $"wheel moved from {middle} to {wheel.RectTransform.CanvasCenter}");
        Assert.True(vc.SteerAngle > 5f, $"car steers {vc.SteerAngle}");
        Assert.True(wheel.Angle > 30f, $"wheel shows {wheel.Angle}");
        // The picture follows the car in proportion: at half of MaxSteerAngle the wheel shows half
        // of its own MaxAngle.
        Assert.Equal(vc.SteerAngle / vc.Handling.MaxSteerAngle * wheel.MaxAngle, wheel.Angle, 0.01f);
        g.Run(2f);
        // the wheel only shows the steering: let go, neither it nor the car stays turned
        Assert.True(MathF.Abs(vc.SteerAngle) < 0.5f, $"car still steers {vc.SteerAngle}");
        Assert.True(MathF.Abs(wheel.Angle) < 3f, $"wheel still shows {wheel.Angle}");
    }

    /// <summary>
    /// The left-hand wheel object is reused: it takes over the place of steeringR, and the
    /// right-hand pedals move to that of the left ones. The value cfirst = 1 is what a first start
    /// leaves behind, so the stored "steeringR" is applied as an existing choice. Wheel pictures
    /// count from zero, which makes the stored 5 select steer6img.
    /// </summary>
    [Fact]
    public void Right_hand_wheel_moves_the_wheel_right_and_the_pedals_left()
    {
        using var g = TestGame.Start("GP", 0, 2, prefs: p => { p.SetInt("cfirst", 1); p.SetString("Control", "steeringR"); p.SetInt("steering", 5); });
        var gm = GameManager.instance!;
        var rect = (Engine.Scenes.GameObject o) => o.GetComponent<RectTransform>()!;
        Assert.Equal(rect(gm.steeringR!).AnchoredPosition, rect(gm.steeringL!).AnchoredPosition);
        Assert.Equal(rect(gm.steeringR!).AnchorMin, rect(gm.steeringL!).AnchorMin);
        Assert.Equal(rect(gm.accL!).AnchoredPosition, rect(gm.accR!).AnchoredPosition);
        Assert.Equal(rect(gm.brakL!).AnchorMax, rect(gm.brakR!).AnchorMax);
        Assert.Same(gm.steer6img, gm.steeringL!.GetComponent<Image>()!.Sprite);
        Assert.True(GameManager.issteering);
    }

    [Fact]
    public void Timer_reads_0_1_5_after_65_and_a_half_seconds()
    {
        using var g = Driving();
        var t = Timer.instance!;
        // Subtracts the time Driving has already used, so the clock ends at 65.5 s in total. That
        // is one minute and five seconds, written without leading zeros, and the extra half second
        // keeps the reading clear of a change of second.
        g.Run(65.5f - (float)g.Host.Clock.Time);
        Assert.Equal("0:1:5", t.timerText!.Value);
    }
}
