/*
 * Builds a scene in code, with a ground slab, 80 boxes and a car on four wheel colliders, and
 * times the physics work on it. After untimed warm-up steps, each round times one host step and
 * then eight ray casts made from the pose that step left the car in. One stopwatch serves both
 * figures, so it is restarted before each part. The samples gather in two lists, and their medians
 * are printed.
 */
using System.Diagnostics;
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Bench;

/// <summary>
/// `physics`: a car park of 80 static obstacles and one driven car. Prints the median cost of one
/// fixed step (the frame that runs it) and of the eight sensor ray casts.
/// </summary>
public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        var output = Console.Out;
        var cat = new SceneCatalogue().Add("Bench", _ => { });
        using var host = new GameHost(cat, new GameHostOptions { Seed = 1 });
        host.LoadSceneNow("Bench");
        var ground = new GameObject(host, "ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300, 1, 300));
        for (int i = 0; i < 80; i++)
        {
            var o = new GameObject(host, "obstacle " + i) { Tag = "Hurdle" };
            // Integer division makes i / 10 the row, and 4.5 and 3.5 centre the ten columns and
            // eight rows on zero. For i = 23 that is column 3, row 2: x = -10.5, z = -13.5.
            float x = (i % 10 - 4.5f) * 7f, z = (i / 10 - 3.5f) * 9f;
            // Adding 40 puts the nearest row at z = 8.5, in front of the car at the origin. A y of
            // 0.75 is half the box height, so the boxes rest on the ground's top face at 0.
            o.Transform.Position = new Vector3(x + (i % 3) * 0.4f, 0.75f, z + 40f);
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.5f, 4.2f));
        }
        var car = new GameObject(host, "car");
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        car.AddComponent<Rigidbody>();
        car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.45f, 0); b.Size = new Vector3(1.75f, 0.9f, 4.1f); });
        foreach (var (x, z) in new[] { (-0.75f, 1.3f), (0.75f, 1.3f), (-0.75f, -1.3f), (0.75f, -1.3f) })
        {
            var w = new GameObject(host, "wheel", car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            w.AddComponent<WheelCollider>();
        }
        var vc = car.AddComponent<VehicleController>();
        vc.ScriptedInput = (0.5f, 0, 0.4f);
        var world = PhysicsWorld.Of(host);

        const float dt = 0.02f;
        for (int i = 0; i < 300; i++) host.Step(dt); // warm up the JIT
        var step = new List<double>();
        var rays = new List<double>();
        var sw = new Stopwatch();
        // The last four angles mirror the first four towards the rear: 155 and 205 are 180 less
        // and plus 25, 173 and 187 are 180 less and plus 7.
        float[] angles = { 25, -25, 7, -7, 155, 205, 173, 187 };
        for (int i = 0; i < 1500; i++)
        {
            sw.Restart();
            host.Step(dt);
            step.Add(sw.Elapsed.TotalMicroseconds);
            var t = car.Transform;
            sw.Restart();
            foreach (var a in angles)
            {
                var dir = Vector3.Transform(t.Forward, Quaternion.CreateFromAxisAngle(t.Up, a * MathF.PI / 180f));
                // Angles above 90 start 1.3 behind the car's position and the others 1.3 ahead of
                // it. The two vertical terms together raise the start by 0.25. The hit is
                // discarded because just the time matters.
                world.Raycast(t.Position + t.Forward * (a > 90 ? -1.3f : 1.3f) - new Vector3(0, 0.35f, 0) + new Vector3(0, 0.6f, 0), dir, out _, 6f);
            }
            rays.Add(sw.Elapsed.TotalMicroseconds);
        }
        output.WriteLine($"fixed_step_us {Median(step):F0} us");
        output.WriteLine($"raycast8_us {Median(rays):F1} us");
        return 0;
    }

    static double Median(List<double> xs)
    {
        // Sorts the caller's list in place, so the order of the samples is lost. With 1500 samples
        // index 750 is the upper of the two middle values; the list must hold at least one.
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
