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
        Vector3 ScreenUp() { var u = lens.Up; return Vector3.Normalize(new Vector3(u.X, 0, u.Z)); }
        var before = ScreenUp();
        // the car swings through a quarter turn, as into a bay beside the aisle
        var rb = GameManager.instance!.GameplayCar!.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        g.Run(1f);
        Assert.True(Vector3.Dot(before, ScreenUp()) > 0.999f, $"the view turned: {before} then {ScreenUp()}");
        // one of the lot's axes, not a slant
        Assert.True(MathF.Abs(before.X) > 0.999f || MathF.Abs(before.Z) > 0.999f, $"up {before} is not along the lot");
    }
}
