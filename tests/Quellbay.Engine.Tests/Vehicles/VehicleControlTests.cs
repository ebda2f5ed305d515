/*
 * Drives the test car on a physics scene and checks its controls, gears, driving aids and lamps.
 * Drive gives a car that listens to keys, stick and on-screen controls; a test that sets
 * ScriptedInput, a tuple of throttle, brake and steering, bypasses them. Time passes in fixed
 * steps, and results are read from speed, steering angle and heading. Measure repeats one
 * manoeuvre with a single aid on or off, so that the theory can compare the two.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Tests.Physics;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Engine.Tests.Vehicles;

public class VehicleControlTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    static (PhysicsScene S, VehicleController Car, ScriptedInput Input) Drive()
    {
        var s = new PhysicsScene();
        var input = new ScriptedInput();
        s.Host.AddSystem(new InputSystem(input));
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        // Null hands the car back to the input system; the neutral tuple from Build would keep the
        // keys from having an effect.
        car.ScriptedInput = null;
        // The car starts slightly above the ground, so these steps let it settle before a test
        // measures anything.
        TestCar.Steps(s.Host, 20);
        return (s, car, input);
    }

    [Theory]
    [InlineData(MobileControlMode.TouchButtons)]
    [InlineData(MobileControlMode.SteeringWheel)]
    [InlineData(MobileControlMode.Tilt)]
    public void Keys_drive_and_steer_in_every_mobile_control_mode(MobileControlMode mode)
    {
        var (s, car, input) = Drive();
        using var _ = s;
        VehicleSettings.Of(s.Host).MobileControl = mode;
        input.Pointer = new Vector2(960, 540); // tilt from the mouse: centred
        input.KeyDown(Key.Up);
        input.KeyDown(Key.Right);
        TestCar.Steps(s.Host, 100);
        Assert.True(car.SpeedKmh > 10f);
        Assert.True(car.Transform.Position.X > 1f, "turned right");
        input.ReleaseAll();
        // With the driving keys released, Space alone has to bring the car to a near standstill
        // within 100 steps.
        input.KeyDown(Key.Space);
        TestCar.Steps(s.Host, 100);
        Assert.True(car.SpeedKmh < 0.1f);
    }

    [Theory]
    [InlineData(MobileControlMode.TouchButtons, 1f)]
    [InlineData(MobileControlMode.SteeringWheel, 1f)]
    [InlineData(MobileControlMode.Tilt, 1f)]
    public void On_screen_controls_steer_through_the_mobile_control_mode(MobileControlMode mode, float right)
    {
        var (s, car, input) = Drive();
        using var _ = s;
        var settings = VehicleSettings.Of(s.Host);
        settings.MobileControl = mode;
        settings.ScreenInput.Throttle = 1;
        // Only the control that belongs to the mode is moved and the others stay neutral, so the
        // steering must have come through that mode.
        settings.ScreenInput.SteerRight = mode == MobileControlMode.TouchButtons;
        settings.ScreenInput.Steer = mode == MobileControlMode.SteeringWheel ? right : 0;
        // Tilt is read from the mouse: 1900 is close to the right edge of the screen, and 960 is
        // the centre.
        input.Pointer = mode == MobileControlMode.Tilt ? new Vector2(1900, 540) : new Vector2(960, 540);
        TestCar.Steps(s.Host, 60);
        Assert.True(car.SteerInput > 0.9f, $"steer {car.SteerInput}");
        Assert.True(car.SpeedKmh > 5f);
        Assert.Same(car, settings.ActivePlayer);
    }

    [Theory]
    [InlineData(0.5f, 0f)]  // the gamepad stick steers in proportion at parking speed
    [InlineData(-1f, 0f)]
    [InlineData(1f, 30f)]   // at speed the full lock narrows
    public void The_stick_steers_in_proportion_within_the_speed_sensitive_lock(float stick, float kmh)
    {
        var (s, car, input) = Drive();
        using var _ = s;
        input.GamepadConnected = true;
        if (kmh > 0)
        {
            input.KeyDown(Key.Up);
            // The cap of 600 steps ends the loop even if the car never reaches the speed.
            for (int i = 0; i < 600 && car.SpeedKmh < kmh; i++) TestCar.Steps(s.Host, 1);
            input.KeyUp(Key.Up);
        }
        input.LeftStick = new Vector2(stick, 0);
        TestCar.Steps(s.Host, 12);
        float max = car.Handling.MaxSteerAngle;
        // At a standstill half a stick gives half the maximum angle. At speed, full stick must
        // stay below 90 % of it but not under the high-speed share.
        if (kmh == 0) Assert.Equal(stick * max, car.SteerAngle, 0.5f);
        else Assert.InRange(car.SteerAngle, max * car.Handling.HighSpeedSteerFactor, max * 0.9f);
    }

    [Fact]
    public void Gears_neutral_and_engine_decide_whether_the_throttle_drives()
    {
        var (s, car, _) = Drive();
        using var __ = s;
        car.ScriptedInput = (1, 0, 0);
        car.NeutralGear = true;
        TestCar.Steps(s.Host, 50);
        Assert.True(car.SpeedKmh < 0.5f);
        // Neutral is cleared before the engine is stopped, so only the engine can be holding the
        // car back now.
        car.NeutralGear = false;
        car.KillEngine();
        TestCar.Steps(s.Host, 50);
        Assert.True(car.SpeedKmh < 0.5f);
        car.StartStopEngine();
        car.ChangeGear(-1);
        Assert.Equal(0, car.Gear); // the shift takes a moment
        TestCar.Steps(s.Host, 60);
        Assert.Equal(-1, car.Gear);
        // The throttle is still fully open, so in reverse gear the same input gives a negative
        // forward speed.
        Assert.True(car.ForwardSpeed < -1f);
    }

    /// <summary>
    /// Returns a different quantity for each aid: km/h, degrees or a radius. Only the ratio between
    /// two calls with the same aid has a meaning.
    /// </summary>
    static float Measure(string aid, bool on)
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        // The named aid follows the flag and the other three stay on. For "tcs" with false, only
        // Tcs is off.
        car.Abs = aid != "abs" || on; car.Tcs = aid != "tcs" || on; car.Esp = aid != "esp" || on; car.SteeringHelper = aid != "sh" || on;
        switch (aid)
        {
            case "tcs": // pulling away at full throttle with the wheel turned: how far in one second
                car.ScriptedInput = (1, 0, 0.6f);
                TestCar.Steps(s.Host, 50);
                return car.SpeedKmh;
            case "sh": // front wheel angle at speed with the wheel at full lock
                car.ScriptedInput = (1, 0, 0);
                TestCar.Steps(s.Host, 250);
                car.ScriptedInput = (0, 0, 1);
                TestCar.Steps(s.Host, 20);
                return car.SteerAngle;
            default: // a hard turn from top speed: heading change braking hard (abs), radius of the line on the throttle (esp)
                car.ScriptedInput = (1, 0, 0);
                TestCar.Steps(s.Host, 300);
                // Both cases steer fully; esp keeps half throttle, while abs brakes hard.
                car.ScriptedInput = aid == "esp" ? (0.5f, 0, 1) : (0, 1, 1);
                float y0 = TestCar.Yaw(car.Transform);
                TestCar.Steps(s.Host, 40);
                // Radius is speed divided by turn rate: 20 m/s at 0.5 rad/s gives 40 m. A tighter
                // line gives a smaller number.
                if (aid == "esp") return car.ForwardSpeed / MathF.Abs(car.Body!.AngularVelocity.Y); // radius of the line
                // A plain subtraction would read a turn from 170 to -170 degrees as 340 instead of
                // 20.
                return MathF.Abs(Euler.DeltaAngle(y0, TestCar.Yaw(car.Transform)));
        }
    }

    [Theory]
    [InlineData("abs", 1.5f)] // locked wheels do not steer
    [InlineData("tcs", 1.1f)] // spinning wheels pull away slower
    [InlineData("sh", 0.6f)]  // without the helper the full lock stays at speed
    [InlineData("esp", 0.85f)] // pushing wide on the throttle, stability control slows the car onto a tighter line
    public void Each_driving_aid_changes_the_handling_noticeably(string aid, float ratioOnToOff)
    {
        // A ratio of 1 or more is a lower bound, a smaller one an upper bound. With 1.5 and 20
        // degrees without the aid, at least 30 are needed with it; with 0.6 and 30 degrees, at
        // most 18 are allowed.
        float on = Measure(aid, true), off = Measure(aid, false);
        if (ratioOnToOff >= 1f) Assert.True(on >= off * ratioOnToOff, $"{aid}: on {on:F2}, off {off:F2}");
        else Assert.True(on <= off * ratioOnToOff, $"{aid}: on {on:F2}, off {off:F2}");
    }

    [Fact]
    public void Lamps_follow_the_beams_the_indicators_blink_and_brake_and_reverse_lamps_light()
    {
        var (s, car, _) = Drive();
        using var __ = s;
        // A lamp is just a child object that starts inactive; the controller lights it by
        // activating it.
        GameObject Lamp(string name) { var l = new GameObject(s.Host, name, car.Transform); l.SetActive(false); return l; }
        var low = Lamp("low"); var high = Lamp("high"); var left = Lamp("left"); var right = Lamp("right"); var brake = Lamp("brake"); var rev = Lamp("reverse");
        car.LowBeamLamps.Add(low); car.HighBeamLamps.Add(high); car.LeftIndicatorLamps.Add(left); car.RightIndicatorLamps.Add(right);
        car.BrakeLamps.Add(brake); car.ReverseLamps.Add(rev);
        car.LowBeam = true;
        car.IndicatorState = VehicleController.IndicatorHazard;
        car.ScriptedInput = (0, 1, 0);
        int leftOn = 0, rightOn = 0, frames = 0;
        for (int i = 0; i < 96; i++)
        {
            s.Host.Step(1f / 60f); frames++;
            if (left.ActiveSelf) leftOn++;
            if (right.ActiveSelf) rightOn++;
        }
        Assert.True(low.ActiveSelf);
        Assert.False(high.ActiveSelf);
        // Over 96 frames, 1.6 s, a blinking lamp must be lit for 32 to 64 frames, which rules out
        // both a steady and a dark one.
        Assert.InRange(leftOn, frames / 3, 2 * frames / 3);
        Assert.Equal(leftOn, rightOn);
        Assert.True(brake.ActiveSelf);
        Assert.False(rev.ActiveSelf);
        car.IndicatorState = VehicleController.IndicatorRight;
        car.ChangeGear(-1);
        car.ScriptedInput = (0, 0, 0);
        // Leaves time for the gear shift to finish. With no pedal pressed, the reverse lamp must
        // follow the gear alone.
        s.Host.Run(1.6f);
        Assert.False(left.ActiveSelf);
        Assert.True(rev.ActiveSelf);
        Assert.False(brake.ActiveSelf);
    }
}
