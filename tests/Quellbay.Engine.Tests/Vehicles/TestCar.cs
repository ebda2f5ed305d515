/*
 * Builds a drivable car for the vehicle tests and offers helpers to step the host and read the
 * heading. Build leaves the car with neutral scripted input; a test sets other values, or null to
 * drive from the input system.
 */
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Engine.Tests.Vehicles;

/// <summary>A compact car as the game builds one: body box, four wheels, a controller.</summary>
public static class TestCar
{
    public static VehicleController Build(GameHost host, Vector3 position, float yawDegrees = 0f)
    {
        var car = new GameObject(host, "car") { Tag = "Player" };
        car.Transform.Position = position;
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        car.AddComponent<Rigidbody>();
        // The box's underside is level with the car's origin: 0.45 - 0.9 / 2 = 0.
        car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0, 0.45f, 0); b.Size = new Vector3(1.75f, 0.9f, 4.1f); });
        // Positive Z is the front and negative X the left.
        foreach (var (x, z, name) in new[] { (-0.75f, 1.3f, "FL"), (0.75f, 1.3f, "FR"), (-0.75f, -1.3f, "RL"), (0.75f, -1.3f, "RR") })
        {
            var w = new GameObject(host, name, car.Transform);
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            w.AddComponent<WheelCollider>();
        }
        var vc = car.AddComponent<VehicleController>();
        vc.ScriptedInput = (0, 0, 0);
        return vc;
    }

    /// <summary>Runs fixed steps, one a frame.</summary>
    public static void Steps(GameHost host, int n) { for (int i = 0; i < n; i++) host.Step(host.Clock.FixedDeltaTime); }

    /// <summary>
    /// Heading in degrees from -180 to 180: 0 along +Z, 90 along +X.
    /// </summary>
    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
