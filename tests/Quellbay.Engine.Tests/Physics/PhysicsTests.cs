/*
 * Checks the physics world through its visible effects: where bodies end up, which callbacks a
 * Probe logs and what rays hit. Most tests build a PhysicsScene, place boxes and bodies, run fixed
 * steps of 0.02 s and compare with distances worked out from speed and box sizes. Ranges rather
 * than exact values leave room for the solver's small errors. The last class covers a scene change
 * and builds its own host.
 */
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Physics;

public class PhysicsTests
{
    [Fact]
    public void A_body_falls_and_rests_on_the_ground_with_one_contact_begin()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("crate", new Vector3(0, 3, 0), Vector3.One);
        var probe = rb.GameObject.AddComponent<Probe>();
        // Three seconds: the 2.5 m fall takes about 0.7 s, and the rest is spent lying on the
        // ground.
        s.Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(1, probe.Count("begin ground"));
        Assert.Equal(0, probe.Count("end ground"));
        // Roughly 110 steps remain after landing, so 50 leaves a wide margin.
        Assert.True(probe.Count("touch ground") > 50);
        var c = probe.Collisions[0];
        Assert.Same(rb.GetComponent<BoxCollider>(), c.GetContact(0).ThisCollider);
        // The normal points from the ground towards the crate, whose own collider is ThisCollider.
        Assert.True(c.GetContact(0).Normal.Y > 0.9f, $"normal {c.GetContact(0).Normal}");
        // Positive while the crate falls, so it is the other side's velocity minus the crate's
        // own. A 2.5 m fall lands at about 7 m/s.
        Assert.True(c.RelativeVelocity.Y > 1f, $"relative velocity {c.RelativeVelocity}");
    }

    [Theory]
    [InlineData(false, false)] // dynamic, sliding through a static trigger
    [InlineData(true, false)]  // kinematic, moved by target moves through a static trigger
    [InlineData(true, true)]   // kinematic, its transform moved by hand (a car following a path)
    public void A_body_crossing_a_trigger_gets_enter_stay_exit_once_and_is_not_slowed(bool kinematic, bool byTransform)
    {
        using var s = new PhysicsScene(ground: false);
        var bay = s.Box("bay", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        var bayProbe = bay.AddComponent<Probe>();
        var rb = s.Body("car", new Vector3(0, 0, 0), Vector3.One, kinematic: kinematic);
        // There is no ground here, and gravity would pull the dynamic body out of the trigger's
        // height.
        rb.UseGravity = false;
        var probe = rb.GameObject.AddComponent<Probe>();
        if (!kinematic) rb.Velocity = new Vector3(0, 0, 5);
        for (int i = 0; i < 100; i++)
        {
            // 5 m/s over a 0.02 s step is 0.1 m, so each variant covers the same path.
            if (byTransform) rb.Transform.Position += new Vector3(0, 0, 5 * 0.02f);
            else if (kinematic) rb.MovePosition(rb.Position + new Vector3(0, 0, 5 * 0.02f));
            s.Steps(1);
        }
        // 100 steps of 0.1 m; a trigger that pushed back would leave the body short of 10.
        Assert.InRange(rb.Position.Z, 9.9f, 10.1f);
        Assert.Equal(1, probe.Count("enter bay"));
        Assert.Equal(1, probe.Count("exit bay"));
        // Overlap lasts from z = 3.5 to 6.5, about 30 steps; the range allows for the steps at
        // both edges.
        Assert.InRange(probe.Count("stay bay"), 27, 31); // 3 m of overlap at 5 m/s
        // Both sides hear of the overlap, the trigger's object as well as the body's.
        Assert.Equal(1, bayProbe.Count("enter car"));
        Assert.Equal(1, bayProbe.Count("exit car"));
        // An overlap with a trigger must not be reported as a collision too.
        Assert.Equal(0, probe.Count("begin bay"));
    }

    [Fact]
    public void A_body_resting_in_a_trigger_stays_while_it_sleeps_and_exits_when_the_trigger_goes()
    {
        using var s = new PhysicsScene();
        var zone = s.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var rb = s.Body("crate", new Vector3(0, 0.6f, 0), Vector3.One);
        var probe = rb.GameObject.AddComponent<Probe>();
        // The crate starts inside the zone and soon settles. Nearly 200 stays show that they go on
        // after it falls asleep.
        s.Steps(200);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, probe.Count("enter zone"));
        Assert.Equal(0, probe.Count("exit zone"));
        Assert.True(probe.Count("stay zone") > 190);
        // Nothing touches the crate itself, so the exit has to come from the trigger's move even
        // though the body sleeps.
        zone.Transform.Position = new Vector3(10, 1, 0);
        s.Steps(2);
        Assert.Equal(1, probe.Count("exit zone"));
    }

    [Theory]
    [InlineData(false)] // the wall's own transform moves
    [InlineData(true)]  // its parent moves (a gate's boom on its post)
    public void A_static_wall_moved_by_hand_blocks_where_it_now_stands(bool byParent)
    {
        using var s = new PhysicsScene(ground: false);
        var post = new GameObject(s.Host, "post");
        var wall = s.Box("wall", new Vector3(0, 0, 30), new Vector3(4, 4, 0.5f));
        // The post stands at the origin, so the wall keeps its place at z = 30.
        if (byParent) wall.Transform.SetParent(post.Transform);
        var rb = s.Body("car", Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        // Lets the world take in the wall at its first place, so the move below changes a shape it
        // already holds.
        s.Steps(5);
        (byParent ? post.Transform : wall.Transform).Position += new Vector3(0, 0, -27);
        // The wall now stands at z = 3 with its near face at 2.75, stopping the car's centre near
        // 2.25. Without it, one second at 4 m/s would reach z = 4.
        rb.Velocity = new Vector3(0, 0, 4);
        s.Steps(50);
        Assert.InRange(rb.Position.Z, 1f, 2.6f);
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_lets_a_body_through()
    {
        using var s = new PhysicsScene(ground: false);
        var wall = s.Box("wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f));
        var rb = s.Body("car", Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 4);
        s.Steps(50);
        Assert.True(rb.Position.Z < 2.5f);
        wall.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The wall took the car's speed, so it is set again; a further second should then carry it
        // beyond the wall.
        rb.Velocity = new Vector3(0, 0, 4);
        s.Steps(50);
        Assert.True(rb.Position.Z > 5f, $"z {rb.Position.Z}");
    }

    [Fact]
    public void Each_contact_point_names_the_own_collider_front_or_back()
    {
        using var s = new PhysicsScene(ground: false);
        s.Box("front wall", new Vector3(0, 0, 4), new Vector3(6, 4, 0.5f));
        s.Box("back wall", new Vector3(0, 0, -4), new Vector3(6, 4, 0.5f));
        var car = new GameObject(s.Host, "car");
        // The two boxes meet at the car's origin and together reach from z = -2 to 2, so only one
        // of them can touch each wall.
        var front = car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0, 1); b.Size = new Vector3(1, 1, 2); });
        var back = car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0, -1); b.Size = new Vector3(1, 1, 2); });
        var rb = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var probe = car.AddComponent<Probe>();
        rb.Velocity = new Vector3(0, 0, 3);
        s.Steps(60);
        // From the front wall to the back one is about 3.5 m of travel; 120 steps at 3 m/s allow
        // 7.2.
        rb.Velocity = new Vector3(0, 0, -3);
        s.Steps(120);
        // the solver may let the body bounce off and touch again: each begin names the right collider
        var hits = probe.Collisions.Select(c => (c.Other.Name, c.GetContact(0).ThisCollider)).Distinct().ToList();
        // Distinct drops repeated touches and keeps the order of first contact, front before back.
        Assert.Equal(new[] { ("front wall", (Collider)front), ("back wall", back) }, hits);
        Assert.True(probe.Collisions.All(c => c.Contacts.All(p => p.ThisCollider == (c.Other.Name == "front wall" ? front : back))));
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_removes_it_from_the_world()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Steps(5);
        var ground = s.Host.Find("ground")!.GetComponent<BoxCollider>()!;
        ground.Enabled = false;
        // Half a second of free fall is about 1.25 m, taking the crate from 0.5 to below -0.5.
        s.Steps(25);
        Assert.True(rb.Position.Y < -0.5f, $"y {rb.Position.Y}");
        ground.Enabled = true;
        var other = s.Box("plate", new Vector3(0, -10, 0), new Vector3(10, 1, 10));
        // Left in place, the plate would catch the crate with its centre near -9, so getting below
        // -12 shows it is gone.
        other.Destroy();
        s.Steps(100);
        Assert.True(rb.Position.Y < -12f);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_moves_in_the_world()
    {
        using var s = new PhysicsScene(ground: false);
        var plate = s.Box("plate", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        var rb = s.Body("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Steps(100);
        // The crate must be asleep before the plate moves, so the test also shows that losing its
        // support wakes it.
        Assert.True(rb.IsSleeping);
        plate.Transform.Position = new Vector3(0, -3.5f, 0);
        s.Steps(60);
        // The plate's top is now at -3, and half a metre above that is the crate's centre.
        Assert.InRange(rb.Position.Y, -2.55f, -2.45f);
        // The crate lies between the ray's start and the plate; passing its body leaves it out, so
        // the hit is the plate's top.
        Assert.True(s.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f, Layers.AllMask, rb));
        Assert.Equal(-3f, hit.Point.Y, 2);
    }

    [Fact]
    public void Child_colliders_are_shapes_of_the_body_above_and_follow_it()
    {
        using var s = new PhysicsScene();
        var car = new GameObject(s.Host, "car");
        car.Transform.Position = new Vector3(0, 2, 0);
        // The body exists before the child's collider, which therefore has to find it by looking
        // up the hierarchy.
        var rb = car.AddComponent<Rigidbody>(r => r.Mass = 100f);
        var child = new GameObject(s.Host, "bumper", car.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var box = child.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        s.Steps(100);
        Assert.Same(rb, box.AttachedRigidbody);
        // The box rests with its centre at 0.5 and hangs 0.5 below the car, which puts the car at
        // 1.
        Assert.InRange(car.Transform.Position.Y, 0.95f, 1.05f);
        // Adding a shape must not replace the mass that was set.
        Assert.Equal(100f, rb.Mass);
    }

    [Theory]
    [InlineData(true, 0.045f, 0.055f)]  // shown moved on to the frame's time: even steps
    [InlineData(false, 0f, 0.1f)]       // shown at the last step: some frames stand still, some jump
    public void At_60_frames_a_second_an_extrapolated_body_moves_evenly_on_screen(bool extrapolate, float minStep, float maxStep)
    {
        using var s = new PhysicsScene(ground: false);
        var rb = s.Body("puck", Vector3.Zero, Vector3.One);
        rb.UseGravity = false;
        rb.Extrapolate = extrapolate;
        rb.Velocity = new Vector3(0, 0, 3);
        // Gets past the start, so the frames measured below are those of steady motion.
        s.Host.Run(0.5f);
        var steps = new List<float>();
        float last = rb.Transform.Position.Z;
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step(1f / 60f);
            steps.Add(rb.Transform.Position.Z - last);
            last = rb.Transform.Position.Z;
        }
        // 3 m/s is 0.05 m a frame at 60 frames a second. Physics makes 50 steps of 0.06 m in that
        // time, so without extrapolation one frame in six shows no movement and the others jump
        // 0.06.
        Assert.InRange(steps.Min(), minStep, maxStep);
        Assert.InRange(steps.Max(), minStep, maxStep);
        if (!extrapolate) Assert.Contains(0f, steps);
        // One second has passed at 3 m/s; Position is checked apart from the transform, which
        // extrapolation moves ahead.
        Assert.InRange(rb.Position.Z, 2.9f * 1f, 3.1f * 1.05f); // the body itself is where physics put it
    }

    [Fact]
    public void An_upward_impulse_lifts_a_body_by_impulse_over_mass()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("car", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), mass: 1000f);
        s.Steps(10);
        rb.AddImpulse(new Vector3(0, 5000, 0));
        // 5000 over 1000 kg is 5 m/s, read before any step, so the impulse has to change the
        // velocity at once.
        Assert.InRange(rb.Velocity.Y, 4.9f, 5.1f);
        float top = 0;
        // 1.2 s takes in the whole rise of about 0.5 s and the fall back, hence the running
        // maximum.
        for (int i = 0; i < 60; i++) { s.Steps(1); top = MathF.Max(top, rb.Position.Y); }
        Assert.InRange(top, 0.5f + 1.1f, 0.5f + 1.4f); // v²/2g = 1.27
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void Freezes_keep_a_pushed_body_on_its_axis(RigidbodyConstraints freeze, int axis)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("jam car", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2));
        rb.Constraints = freeze | RigidbodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(3, 0, 3);
        // 0.6 s at 3 m/s is at most 1.8 m on the free axis; the check for more than 1 leaves room
        // for friction.
        s.Steps(30);
        var p = rb.Position;
        Assert.Equal(0f, axis == 0 ? p.X : p.Z, 3);
        Assert.True((axis == 0 ? p.Z : p.X) > 1f);
        Assert.Equal(Quaternion.Identity, rb.Rotation);
        // target moves keep to the free axis too
        var before = rb.Position;
        // A diagonal target, of which only the free axis may be followed.
        rb.MovePosition(before + new Vector3(1, 0, 1));
        s.Steps(1);
        Assert.Equal(axis == 0 ? before.X : before.Z, axis == 0 ? rb.Position.X : rb.Position.Z, 3);
    }

    [Fact]
    public void Target_moves_of_a_dynamic_body_stop_at_a_wall_and_kinematic_switch_holds_it()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(0, 1, 5), new Vector3(4, 2, 1));
        var rb = s.Body("jam car", new Vector3(0, 0.5f, 0), Vector3.One);
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var probe = rb.GameObject.AddComponent<Probe>();
        // Each target lies 0.2 m ahead of where the body really is. Unhindered it would go 12 m,
        // but the wall's face at 4.5 stops the unit cube at 4.
        for (int i = 0; i < 60; i++) { rb.MovePosition(rb.Position + new Vector3(0, 0, 0.2f)); s.Steps(1); }
        Assert.InRange(rb.Position.Z, 3.9f, 4.05f);
        // Pushing on against the wall remains one contact, not a new begin for each step.
        Assert.Equal(1, probe.Count("begin wall"));
        rb.IsKinematic = true;
        rb.Velocity = Vector3.Zero;
        s.Steps(20);
        Assert.InRange(rb.Position.Z, 3.9f, 4.05f);
        rb.IsKinematic = false;
        s.Steps(5);
        // Back under gravity, the body must still rest on the ground rather than sink into it or
        // jump.
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Rays_hit_the_nearest_collider_skip_layer_2_and_own_shapes_and_respect_reach()
    {
        using var s = new PhysicsScene(ground: false);
        s.Box("far", new Vector3(0, 0, 10), Vector3.One);
        s.Box("near", new Vector3(0, 0, 6), Vector3.One, tag: "Hurdle");
        s.Box("ignored", new Vector3(0, 0, 3), Vector3.One, layer: Layers.IgnoreRaycast);
        s.Box("zone", new Vector3(0, 0, 4.5f), Vector3.One, trigger: true);
        s.Box("caster", Vector3.Zero, Vector3.One);
        var w = s.World;
        // With triggers off, the zone at 4.5 is passed over, as is the box at 3 on the ignored
        // layer. The ray starts inside the caster and does not report it.
        w.QueriesHitTriggers = false;
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("near", hit.GameObject.Name);
        // The near box is centred at 6 with half a metre on each side, so its face is at 5.5; a
        // reach of 5 below falls short of it.
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 5.5f), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f);
        Assert.False(w.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5f));
        // Without layer 0 neither near nor far can be hit, and the box on the ignored layer is
        // still not reported.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, Layers.AllMask & ~Layers.Mask(0)) == false);
        w.QueriesHitTriggers = true;
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        // The zone's face at 4 now comes before the near box at 5.5.
        Assert.Equal("zone", hit.GameObject.Name);
    }
}

