/*
 * Covers the gear control, its picture and the dashboard buttons in scene "GP". Driving starts a
 * game, skips the opening animation and waits for the hand-over; the tests then act through the
 * slider, the methods, keys, pad or named buttons and compare the control's gearDirection with the
 * car's own gear. The two use different numbers: direction 0, 1 and 2 mean forward, neutral and
 * reverse, while the car's Gear is 0 forward and −1 in reverse, with neutral as a separate flag.
 * Game state is reached through static instances, so the shared collection keeps these tests from
 * running in parallel.
 */
using Quellbay.Content.Kit;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

/// <summary>The gear control and the dashboard buttons of scene "GP", after the car was handed over.</summary>
[Collection(GameStaticsCollection.Name)]
public class GearTests
{
    /// <summary>
    /// Returns a running game with the player in control, which the caller must dispose.
    /// Preferences go in through the callback because they have to be set as the game starts.
    /// </summary>
    static TestGame Driving(int mode = 0, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        var g = TestGame.Start("GP", mode, 1, prefs: prefs);
        g.Press("skipanimationbutton");
        // hand-over after 0.3 s resets the gear; its shift is over well within the rest
        g.Run(0.7f);
        return g;
    }

    /// <summary>
    /// These look up the static instances on every use, so they are valid only after Driving has
    /// started a game and follow whichever game is current.
    /// </summary>
    static UIDashboardButton Gear => UIDashboardButton.instance!;
    static VehicleController Car => GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
    static Sprite? Picture => Gear.GearImage!.Sprite;
    static GameObject Rig => GameManager.instance!.GameplayCar!.Transform.GetChild(0).GameObject;

    [Fact]
    public void The_hand_over_leaves_the_gear_button_live_in_forward()
    {
        using var g = Driving();
        Assert.Equal(ButtonType.Gear, Gear._buttonType);
        Assert.NotNull(Gear.gearSlider);
        Assert.Equal((0, 0, false, true), (Gear.gearDirection, Car.Gear, Car.NeutralGear, Car.SemiAutomaticGear));
        Assert.Same(IconKit.GearForward, Picture);
    }

    [Theory]
    [InlineData(0.0f, 0, 0, false)]
    [InlineData(0.3f, 1, 0, true)]
    [InlineData(0.5f, 1, 0, true)]
    [InlineData(0.51f, 2, -1, false)]
    [InlineData(1.0f, 2, -1, false)]
    public void The_slider_position_picks_the_gear(float value, int direction, int gear, bool neutral)
    {
        using var g = Driving();
        // Assigning Value notifies the slider's listeners, so the gear request, if there is one,
        // is already under way on the next line.
        Gear.gearSlider!.Value = value;
        // neutral and staying forward send no gear request at all
        Assert.Equal(direction == 2, Car.IsShifting);
        // A shift takes time: Gear is compared only after 0.3 seconds, when the shift is over.
        g.Run(0.3f);
        Assert.Equal((direction, gear, neutral), (Gear.gearDirection, Car.Gear, Car.NeutralGear));
        g.Host.Step(1f / 60f);
        Assert.Same(direction == 0 ? IconKit.GearForward : direction == 1 ? IconKit.GearNeutral : IconKit.GearReverse, Picture);
    }

    [Fact]
    public void Forward_while_forward_sends_nothing_and_reverse_then_forward_shift()
    {
        using var g = Driving();
        // The same change is asked for through GameManager here and through the gear control
        // further down. Both routes must also move the slider, to 1 for reverse and 0 for forward.
        GameManager.instance!.forwardftn();
        Assert.False(Car.IsShifting);
        GameManager.instance!.backwardftn();
        Assert.True(Car.IsShifting);
        g.Run(0.3f);
        Assert.Equal((2, -1, 1f), (Gear.gearDirection, Car.Gear, Gear.gearSlider!.Value));
        Gear.forwardftn();
        g.Run(0.3f);
        Assert.Equal((0, 0, 0f), (Gear.gearDirection, Car.Gear, Gear.gearSlider!.Value));
    }

