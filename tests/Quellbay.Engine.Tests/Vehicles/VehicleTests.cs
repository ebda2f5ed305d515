/*
 * Drives a simulated car through short physics scenes and checks how it accelerates, brakes,
 * turns, collides, replays a recording and resists tipping. A test builds a PhysicsScene, places
 * the car just above the ground, sets ScriptedInput and advances time with TestCar.Steps; readings
 * are taken between those calls, so their order defines what is measured. An input stays in force
 * until it is replaced. The scene is disposed at the end of the test, taking its car and obstacles
 * with it.
 */
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Tests.Physics;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Engine.Tests.Vehicles;

public class VehicleTests
{
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(-1, 15f)]
    public void Full_throttle_drives_in_the_gear_direction_up_to_its_top_speed_and_stays_upright(int gear, float topKmh)
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        TestCar.Steps(s.Host, 50); // settle on the springs
        car.ChangeGear(gear);
        // The tuple is throttle, brake and steering. Throttle stays positive in reverse too, so
        // the direction of travel comes from the gear alone.
        car.ScriptedInput = (1, 0, 0);
        TestCar.Steps(s.Host, 400);
        float v = car.ForwardSpeed * 3.6f;
        // The window runs from 10% under to 2% over the limit: 36 to 40.8 km/h forward, 13.5 to
        // 15.3 km/h in reverse. The sign is dropped here and checked on its own next.
        Assert.InRange(MathF.Abs(v), topKmh * 0.9f, topKmh * 1.02f);
        Assert.Equal(gear < 0 ? -1 : 1, MathF.Sign(v));
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.InRange(car.Transform.Position.X, -0.2f, 0.2f); // straight on
    }

    [Fact]
    public void Braking_from_top_speed_stops_within_a_few_metres_and_stays_stopped()
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        car.ScriptedInput = (1, 0, 0);
        TestCar.Steps(s.Host, 400);
        Assert.True(car.SpeedKmh > 36f);
        float z0 = car.Transform.Position.Z;
        car.ScriptedInput = (0, 1, 0);
        TestCar.Steps(s.Host, 150);
        // The car heads towards +Z, so the distance is positive. From 11 m/s at 1 g it comes to
        // about 121 / 19.6 = 6.2 m, inside the allowed 3 to 8 m.
        float stop = car.Transform.Position.Z - z0;
        Assert.InRange(stop, 3f, 8f); // 11 m/s at about 1 g
        Assert.True(car.SpeedKmh < 0.1f);
        car.ScriptedInput = (0, 0, 0);
        float z1 = car.Transform.Position.Z;
        TestCar.Steps(s.Host, 100);
        Assert.InRange(car.Transform.Position.Z - z1, -0.02f, 0.02f);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void At_parking_speed_a_full_circle_fits_in_a_12_m_square(float steer)
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        TestCar.Steps(s.Host, 30);
        // Body corners in the car's own space, 1.8 m wide and 4.1 m long. The space needed is
        // measured at these, since the corners swing wider than the car's centre.
        var corners = new[] { new Vector3(-0.9f, 0, 2.05f), new Vector3(0.9f, 0, 2.05f), new Vector3(-0.9f, 0, -2.05f), new Vector3(0.9f, 0, -2.05f) };
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        float turned = 0, last = TestCar.Yaw(car.Transform);
        // The step limit ends the loop for a car that cannot get round, so the assertion below
        // reports how far it turned.
        for (int i = 0; i < 3000 && MathF.Abs(turned) < 360f; i++)
        {
            // Throttle is cut at 6 km/h and returns below it, which holds the car near parking
            // speed without braking.
            car.ScriptedInput = (car.SpeedKmh < 6f ? 0.5f : 0f, 0, steer);
            TestCar.Steps(s.Host, 1);
            float yaw = TestCar.Yaw(car.Transform);
            // Summing the change per step is what lets the total reach 360: after a full circle
            // the yaw itself is back where it began.
            turned += Euler.DeltaAngle(last, yaw);
            last = yaw;
            foreach (var c in corners) { var p = car.Transform.TransformPoint(c); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        }
        Assert.True(MathF.Abs(turned) >= 360f, $"turned {turned}");
        Assert.Equal(MathF.Sign(steer), MathF.Sign(turned));
        var size = max - min;
        Assert.True(size.X < 12f && size.Z < 12f, $"swept {size.X:F2} x {size.Z:F2}");
        Assert.True(car.Wheels.All(w => MathF.Abs(w.SideSlip) < 0.3f), "no sliding at parking speed");
    }

    [Fact]
    public void Switching_the_controller_off_stops_input_driving_and_the_car_rolls_to_rest()
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        car.ScriptedInput = (1, 0, 0);
        TestCar.Steps(s.Host, 100);
        Assert.True(car.SpeedKmh > 15f);
        // Full throttle is still set in ScriptedInput, so the car can only come to rest if the
        // disabled controller stops acting on it.
        car.Enabled = false;
        TestCar.Steps(s.Host, 250);
        Assert.True(car.SpeedKmh < 0.1f);
        Assert.InRange(car.Transform.Position.Y, 0.3f, 0.38f); // the wheels still carry it: centres a radius up
        float z = car.Transform.Position.Z;
        TestCar.Steps(s.Host, 100);
        Assert.Equal(z, car.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_driven_car_crosses_a_bay_trigger_once_and_stops_against_a_solid_box_naming_its_collider()
    {
        using var s = new PhysicsScene();
        var bay = s.Box("bay", new Vector3(0, 1, 8), new Vector3(3, 2, 2), trigger: true, tag: "Finish_Point");
        s.Box("wall", new Vector3(0, 1, 25), new Vector3(6, 2, 1), tag: "Hurdle");
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        var probe = car.GameObject.AddComponent<Probe>();
        car.ScriptedInput = (0.6f, 0, 0);
        float speedInBay = 0;
        for (int i = 0; i < 600; i++)
        {
            TestCar.Steps(s.Host, 1);
            // Overwritten on each step spent in the bay, so it ends as the speed near the exit; a
            // blocking trigger would leave it at or near zero.
            if (probe.Log.LastOrDefault() == "stay bay") speedInBay = car.SpeedKmh;
        }
        Assert.Equal(1, probe.Count("enter bay"));
        Assert.Equal(1, probe.Count("exit bay"));
        Assert.True(probe.Count("stay bay") > 5);
        Assert.True(speedInBay > 10f, "the trigger does not block");
        Assert.Equal(1, probe.Count("begin wall"));
        var hit = probe.Collisions.Single(c => c.Other.Name == "wall");
        Assert.Equal("Hurdle", hit.Tag);
        Assert.Same(car.GetComponent<BoxCollider>(), hit.GetContact(0).ThisCollider);
        // The wall's near face is at 25 - 0.5 = 24.5. With 2.05 m from centre to nose the car
        // touches at about 22.45, and the lower bound leaves room for a rebound.
        Assert.InRange(car.Transform.Position.Z, 20f, 22.6f);
    }

    [Fact]
    public void A_sensor_ray_from_the_car_hits_an_obstacle_at_its_distance_and_misses_past_reach()
    {
        using var s = new PhysicsScene();
        s.Box("cone", new Vector3(0, 0.5f, 7), Vector3.One, tag: "Hurdle");
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        TestCar.Steps(s.Host, 30);
        var t = car.Transform;
        float zf = car.FrontLeftWheel!.Transform.LocalPosition.Z;
        // The two offsets add up to 0.15 m above the car's position, which puts the ray about half
        // a metre up, well within the 1 m tall cone.
        var origin = t.Position + t.Forward * zf + new Vector3(0, -0.35f, 0) + new Vector3(0, 0.5f, 0);
        var w = s.World;
        Assert.True(w.Raycast(origin, t.Forward, out var hit, 10f));
        Assert.Equal("cone", hit.GameObject.Name);
        // The cone's near face is at 7 - 0.5 = 6.5, and the ray starts zf ahead of a car standing
        // near z 0.
        Assert.InRange(hit.Distance, 6.5f - zf - 0.05f, 6.5f - zf + 0.05f);
        Assert.False(w.Raycast(origin, t.Forward, out _, 4f));
    }

    [Fact]
    public void Replay_plays_back_the_recorded_poses_and_ignores_input()
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        TestCar.Steps(s.Host, 20);
        car.StartStopRecord();
        car.ScriptedInput = (0.5f, 0, 0.5f);
        TestCar.Steps(s.Host, 100);
        car.StartStopRecord();
        var recorded = car.Recording.ToArray();
        car.StartStopReplay();
        // Throttle and steering differ from the recorded run, so input leaking into the replay
        // would pull the car off the recorded path.
        car.ScriptedInput = (1, 0, -1);
        TestCar.Steps(s.Host, 50);
        Assert.True(car.IsReplaying);
        // One pose is stored per step, so after 50 replayed steps the car should be at index 49.
        Assert.True(Vector3.Distance(recorded[49].Position, car.Transform.Position) < 0.05f);
        // These bring the replay to 110 steps, past the 100 recorded, so it ends by itself and the
        // body returns to normal physics.
        TestCar.Steps(s.Host, 60);
        Assert.False(car.IsReplaying);
        Assert.False(car.Body!.IsKinematic);
    }
}

public class VehicleStabilityTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // every aid off, handbrake-free: still on its wheels
    public void A_full_lock_turn_at_top_speed_does_not_tip_the_car(bool aids)
    {
        using var s = new PhysicsScene();
        var car = TestCar.Build(s.Host, new Vector3(0, 0.6f, 0));
        car.Abs = car.Esp = car.Tcs = car.SteeringHelper = aids;
        car.ScriptedInput = (1, 0, 0);
        TestCar.Steps(s.Host, 300);
        float lowest = 1;
        for (int i = 0; i < 200; i++)
        {
            // Full lock one way for 100 steps, then straight to the other side: the swing back
            // loads the car harder than a steady turn.
            car.ScriptedInput = (1, 0, i < 100 ? 1 : -1);
            TestCar.Steps(s.Host, 1);
            lowest = MathF.Min(lowest, car.Transform.Up.Y);
        }
        // Up.Y is the cosine of the lean, so 0.9 allows about 26 degrees.
        Assert.True(lowest > 0.9f, $"leaned to {lowest}");
    }
}
