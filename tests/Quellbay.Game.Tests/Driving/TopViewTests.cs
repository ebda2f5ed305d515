/*
 * Watches the top-down camera while the car is moved by hand, and checks that the picture neither
 * turns with the car nor jumps. Both tests start the same level, skip the fly-over, switch the
 * ChaseCamera to TopDown and let it settle before taking a first reading. They write to the car's
 * Rigidbody directly, so the motion is exact and does not depend on the driving controls.
 */
using System.Numerics;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class TopViewTests
{
    [Fact]
    public void The_top_view_stays_square_to_the_lot_while_the_car_turns()
    {
        using var g = TestGame.Start("GP", 0, 4);
        g.Press("skipanimationbutton");
        g.Run(0.7f);
        var chase = g.Host.FindComponent<ChaseCamera>()!;
        chase.View = VehicleCameraView.TopDown;
        g.Run(0.5f);
        var lens = GameManager.instance!.DriveCaminner!.Transform;
        // Flattens the camera's up vector onto the ground. Looking down, that is the lot direction
        // at the top of the screen, so it shows any turn of the view.
        Vector3 ScreenUp() { var u = lens.Up; return Vector3.Normalize(new Vector3(u.X, 0, u.Z)); }
        var before = ScreenUp();
        // the car swings through a quarter turn, as into a bay beside the aisle
        var rb = GameManager.instance!.GameplayCar!.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        g.Run(1f);
        // A dot product of 0.999 allows a turn of about 2.6 degrees.
        Assert.True(Vector3.Dot(before, ScreenUp()) > 0.999f, $"the view turned: {before} then {ScreenUp()}");
        // one of the lot's axes, not a slant
        Assert.True(MathF.Abs(before.X) > 0.999f || MathF.Abs(before.Z) > 0.999f, $"up {before} is not along the lot");
    }

    [Fact]
    public void The_top_view_glides_as_the_car_rolls_past_a_bay_beside_the_aisle()
    {
        // starter 4: the bay opens off the side of the aisle
        using var g = TestGame.Start("GP", 0, 4);
        g.Press("skipanimationbutton");
        g.Run(0.7f);
        var chase = g.Host.FindComponent<ChaseCamera>()!;
        chase.View = VehicleCameraView.TopDown;
        var bay = g.Host.FindWithTag("Finish_Point")!.Transform.Position;
        var rb = GameManager.instance!.GameplayCar!.GetComponent<Engine.Physics.Rigidbody>()!;
        var heading = Vector3.Normalize(rb.Rotation is var q ? Vector3.Transform(Vector3.UnitZ, q) with { Y = 0 } : Vector3.UnitZ);
        // Signed sideways distance from the car to the bay, so the sign tells which side the bay
        // is on.
        var across = Vector3.Dot(bay - rb.Position, Vector3.Cross(Vector3.UnitY, heading));
        // Shifts the path sideways until the bay lies 6 m off it, on the same side as before: for
        // across = 9 the shift is 3, for -9 it is -3.
        var aisle = rb.Position + Vector3.Cross(Vector3.UnitY, heading) * (across - 6f * MathF.Sign(across));
        var alongBay = Vector3.Dot(bay - aisle, heading);
        // Takes metres along the aisle relative to the bay, 0 being level with it. Velocities are
        // cleared so that physics adds no motion of its own between placements.
        void Place(float along)
        {
            var p = aisle + heading * (alongBay + along);
            rb.Position = new Vector3(p.X, rb.Position.Y, p.Z);
            rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        }
        Place(-8f);
        // Lets the camera catch up with the first placement; otherwise that jump would be counted
        // as a leap.
        g.Run(2f);
        // at 3 m/s from 8 m short of the bay to 8 m past it: the lens moves about as the car does, never in a leap
        float worst = 0; string dbg = "";
        var last = chase.Transform.Position;
        for (float along = -8f; along <= 8f; along += 0.05f)
        {
            Place(along);
            g.Host.Step(1f / 60f);
            var now = chase.Transform.Position;
            // Height is left out, so only sideways travel counts. The 0.2 m limit is four times
            // what the car moves in a frame.
            float d = Vector3.Distance(now with { Y = 0 }, last with { Y = 0 });
            // Has to come before worst is raised, or the comparison would no longer pick out the
            // new worst frame.
            if (d > worst) dbg = $"at {along:F2}: y {last.Y:F1} -> {now.Y:F1}";
            worst = MathF.Max(worst, d);
            last = now;
        }
        Assert.True(worst < 0.2f, $"the view leapt {worst:F2} m in one frame while the car moved 0.05 m {dbg}");
    }
}
