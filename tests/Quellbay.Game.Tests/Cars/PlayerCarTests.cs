/*
 * Checks the cars that CarFactory builds: where their parts hang, which materials they share, how
 * their lamps react, and what their boxes look like to a ray. A test opens a host through
 * CarTestHost.Empty, builds cars into its single scene by catalogue index, and drops the host when
 * the using scope ends. Tests that compare heights or cast rays stand the player's car at
 * CarCatalogue.PivotHeight first, because those figures only hold with the car on the ground.
 * Expected sizes come from the car's own Info or the catalogue, so a change to the car data moves
 * the expectation with it.
 */
using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Tests.Cars;

public sealed class PlayerCarTests
{
    /// <summary>
    /// Runs once per catalogue index, so a car added to the catalogue is covered without a new row
    /// here.
    /// </summary>
    [Theory]
    [MemberData(nameof(CarTestHost.AllCars), MemberType = typeof(CarTestHost))]
    public void Player_car_holds_its_parts_at_the_expected_children(int index)
    {
        using var game = CarTestHost.Empty();
        var car = new CarFactory().BuildPlayerCar(game, index);
        var root = car.Root.Transform;

        // The positions 0 and 5 are a contract: the classic level tests also reach the sensor rig
        // and the parked effect through GetChild with these numbers, so a child inserted ahead of
        // them breaks lookups that the compiler can't check.
        Assert.Same(car.SensorRig, root.GetChild(0).GameObject);
        Assert.Same(car.ParkedEffect, root.GetChild(5).GameObject);
        Assert.False(car.ParkedEffect.ActiveSelf);
        Assert.True(car.SensorRig.ActiveInHierarchy);
        Assert.Equal("campoint", root.GetChild(PlayerCar.CamPointIndex).GameObject.Tag);

        // eight groups of four markers in ray order, each green, yellow, orange, red, all dark at first
        var groups = car.Sensors.All;
        Assert.Equal(CarSensorGroups.Names, Enumerable.Range(0, 8).Select(i => car.SensorRig.Transform.GetChild(i).GameObject.Name));
        Assert.All(groups, g =>
        {
            Assert.Equal(4, g.Length);
            Assert.All(g, m => Assert.False(m.ActiveSelf));
            // Sequences are compared item by item, so the right four colours in the wrong order
            // fail as well.
            Assert.Equal(CarPalette.SensorBands, g.Select(m => m.GetComponent<MeshRenderer>()!.Material.Color));
        });
        // Descendants rather than direct children, because the markers sit one level further down,
        // inside their groups.
        Assert.All(car.SensorRig.Transform.Descendants(), t => Assert.Equal(Layers.IgnoreRaycast, t.GameObject.Layer));

        // the rays start level with the axles: the wheel colliders' lengthwise positions
        var info = car.Info;
        // The last argument is a number of decimals, so the positions must agree to about a
        // millimetre, not to the last bit of a float.
        Assert.Equal(info.FrontAxle, car.WheelCollider(front: true, left: true).Transform.LocalPosition.Z, 3);
        Assert.Equal(info.RearAxle, car.WheelCollider(front: false, left: true).Transform.LocalPosition.Z, 3);
        // Fixes the handedness: left is negative X when the car looks along positive Z.
        Assert.True(car.WheelCollider(true, true).Transform.LocalPosition.X < 0);
        Assert.All(car.WheelColliders, w => Assert.InRange(w.Transform.LocalPosition.Z, -info.Length / 2, info.Length / 2));

        // the body sits on the ground when the root stands at the pivot height
        car.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, 0);
        // A pivot exactly one radius above zero puts the bottom of the wheel at ground level: a
        // wheel of radius 0.3 must have its pivot at 0.3. A wrong PivotHeight shows up here for
        // all wheels at once.
        foreach (var w in car.Model.Wheels)
            Assert.Equal(info.WheelRadius, w.Pivot.Transform.Position.Y, 3);
    }

    [Fact]
    public void Every_spawned_car_paints_its_own_material()
    {
        using var game = CarTestHost.Empty();
        var factory = new CarFactory();
        var a = factory.BuildPlayerCar(game, 3);
        var b = factory.BuildPlayerCar(game, 3);
        var shown = factory.BuildModel(game, 3);
        var paints = new[] { a.Model.Paint, b.Model.Paint, shown.Paint };
        // Distinct by reference, since the three paints have the same colour and the question is
        // whether they are three objects.
        Assert.Equal(3, paints.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(paints, p => Assert.Equal(CarCatalogue.Get(3).DefaultColour, p.Color));
        // the body object carries only the paint, so painting it paints nothing else
        Assert.All(a.Body.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Same(a.Model.Paint, r.Material));

        // Repainting one car and reading the other proves the separation by its effect, beyond the
        // identity check above.
        a.Model.Paint.Color = Color.Blue;
        Assert.Equal(CarCatalogue.Get(3).DefaultColour, b.Model.Paint.Color);
        // shapes are shared between copies, materials are not
        Assert.Same(a.Body.GetComponent<MeshRenderer>()!.Mesh, b.Body.GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotSame(a.Model.HeadLights.Material, b.Model.HeadLights.Material);
    }

    [Fact]
    public void Equip_hook_runs_before_the_car_wakes_and_cars_can_start_hidden()
    {
        using var game = CarTestHost.Empty();
        // Each entry is taken inside the hook, so the flag tells whether the car was awake at that
        // very moment; reading it after the build would say nothing about the order.
        var seen = new List<(string, bool)>();
        var factory = new CarFactory { EquipPlayerCar = c => seen.Add((c.Root.Name, c.Root.ActiveInHierarchy)) };
        var cars = factory.BuildPlayerCars(game);
        Assert.Equal(15, cars.Length);
        // Expects Car0 to Car14 in index order, one call each and all still inactive, so what the
        // hook adds is in place before the car wakes.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => ("Car" + i, false)), seen);
        Assert.All(cars, c => Assert.False(c.Root.ActiveSelf));
        // The single build differs from the batch: its car comes out awake, while the batch leaves
        // the choice of which car to show to its caller.
        Assert.True(factory.BuildPlayerCar(game, 0).Root.ActiveInHierarchy);
    }

    [Fact]
    public void Lamps_light_up_when_used()
    {
        using var game = CarTestHost.Empty();
        var model = new CarFactory().BuildModel(game, 5);
        Assert.All(model.Lamps.All, l => Assert.False(l.ActiveSelf));
        // The unlit value is kept and only a rise is asked for, so the brightness can be tuned
        // without touching this test.
        var off = model.HeadLights.Material.Emission;
        model.SetHeadLights(true);
        Assert.True(model.HeadLights.Material.Emission.R > off.R);
        Assert.True(model.Lamps.HeadLights.ActiveSelf);
        // Read after the headlights went on, so the brake lights have to add to whatever the tail
        // shows by then.
        var tail = model.TailLights.Material.Emission;
        model.SetBrakeLights(true);
        Assert.True(model.TailLights.Material.Emission.R > tail.R);
    }

    [Fact]
    public void Line_up_scene_builds_and_no_two_cars_overlap()
    {
        // The scene's own builder replaces the empty one, so the whole line-up is built while the
        // host loads the scene.
        using var game = CarTestHost.Empty(CarLineupScene.Builder());
        var bodies = game.FindComponents<MeshRenderer>().Where(r => r.GameObject.Name == "Body").ToList();
        Assert.Equal(15, bodies.Count);
        for (int i = 0; i < 15; i++)
            for (int j = i + 1; j < 15; j++)
            {
                // Two upright boxes are apart as soon as they are apart on one axis. Using the
                // largest width and length in the catalogue makes the result independent of which
                // car stands in which slot.
                var d = CarLineupScene.Slot(i) - CarLineupScene.Slot(j);
                Assert.True(MathF.Abs(d.X) >= CarCatalogue.MaxWidth || MathF.Abs(d.Z) >= CarCatalogue.MaxLength);
            }
        // One frame is run because the host rethrows errors: a component that fails on its first
        // update fails the test.
        game.Step(1f / 60f);
    }

    [Fact]
    public void Body_weighs_what_the_data_says_and_its_sensor_rays_see_past_it()
    {
        using var game = CarTestHost.Empty();
        var car = new CarFactory().BuildPlayerCar(game, 7);
        car.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, 0);
        var rb = car.Root.GetComponent<Rigidbody>()!;
        Assert.Equal(car.Info.Handling.Mass, rb.Mass);
        var boxes = car.Colliders.GetComponentsInChildren<BoxCollider>();
        Assert.Equal(2, boxes.Count);
        // The boxes hang under a child object, so this checks that they still belong to the root's
        // rigidbody and move as one body with it.
        Assert.All(boxes, b => Assert.Same(rb, b.AttachedRigidbody));
        Assert.All(boxes, b => Assert.True(b.Size.Z <= car.Info.Length && b.Size.X <= car.Info.Width));

        // a cone 1.5 m past the front bumper: the front ray from the axle line meets the cone, not the car
        var cone = new GameObject(game, "cone") { Tag = "Hurdle" };
        cone.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.8f, 0.4f));
        // Half the box height puts the cone on the ground. Its centre is 1.5 m past the bumper and
        // it is 0.4 m deep, so its near face is 1.3 m away.
        cone.Transform.Position = new Vector3(0, 0.4f, car.Info.Length / 2 + 1.5f);
        var world = PhysicsWorld.Of(game);
        // The ray begins at the front axle, which lies inside the car's length, and RayDrop lower
        // than the root. A car box reaching down to that height would be met before the cone.
        var origin = car.Root.Transform.Position + car.Root.Transform.Forward * car.WheelCollider(true, true).Transform.LocalPosition.Z
            - new Vector3(0, CarSensorData.RayDrop, 0);
        Assert.True(world.Raycast(origin, Vector3.UnitZ, out var hit, car.Info.Sensors.RayLength));
        Assert.Same(cone, hit.GameObject);
        // the rear ray meets nothing: the car's own boxes are not in its way
        var rear = car.Root.Transform.Position + car.Root.Transform.Forward * car.WheelCollider(false, true).Transform.LocalPosition.Z
            - new Vector3(0, CarSensorData.RayDrop, 0);
        Assert.False(world.Raycast(rear, -Vector3.UnitZ, out _, car.Info.Sensors.RayLength));
        // Looks back at the car from 3 m behind the axle and stops 0.5 m short of it. This also
        // covers a box that a ray starting inside it might not report.
        Assert.False(world.Raycast(rear + new Vector3(0, 0, -3), Vector3.UnitZ, out _, 2.5f));
    }

    [Fact]
    public void Jam_car_has_nose_middle_and_tail_boxes_and_a_press_box_over_it_all()
    {
        using var game = CarTestHost.Empty();
        var jam = new CarFactory().BuildJamCar(game, 6, CarCatalogue.ParkedColours[2]);
        var info = jam.Info;
        Assert.True(jam.FrontCollider.Center.Z > 0 && jam.BackCollider.Center.Z < 0);
        // Together with the next two checks this pins the layout: the sizes add up to the car's
        // length and the front box ends at the nose. For a 4.4 m car that end is at 2.2.
        float covered = jam.FrontCollider.Size.Z + jam.BodyCollider.Size.Z + jam.BackCollider.Size.Z;
        Assert.Equal(info.Length, covered, 3);
        Assert.Equal(jam.FrontCollider.Center.Z + jam.FrontCollider.Size.Z / 2, info.Length / 2, 3);
        // Only the press box is a trigger; the other three have to stay solid for cars to bump
        // into each other.
        Assert.True(jam.InputCollider.IsTrigger);
        Assert.False(jam.FrontCollider.IsTrigger || jam.BackCollider.IsTrigger || jam.BodyCollider.IsTrigger);
        Assert.Equal(CarCatalogue.ParkedColours[2], jam.Model.Paint.Color);
    }

    [Fact]
    public void A_parked_car_reads_to_the_sensors_by_the_gap_to_its_faces()
    {
        using var game = CarTestHost.Empty();
        var factory = new CarFactory();
        var player = factory.BuildPlayerCar(game, 2);
        player.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, 0);
        var info = player.Info;
        // a parked car behind the player's car, nose first, a hand's width away
        var parked = factory.BuildParkedCar(game, 6, CarCatalogue.ParkedColours[1]);
        var boxes = CarFactory.AddHurdleColliders(parked, 6, "Hurdle");
        float gap = 0.1f;
        // Centre to centre is half of each car plus the gap: two 4 m cars would stand 2 + 0.1 + 2
        // = 4.1 m apart, which leaves 0.1 m between the bumpers.
        parked.Transform.Position = new Vector3(0, 0, -info.Length / 2 - gap - CarCatalogue.Get(6).Length / 2);
        Assert.Equal(8, boxes.Count);
        Assert.All(boxes, b => Assert.Equal("Hurdle", b.GameObject.Tag));

        var origin = player.Root.Transform.Position + Vector3.UnitZ * player.WheelCollider(false, true).Transform.LocalPosition.Z
            - new Vector3(0, CarSensorData.RayDrop, 0);
        Assert.True(PhysicsWorld.Of(game).Raycast(origin, -Vector3.UnitZ, out var hit, info.Sensors.RayLength));
        Assert.Equal(parked.Name + " nose", hit.GameObject.Name);
        // Measured to the pivot of the object that was hit, not to the point of the hit, so the
        // placing of that pivot decides the reading.
        float d = Vector3.Distance(origin, hit.Transform.Position);
        // the pivot lies on the nose: the reading is the bumper gap plus the car's own overhang, so red
        Assert.InRange(d, info.RearOverhang + gap - 0.01f, info.RearOverhang + gap + 0.01f);
        // Red is an upper limit, so this car's overhang plus 0.1 m must still fall within it.
        Assert.True(d <= info.Sensors.Red);
    }
}