    [Fact]
    public void The_badge_says_the_gear_the_car_is_in_with_the_sliders_letters()
    {
        using var g = Driving();
        // The slider is set silently and the two handlers are called by hand, so the neutral
        // picture must come from them without a frame being run.
        Gear.gearSlider!.SetValueWithoutNotify(0.3f);
        Gear.ChangeGear();
        Gear.ChangeGearsp();
        Assert.Same(IconKit.GearNeutral, Picture);
        // the car put in reverse behind the badge's back: the badge follows the car
        Car.NeutralGear = false;
        Car.ChangeGear(-1);
        g.Host.Step(1f / 60f);
        Assert.Same(IconKit.GearReverse, Picture);
        Car.ChangeGear(0);
        g.Run(0.3f);
        Assert.Same(IconKit.GearForward, Picture);
        Assert.Equal("gear-d", IconKit.GearForward.Name);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Toggling_to_reverse_hides_the_back_camera_only_in_the_starter_mode(int mode, bool shownInReverse)
    {
        // Mode 0 is the starter mode, the one in which the back camera is switched off for
        // reverse. The second toggle must bring it back.
        using var g = Driving(mode);
        var back = GameManager.instance!.backCam!;
        Assert.True(back.ActiveSelf);
        Gear.mygearfunction();
        g.Run(0.3f);
        Assert.Equal((2, -1, shownInReverse), (Gear.gearDirection, Car.Gear, back.ActiveSelf));
        Assert.Same(IconKit.GearReverse, Picture);
        Gear.mygearfunction();
        g.Run(0.3f);
        Assert.Equal((0, 0, true), (Gear.gearDirection, Car.Gear, back.ActiveSelf));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_toggle_in_neutral_keeps_the_gear_and_reapplies_the_sensors_once_in_the_starter_mode(int mode, bool reapplied)
    {
        using var g = Driving(mode);
        // At 0.3 the control is in neutral, where the toggle must neither shift nor change
        // direction.
        Gear.gearSlider!.Value = 0.3f;
        // the saved choices changed behind the level's back
        g.Host.Prefs.SetInt(PrefKeys.Sensors, 1);
        g.Host.Prefs.SetInt(PrefKeys.SensorSound, 1);
        Gear.mygearfunction();
        Assert.Equal((1, false, true), (Gear.gearDirection, Car.IsShifting, Car.NeutralGear));
        Assert.Equal(reapplied, !Rig.ActiveSelf);
        Assert.Equal(reapplied, GameManager.instance!.sensorsource!.Mute);
        Assert.Equal(reapplied, GameManager.sensor_bool);
        // once per level
        g.Host.Prefs.SetInt(PrefKeys.Sensors, 0);
        Gear.mygearfunction();
        Assert.Equal(reapplied, !Rig.ActiveSelf);
    }

    [Fact]
    public void R_and_the_pad_flip_the_gear_and_the_car_reverses_on_the_throttle()
    {
        using var g = Driving();
        g.HoldKey(Key.R, 0.05f);
        Assert.Equal(2, Gear.gearDirection);
        Assert.Same(IconKit.GearReverse, Picture);
        g.Run(0.3f);
        // The car faces +Z at the start, so reversing must lower Z. The Up key is still the
        // throttle: in reverse it gives a negative ForwardSpeed.
        float z = Car.Transform.Position.Z;
        g.HoldKey(Key.Up, 1f);
        Assert.True(Car.ForwardSpeed < -0.3f, $"speed {Car.ForwardSpeed}");
        Assert.True(Car.Transform.Position.Z < z);

        g.Input.GamepadConnected = true;
        // The pad's North button does the same as R, and from reverse it leads back to forward.
        g.Input.PadDown(GamepadButton.North);
        g.Run(0.05f);
        g.Input.PadUp(GamepadButton.North);
        Assert.Equal(0, Gear.gearDirection);
        Assert.Same(IconKit.GearForward, Picture);
    }

    [Fact]
    public void C_changes_the_view_like_the_camera_button()
    {
        using var g = Driving();
        // Inactive children are searched too, so the camera is found whatever its state. The views
        // go round from Chase to TopDown to Bumper and back to Chase, which is the order the
        // assertions follow.
        var chase = GameManager.instance!.DriveCam!.GetComponentInChildren<ChaseCamera>(includeInactive: true)!;
        g.HoldKey(Key.C, 0.05f);
        Assert.Equal(VehicleCameraView.TopDown, chase.View);
        g.Press("DashMore");
        g.Press("Dash_ChangeCamera");
        Assert.Equal(VehicleCameraView.Bumper, chase.View);
        // a rebound camera key works with the drawer closed as well as open
        ControlBindings.Of(g.Host).BindKey(ControlAction.Camera, 0, Key.V);
        g.HoldKey(Key.V, 0.05f);
        Assert.Equal(VehicleCameraView.Chase, chase.View);
        // A second press on DashMore closes the drawer, which hides the camera button while the
        // rebound key must go on working.
        g.Press("DashMore");
        Assert.False(g.Visible("Dash_ChangeCamera"));
        g.HoldKey(Key.V, 0.05f);
        Assert.Equal(VehicleCameraView.TopDown, chase.View);
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.2f)]
    public void SlowMo_restores_1_from_exactly_0_2_and_sets_0_2_from_any_other_scale(float before, float after)
    {
        using var g = Driving();
        // The type is set in the callback passed to AddComponent. A button of another type must
        // not replace the gear control as the static instance, as the last assertion checks.
        var slow = new GameObject(g.Host, "SlowMo").AddComponent<UIDashboardButton>(b => b._buttonType = ButtonType.SlowMo);
        g.Host.Clock.TimeScale = before;
        // Only 0.2 leads back to 1. A paused clock at 0 is not treated as slow motion and also
        // goes to 0.2.
        slow.OnClicked();
        Assert.Equal(after, g.Host.Clock.TimeScale);
        Assert.Same(Gear, UIDashboardButton.instance);
    }

    [Theory]
    [InlineData("Dash_Headlights", 1, "low")]
    [InlineData("Dash_Headlights", 2, "low high")]
    [InlineData("Dash_Headlights", 3, "")]
    [InlineData("Dash_LeftIndicator", 1, "indicator 2")]
    [InlineData("Dash_LeftIndicator", 2, "")]
    [InlineData("Dash_RightIndicator", 1, "indicator 1")]
    [InlineData("Dash_HazardLights", 1, "indicator 3")]
    [InlineData("Dash_Start", 1, "engine off")]
    [InlineData("Dash_Start", 2, "")]
    [InlineData("Dash_Record", 1, "recording")]
    public void Dashboard_row_buttons_work_the_car(string button, int presses, string state)
    {
        using var g = Driving();
        g.Press("DashMore");
        for (int i = 0; i < presses; i++) g.Press(button);
        var c = Car;
        // Only what differs from the resting state is listed, in a fixed order, so an empty string
        // also proves that no other light or switch came on.
        var parts = new List<string>();
        if (c.LowBeam) parts.Add("low");
        if (c.HighBeam) parts.Add("high");
        if (c.IndicatorState != 0) parts.Add("indicator " + c.IndicatorState);
        if (!c.EngineRunning) parts.Add("engine off");
        if (c.IsRecording) parts.Add("recording");
        Assert.Equal(state, string.Join(" ", parts));
        // lit when on; off, the same face as the buttons beside it, never a darker "disabled" one
        if (button == "Dash_Headlights")
            Assert.Equal(state.Length > 0 ? UIDashboardButton.SwitchOn : g.Find("Dash_ChangeCamera").GetComponent<Image>()!.Color, g.Find(button).GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(ButtonType.ABS)]
    [InlineData(ButtonType.ESP)]
    [InlineData(ButtonType.TCS)]
    [InlineData(ButtonType.SH)]
    public void Assist_switches_flip_and_tint(ButtonType kind)
    {
        using var g = Driving();
        var go = new GameObject(g.Host, kind.ToString());
        var img = go.AddComponent<Image>();
        var face = img.Color;
        var b = go.AddComponent<UIDashboardButton>(x => x._buttonType = kind);
        // The delegate reads the car's property anew on each call, which lets the same check run
        // before and after a click. SH falls to the last arm, the steering helper.
        Func<bool> sw = kind switch { ButtonType.ABS => () => Car.Abs, ButtonType.ESP => () => Car.Esp, ButtonType.TCS => () => Car.Tcs, _ => () => Car.SteeringHelper };
        bool before = sw();
        b.OnClicked();
        Assert.Equal(!before, sw());
        Assert.Equal(sw() ? UIDashboardButton.SwitchOn : face, img.Color);
        b.OnClicked();
        // Two clicks return to the initial state, so the colour follows from the value read before
        // the first click.
        Assert.Equal(before ? UIDashboardButton.SwitchOn : face, img.Color);
    }
}
