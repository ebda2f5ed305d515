/*
 * Pauses running levels by button, Escape key or loss of window focus, and checks that the world
 * stands still until resume is pressed. The first test starts from HeadingForAParkedCar, where a
 * car that kept rolling would soon hit something, and watches position, lives and clock. The
 * second counts physics steps instead, in the classic and custom scenes. The controllers and the
 * life counter are static, so they are read after the scene has started, and the shared collection
 * keeps xUnit from running these tests beside others that use it.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class PauseHoldTests
{
    /// <summary>Challenging level 7 with the car rolling at 4 m/s towards a parked car 2.5 m ahead of its bumper.</summary>
    static (TestGame G, GameObject Car) HeadingForAParkedCar()
    {
        var g = TestGame.Start("GP", 2, 7);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        var gm = GameManager.instance!;
        // The tag alone covers other obstacles too, so the name picks out a parked car; First
        // throws if the level has none.
        var parked = gm.LevelObject!.Transform.Descendants().Select(t => t.GameObject)
            .First(o => o.Tag == "Hurdle" && o.Name.StartsWith("Parked car", StringComparison.Ordinal));
        var car = gm.GameplayCar!;
        var rb = car.GetComponent<Rigidbody>()!;
        var from = gm.startpoint!.Position;
        var goal = parked.Transform.Position;
        var dir = Vector3.Normalize(new Vector3(goal.X - from.X, 0, goal.Z - from.Z));
        // Steps back 6.5 m from the parked car's position along the line from the start point, and
        // keeps the start point's height so the car is not sunk or dropped.
        rb.Position = new Vector3(goal.X, from.Y, goal.Z) - dir * 6.5f;
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = dir * 4f;
        // The key is still down when the method returns, so the throttle is held throughout the
        // pause; the caller has to release it.
        g.Input.KeyDown(Key.Up);
        g.Host.Step(1f / 60f);
        return (g, car);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("focus")]
    public void From_the_press_of_pause_the_car_stands_and_nothing_is_counted_until_resume(string how)
    {
        var (g, car) = HeadingForAParkedCar();
        // Deconstructing the tuple does not dispose the game, so this second name ties it to the
        // end of the test.
        using var _ = g;
        var vc = car.GetComponent<VehicleController>()!;
        var timer = Timer.instance!;
        switch (how)
        {
            case "button": g.Press("pause"); break;
            // Tap and the focus flag only change the input state; the game reacts to them in the
            // frame stepped right after.
            case "escape": g.Input.Tap(Key.Escape); g.Host.Step(1f / 60f); break;
            case "focus": g.Input.WindowFocused = false; g.Host.Step(1f / 60f); break;
        }
        Assert.True(g.Visible("Pause_panel"));
        // Sampled at the press, before the time scale drops. At 4 m/s the car would cover 4.4 m in
        // those 1.1 s, more than the gap ahead of it, so a late hold would show up here.
        var at = car.Transform.Position;
        float clock = timer.secondsCount;
        g.Run(0.5f);
        // the panel keeps its timing: the time scale drops 1.1 s after the press
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        g.Run(1.5f);
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 0.05f, $"the car moved {Vector3.Distance(at, car.Transform.Position):0.00} m while paused");
        Assert.Equal(3, GameManager.livecounter);
        Assert.Equal(clock, timer.secondsCount, 0.05f);

        // the focus coming back does not resume: only the player does
        g.Input.WindowFocused = true;
        g.Run(0.5f);
        Assert.True(g.Visible("Pause_panel"));
        // Released before resuming, so any speed measured afterwards is motion kept through the
        // pause and not fresh throttle.
        g.Input.KeyUp(Key.Up);
        g.Press("resume");
        g.Run(1f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(vc.SpeedKmh < 2f, $"the car rolls on at {vc.SpeedKmh:0.0} km/h after resume");
        Assert.Equal(3, GameManager.livecounter);
        Assert.True(timer.secondsCount > clock + 0.5f, "the clock runs again");
    }

    [Theory]
    [InlineData("GP1", 1)]
    [InlineData("GP2", 4)]
    public void The_classic_and_custom_levels_hold_the_world_from_the_press_of_pause_too(string scene, int mode)
    {
        using var g = TestGame.Start(scene, mode, 1, prefs: p => { p.SetInt("totalpatches", 2); p.SetInt("patchnumber1", 1); p.SetInt("patchnumber2", 1); });
        // Pressed only where the scene shows it, which lets one body serve both scenes.
        if (g.Visible("skipanimationbutton")) g.Press("skipanimationbutton");
        g.Run(0.5f);
        Assert.True(g.Visible("Gameplay_panel"));
        var world = PhysicsWorld.Of(g.Host);
        g.Input.Tap(Key.Escape);
        g.Host.Step(1f / 60f);
        Assert.True(g.Visible("Pause_panel"));
        Assert.True(world.Paused);
        // Equal counts after half a second of frames mean that not one physics step ran, which is
        // stricter than comparing positions.
        long steps = world.StepCount;
        g.Run(0.5f);
        Assert.Equal(steps, world.StepCount);
        g.Press("resume");
        Assert.False(world.Paused);
        g.Run(0.1f);
        Assert.True(world.StepCount > steps);
    }
}