/// <summary>
/// Follows one wall's shape through a scene change to check the order: old shapes go, SceneUnloaded
/// is raised, and then the next scene is built.
/// </summary>
public class SceneChangePhysicsTests
{
    [Fact]
    public void The_old_scene_has_left_the_physics_before_the_next_scene_is_built()
    {
        // what the physics still holds between scenes is kept alive, meshes and all, while the next one is built
        bool builtOther = false;
        BoxCollider? wall = null;
        using var host = TestHosts.Empty(
            build: h => wall = new GameObject(h, "wall").AddComponent<BoxCollider>(b => b.Size = new Vector3(4, 4, 1)),
            other: _ => builtOther = true);
        host.Step(host.Clock.FixedDeltaTime);
        var world = PhysicsWorld.Of(host);
        // The id is kept because it must still be looked up once the wall has left the world.
        ulong shape = wall!.Shape!.ShapeId;
        Assert.Same(wall, world.ColliderOf(shape));

        bool raised = false;
        host.SceneUnloaded += () =>
        {
            raised = true;
            // Asserted inside the event, the moment between the two scenes; after LoadSceneNow
            // returns the order could no longer be seen.
            Assert.False(builtOther);
            Assert.Null(world.ColliderOf(shape));
        };
        host.LoadSceneNow("Other");
        // Without this flag the test would pass even if the event were never raised.
        Assert.True(raised);
        Assert.True(builtOther);
    }
}
