using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>A kerb in scene "GP": the car feels it — coasting it stops there, under power it climbs at a crawl — and the wall behind holds it.</summary>
[Collection(GameStaticsCollection.Name)]
public class KerbTests
{
    sealed record Run(TestGame G, VehicleController Car, Rigidbody Body, Vector3 Face, Vector3 Across);

    /// <summary>Starter 1 with only its kerbs left; the car stands <paramref name="gap"/> m short of the first kerb's face, nose on.</summary>
    static Run Before(float gap)
    {
        var g = TestGame.Start("GP", 0, 1, prefs: p => p.SetInt("RAMValue", 4));
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        var gm = GameManager.instance!;
        var obstacles = gm.LevelObject!.Transform.Find("Obstacles")!;
        var pieces = Enumerable.Range(0, obstacles.ChildCount).Select(obstacles.GetChild).ToList();
        foreach (var t in pieces) if (!t.GameObject.Name.StartsWith("Kerb", StringComparison.Ordinal)) t.GameObject.SetActive(false);
        var kerb = pieces.First(t => t.GameObject.ActiveSelf).GameObject;
        // no bay to park in on the way
        foreach (var t in gm.LevelObject.Transform.Descendants().ToList())
            if (t.GameObject.Tag is "Finish_Point" or "downcam") t.GameObject.SetActive(false);
        var car = gm.GameplayCar!.GetComponent<VehicleController>()!;
        var rb = car.GetComponent<Rigidbody>()!;
        // the kerb's thin side is its local x: the car drives at it from the side the lot is on
        var across = kerb.Transform.Right;
        var toCentre = -new Vector3(kerb.Transform.Position.X, 0, kerb.Transform.Position.Z);
        if (Vector3.Dot(across, toCentre) > 0) across = -across;
        var box = kerb.GetComponent<BoxCollider>()!;
        var face = kerb.Transform.Position - across * (box.Size.X / 2);
        float nose = car.Wheels.Where(w => w.IsFront).Average(w => Vector3.Dot(w.Transform.Position - car.Transform.Position, car.Transform.Forward)) + car.Wheels[0].Radius;
        rb.Position = new Vector3(face.X, rb.Position.Y, face.Z) - across * (gap + nose);
        rb.Rotation = Transform.LookRotation(across, Vector3.UnitY);
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        g.Run(0.5f);
        return new Run(g, car, rb, face, across);
    }

    static float FrontTyreHeight(VehicleController car) => car.Wheels.Where(w => w.IsFront).Average(w => w.ContactPoint.Y);

    [Fact]
    public void Held_w_climbs_the_kerb_at_a_crawl_and_the_wall_behind_stops_the_car_at_no_cost()
    {
        var r = Before(gap: 3f);
        using var g = r.G;
        int lives = GameManager.livecounter;
        g.Input.KeyDown(Key.W);
        float fastestAtKerb = 0, climbed = float.NaN;
        for (float t = 0; t < 8f; t += 1f / 60f)
        {
            g.Host.Step(1f / 60f);
            float ahead = Vector3.Dot(r.Face - r.Car.Wheels.Where(w => w.IsFront).Select(w => w.ContactPoint).Aggregate((a, b) => (a + b) / 2), r.Across);
            if (ahead is > -0.05f and < 0.15f) fastestAtKerb = MathF.Max(fastestAtKerb, MathF.Abs(r.Car.ForwardSpeed));
            if (float.IsNaN(climbed) && FrontTyreHeight(r.Car) > 0.12f) climbed = t;
        }
        g.Input.KeyUp(Key.W);
        Assert.False(float.IsNaN(climbed), "under power the front wheels get up the kerb");
        Assert.InRange(fastestAtKerb, 0.05f, 1.0f);
        Assert.Equal(lives, GameManager.livecounter);
        // beyond the kerb, the wall round the lot holds the car
        var (_, _, _, maxZ) = Content.Levels.LevelBuilder.LotExtent(Content.Levels.LevelLoader.LoadBuiltIn(0, 1));
        Assert.True(r.Across.Z > 0.99f, "starter 1's first kerb closes the lot's far end");
        Assert.InRange(r.Body.Position.Z, r.Face.Z, maxZ + Content.Levels.LevelBuilder.BoundaryMargin);
    }

    [Fact]
    public void Coasting_into_the_kerb_stops_the_car_there()
    {
        var r = Before(gap: 1.2f);
        using var g = r.G;
        g.Input.KeyDown(Key.W);
        g.Run(0.6f);
        g.Input.KeyUp(Key.W);
        Assert.True(r.Car.ForwardSpeed > 0.5f);
        g.Run(3f);
        Assert.True(FrontTyreHeight(r.Car) < 0.08f, "a coasting car does not roll up the kerb");
        Assert.True(MathF.Abs(r.Car.ForwardSpeed) < 0.05f);
    }
}
