/*
 * Measures how the car answers to steering keys and to a mouse that holds the accelerator and
 * slides sideways. Both classes start level 1 of GP, skip the fly-over, feed raw input and read
 * the VehicleController. The key test times the wheels with Until at two frame lengths, so the
 * steering rate may not depend on the frame rate.
 */
using Quellbay.Engine.Input;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class KeySteeringTests
{
    /// <summary>Game seconds until <paramref name="done"/> holds, stepping frames of <paramref name="frame"/>.</summary>
    static float Until(TestGame g, float frame, Func<bool> done)
    {
        // Gives up after 200 frames, about 3.3 s at 1/60, and returns the time spent either way. A
        // condition that never holds therefore fails the caller's time limit instead of looping
        // forever.
        double start = g.Host.Clock.Time;
        for (int i = 0; i < 200 && !done(); i++) g.Host.Step(frame);
        return (float)(g.Host.Clock.Time - start);
    }

    [Theory]
    [InlineData(Key.Right, 1f / 60f)]
    [InlineData(Key.A, 1f / 60f)]
    [InlineData(Key.Left, 1f / 15f)]
    [InlineData(Key.D, 1f / 15f)]
    public void At_parking_speed_a_key_reaches_full_lock_and_lets_go_to_straight_within_a_quarter_second(Key key, float frame)
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        float full = vc.Handling.MaxSteerAngle;
        g.Input.KeyDown(key);
        float toLock = Until(g, frame, () => MathF.Abs(vc.SteerAngle) >= full - 0.01f);
        // Time is measured in whole frames: at 1/60 the limit allows 15 frames, at 1/15 only 3, as
        // a fourth would end at 0.267 s. The extra 1e-3 absorbs float rounding.
        Assert.True(toLock <= 0.25f + 1e-3f, $"full lock after {toLock:0.00} s ({vc.SteerAngle:0.0} of {full})");
        Assert.Equal(key is Key.Right or Key.D ? 1 : -1, MathF.Sign(vc.SteerAngle));
        // Holds the key on at full lock, so the release is timed from a settled position.
        g.Host.Run(0.5f, frame);
        g.Input.KeyUp(key);
        float toStraight = Until(g, frame, () => MathF.Abs(vc.SteerAngle) < 0.01f);
        Assert.True(toStraight <= 0.25f + 1e-3f, $"straight after {toStraight:0.00} s ({vc.SteerAngle:0.0})");
    }
}

[Collection(GameStaticsCollection.Name)]
public class MouseDrivingTests
{
    [Theory]
    [InlineData("arrow", 1)]
    [InlineData("steering", -1)]
    [InlineData("tilt", 1)]
    public void A_mouse_holding_the_accelerator_steers_by_sliding_sideways(string scheme, int side)
    {
        using var g = TestGame.Start("GP", 0, 1, prefs: p => { p.SetInt("cfirst", 1); p.SetString("Control", scheme); });
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        var pedal = Engine.Ui.UiQuery.ScreenCentre(Engine.Ui.UiQuery.AnswerTo(g.Host, "accelerator").First());
        g.Input.Pointer = pedal;
        g.Input.PointerDown = true;
        g.Run(0.3f);
        // (tilt steers from where the mouse is; the others do not until it slides)
        if (scheme != "tilt") Assert.True(MathF.Abs(vc.SteerInput) < 0.01f, "holding still does not steer");
        // the pedal sits near the right edge: to the right full lock comes at the edge of the window
        g.Input.Pointer = side < 0 ? pedal + new System.Numerics.Vector2(-0.18f * 1920, -40) : new System.Numerics.Vector2(1917, pedal.Y - 40);
        g.Run(0.6f);
        Assert.Equal(side, vc.SteerInput, 0.01f);
        // For the left slide the pointer is now 0.18 * 1920 = 345.6 px from the pedal's centre,
        // yet the throttle must hold: the press stays with the pedal it began on.
        Assert.True(vc.ThrottleInput > 0.9f && vc.SpeedKmh > 2f, $"drives at {vc.SpeedKmh:0.0} km/h");
        g.Input.PointerDown = false;
        g.Run(0.3f);
        if (scheme != "tilt") Assert.True(MathF.Abs(vc.SteerAngle) < 0.01f, "let go, the wheels straighten");
    }
}
