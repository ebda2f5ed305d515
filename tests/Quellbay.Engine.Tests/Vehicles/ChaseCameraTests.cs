/*
 * Follows one camera rig through its life beside a test car: settling behind the car, taking a new
 * height, blending between views and standing still when disabled. The steps build on each other,
 * since each starts from the view and position the previous one left.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Tests.Physics;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    [Fact]
    public void The_chase_camera_follows_the_player_car_at_its_height_cycles_views_and_can_be_switched_off()
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        var rig = new GameObject(s.Host, "DriveCam");
        var chase = rig.AddComponent<ChaseCamera>();
        Assert.Equal(ChaseCamera.DefaultHeight, chase.Height);
        s.Host.Run(0.5f);
        // The expected spot is Distance behind the car along its heading and Height above it.
        var behind = car.Transform.Position - car.Transform.Forward * chase.Distance + Vector3.UnitY * chase.Height;
        Assert.True(Vector3.Distance(rig.Transform.Position, behind) < 0.1f);
        chase.Height = 1.5f;
        s.Host.Run(1f);
        Assert.InRange(rig.Transform.Position.Y - car.Transform.Position.Y, 1.45f, 1.55f);

        car.ChangeCamera();
        Assert.Equal(VehicleCameraView.TopDown, chase.View);
        // the new view glides in over a short blend, then holds
        s.Host.Step(1f / 60f);
        Assert.True(chase.Blending);
        Assert.True(rig.Transform.Position.Y < 10f);
        s.Host.Run(chase.BlendSeconds + 0.05f);
        Assert.False(chase.Blending);
        Assert.True(rig.Transform.Position.Y > 10f);
        // Three changes in total lead through the views and back to Chase.
        car.ChangeCamera(); car.ChangeCamera();
        Assert.Equal(VehicleCameraView.Chase, chase.View);

        chase.Enabled = false;
        var held = rig.Transform.Position;
        // The car drives off, so an unchanged rig position proves that following has stopped.
        car.ScriptedInput = (1, 0, 0);
        s.Host.Run(1f);
        Assert.Equal(held, rig.Transform.Position);
    }
}
