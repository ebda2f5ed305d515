using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes.Driving;

/// <summary>
/// What every driving scene is built on: the sun and its drifting fill light, the chase camera
/// with its orbiting lens, the fifteen player cars with their bodies and triggers, and the level
/// timer. <see cref="Wire"/> hands them and the shared pictures to a level controller.
/// </summary>
public sealed class DrivingRig
{
    /// <summary>Degrees per second the sun's fill light drifts; slow enough that nobody notices it move.</summary>
    public const float FillLightSpeed = 10f;
    public const float OrbitSpeed = 0.6f;
    public const float OrbitDistance = 9f;

    public required Camera Camera { get; init; }
    public required GameObject DriveCam { get; init; }
    public required CarFactory Factory { get; init; }
    public required PlayerCar[] Cars { get; init; }
    public required Timer Timer { get; init; }

    public static DrivingRig Build(GameHost game)
    {
        SharedObjects.Add(game);
        var sun = new GameObject(game, "Sun");
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = Color.FromBytes(255, 244, 225); });
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);
        var fill = new GameObject(game, "FillLight");
        fill.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 0.3f; l.Range = 60f; });
        fill.Transform.Position = new Vector3(0, 18, 0);
        fill.AddComponent<LightRotate>(r => r.speed = FillLightSpeed);

        // the chase-camera rig and its lens; the lens orbits the parked car once the level is cleared
        var driveCam = new GameObject(game, "DriveCam");
        driveCam.AddComponent<ChaseCamera>();
        var lens = new GameObject(game, "DriveCaminner", driveCam.Transform) { Tag = "MainCamera" };
        var camera = lens.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClipPlane = 100f; });
        var orbit = lens.AddComponent<finalrotate>(o => { o.rotationSpeed = OrbitSpeed; o.distance = OrbitDistance; });
        orbit.Enabled = false;

        // what a hit obstacle flashes to
        var hitFlash = new Material("hit flash", Color.FromBytes(0xE7, 0x4C, 0x3C)) { Emission = Color.FromBytes(0x70, 0x10, 0x08) };
        var factory = new CarFactory { EquipPlayerCar = car => Equip(car, hitFlash) };
        var cars = factory.BuildPlayerCars(game, new GameObject(game, "Cars").Transform);

        var timer = new GameObject(game, "Timer").AddComponent<Timer>();
        return new DrivingRig { Camera = camera, DriveCam = driveCam, Factory = factory, Cars = cars, Timer = timer };
    }

    /// <summary>Cameras, car bodies, wheel and sensor pictures, the completion animations and the beep source.</summary>
    public void Wire(LevelController gm)
    {
        gm.DriveCaminner = Camera;
        gm.DriveCam = DriveCam;
        gm.CarsM = Cars.Select(c => c.Body).ToArray();
        var wheels = IconKit.SteeringWheels;
        (gm.steer1img, gm.steer2img, gm.steer3img, gm.steer4img, gm.steer5img, gm.steer6img) = (wheels[0], wheels[1], wheels[2], wheels[3], wheels[4], wheels[5]);
        (gm.sensor_on, gm.sensor_off) = (IconKit.SensorOn, IconKit.SensorOff);
        (gm.sensorsoundon, gm.sensorsoundoff) = (IconKit.SoundOn, IconKit.SoundOff);
        // the completion panel scales in, livelier the more stars it shows
        gm.con = new AnimatorController { Name = "three_stars" }.State("open", AnimationClips.ScaleIn(0.3f, 1.12f));
        gm.con1 = new AnimatorController { Name = "two_stars" }.State("open", AnimationClips.ScaleIn(0.27f, 1.08f));
        gm.con2 = new AnimatorController { Name = "one_star" }.State("open", AnimationClips.ScaleIn(0.25f, 1.04f));
        gm.sensorsource = new GameObject(gm.Game, "sensorsource").AddComponent<AudioSource>();
    }

    /// <summary>What a driving level adds to every player car: its body, its hull and the bay and hurdle triggers.</summary>
    static void Equip(PlayerCar car, Material hitFlash)
    {
        var root = car.Root;
        var spec = car.Spec;
        if (root.GetComponent<Rigidbody>() is null) root.AddComponent<Rigidbody>(rb => rb.Mass = spec.Handling.Mass);
        if (car.Colliders.GetComponentInChildren<Collider>(includeInactive: true) is null)
            car.Colliders.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(spec.Width, spec.Height * 0.8f, spec.Length);
                c.Center = new Vector3(0, spec.Height * 0.4f - CarCatalogue.PivotHeight + 0.15f, 0);
            });
        var crash = root.AddComponent<AudioSource>(a => a.Clip = SoundKit.Crash);
        root.AddComponent<TriggerScript>(t =>
        {
            t.hitsource = crash;
            t.hitmaterial = hitFlash;
        });
        if (root.GetComponent<VehicleController>() is null)
        {
            foreach (var w in car.WheelColliders)
                if (w.GetComponent<WheelCollider>() is null)
                {
                    bool front = w.Transform.LocalPosition.Z > 0, left = w.Transform.LocalPosition.X < 0;
                    w.AddComponent<WheelCollider>(c => { c.Radius = spec.WheelRadius; c.Visual = car.Model.Wheel(front, left).Pivot.Transform; });
                }
            root.AddComponent<VehicleController>(v => v.Handling = new VehicleHandling
            {
                Mass = spec.Handling.Mass,
                TopSpeedKmh = spec.Handling.TopSpeed,
                MaxSteerAngle = spec.Handling.SteerAngle,
                Wheelbase = spec.Wheelbase,
            });
        }
    }
}
