/*
 * Checks the hint given when the car stands still inside the bay but short of its end, and that
 * driving on then parks it. The one scenario runs in both driving scenes: waiting at the start
 * must give no hint, then the car is set down in the bay and waits, and at last the accelerator is
 * held until the trigger script reports it parked.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class BayNudgeTests
{
    [Theory]
    [InlineData("GP", 0, "Finish_Point")]
    [InlineData("GP1", 1, "FinishBig")]
    public void A_car_stopped_in_the_bay_short_of_its_end_is_told_to_drive_on_and_then_parks(string scene, int mode, string bayTag)
    {
        using var g = TestGame.Start(scene, mode, 1);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        Quellbay.Game.Driving.Shared.DrivingLevelController gm = scene == "GP" ? GameManager.instance! : GameManagerBig.instance!;
        var car = gm.GameplayCar!;
        var rb = car.GetComponent<Rigidbody>()!;
        bool Told() => Toaster.Of(g.Host).History.Any(h => h.Text == BayNudge.Hint);

        // standing at the start is not standing in the bay
        g.Run(3f);
        Assert.False(Told());

        var bay = g.Host.FindAllWithTag(bayTag).First(b => b.GetComponent<BoxCollider>() is { IsTrigger: true });
        var goal = bay.GetComponent<BoxCollider>()!;
        // The far face of the box in the bay's own frame: centre 0 and length 6 give 3, so the car
        // is set down at z -0.2.
        float far = goal.Center.Z + goal.Size.Z / 2;
        var at = bay.Transform.TransformPoint(new Vector3(0, 0, far - 3.2f));
        rb.Position = at with { Y = rb.Position.Y };
        rb.Rotation = bay.Transform.Rotation;
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        g.Run(BayNudge.StillFor + 1f);
        var trigger = car.GetComponent<TriggerScript>()!;
        Assert.False(trigger.check);
        Assert.True(Told());

        g.Input.KeyDown(Key.Up);
        // At most 300 steps, 5 s of driving, so a car that never parks fails the assert below
        // instead of hanging the run.
        for (int i = 0; i < 300 && !trigger.check; i++) g.Host.Step(1f / 60f);
        g.Input.KeyUp(Key.Up);
        Assert.True(trigger.check, "driving on parks the car");
        Assert.Single(Toaster.Of(g.Host).History, h => h.Text == BayNudge.Hint);
    }
}
