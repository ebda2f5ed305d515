/*
 * Puts a complete player car on a flat floor and lets the physics run, steering it through
 * scripted input. The order matters: the car first settles without input, so that its height and
 * wheel contact can be checked, then accelerates, then brakes.
 */
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Tests.Cars;

public sealed class CarDrivingTests
{
    static (GameHost Game, PlayerCar Car, VehicleController Drive) OnGround(int index)
    {
        var game = CarTestHost.Empty();
        var ground = new GameObject(game, "Ground");
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(80, 1, 80));
        // The floor is 1 thick and centred at -0.5, so its top is at height 0, from which the
        // pivot and wheel heights are measured.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var car = new CarFactory().BuildPlayerCar(game, index);
        car.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, 0);
        var drive = car.Root.GetComponent<VehicleController>()!;
        drive.ScriptedInput = (0, 0, 0);
        return (game, car, drive);
    }

    static void Run(GameHost game, float seconds)
    {
        // Takes whole fixed ticks until the time is reached, so a run may last up to one tick
        // longer than asked.
        for (float t = 0; t < seconds; t += game.Clock.FixedDeltaTime) game.Step(game.Clock.FixedDeltaTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(13)]
    public void Car_settles_on_its_wheels_at_the_pivot_height_and_drives(int index)
    {
        var (game, car, drive) = OnGround(index);
        // Only disposes the host when the test ends, since a deconstructed tuple cannot carry a
        // using itself.
        using var _ = game;
        Run(game, 2f);
        Assert.InRange(car.Root.Transform.Position.Y, CarCatalogue.PivotHeight - 0.06f, CarCatalogue.PivotHeight + 0.06f);
        Assert.All(drive.Wheels, w => Assert.True(w.IsGrounded));
        foreach (var w in car.Model.Wheels)
            Assert.InRange(w.Pivot.Transform.Position.Y, car.Info.WheelRadius - 0.06f, car.Info.WheelRadius + 0.06f);
        Assert.Equal(car.Info.Handling.Mass, car.Root.GetComponent<Rigidbody>()!.Mass);

        drive.ScriptedInput = (1, 0, 0);
        Run(game, 3f);
        var p = car.Root.Transform.Position;
        Assert.True(p.Z > 2f, $"moved only {p.Z:0.00} m");
        // With no steering, the car must also keep straight: at most 0.3 sideways over the whole
        // run.
        Assert.InRange(MathF.Abs(p.X), 0, 0.3f);
        Assert.True(drive.SpeedKmh <= car.Info.Handling.TopSpeed + 1f);

        // braking lights the brake lamps
        drive.ScriptedInput = (0, 1, 0);
        Run(game, 0.1f);
        game.Step(1f / 60f);
        Assert.True(car.Model.Lamps.BrakeLights.ActiveSelf);
    }
}
