using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Content.Cars;
using Quellbay.Content.Pending;
using Quellbay.Content.Scenes.Driving;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.Pending;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "GP": the single-bay driving levels of the starter, challenging and expert modes. The
/// controller picks the level template and the car at set-up; this builder lays out everything
/// else and wires every field.
/// </summary>
public static class GpScene
{
    public const int CarCount = 15;
    /// <summary>Degrees per second the sun's fill light drifts; slow enough that nobody notices it move.</summary>
    public const float FillLightSpeed = 10f;
    public const float OrbitSpeed = 0.6f;
    public const float OrbitDistance = 9f;

    public static void Build(GameHost game)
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

        var factory = new CarFactory { EquipPlayerCar = Equip };
        var cars = factory.BuildPlayerCars(game, new GameObject(game, "Cars").Transform);

        var timerGo = new GameObject(game, "Timer");
        var timer = timerGo.AddComponent<Timer>();

        var managerGo = new GameObject(game, "GameManager");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<GameManager>();
        gm.DriveCaminner = camera;
        gm.DriveCam = driveCam;
        gm.Cars = cars.Select(c => c.Root).ToArray();
        gm.CarsM = cars.Select(c => c.Body).ToArray();
        gm.Levels = StandIns.Levels();
        var wheels = Enumerable.Range(0, 6).Select(GpIcons.Wheel).ToArray();
        (gm.steer1img, gm.steer2img, gm.steer3img, gm.steer4img, gm.steer5img, gm.steer6img) = (wheels[0], wheels[1], wheels[2], wheels[3], wheels[4], wheels[5]);
        (gm.sensor_on, gm.sensor_off) = (GpIcons.Sensor(true), GpIcons.Sensor(false));
        (gm.sensorsoundon, gm.sensorsoundoff) = (GpIcons.Sound(true), GpIcons.Sound(false));
        (gm.con, gm.con1, gm.con2) = (new AnimatorController { Name = "three_stars" }, new AnimatorController { Name = "two_stars" }, new AnimatorController { Name = "one_star" });
        var sensorSound = new GameObject(game, "sensorsource");
        gm.sensorsource = sensorSound.AddComponent<AudioSource>();

        var display = GpDisplay.Build(gm, timer, wheels);
        GpAids.Install(game, gm, cars, display);
        managerGo.SetActive(true);
    }

    /// <summary>What the driving level adds to every player car: its body, its hull and the bay and hurdle triggers.</summary>
    static void Equip(PlayerCar car)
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
        root.AddComponent<TriggerScript>();
        if (root.GetComponent<VehicleController>() is null) root.AddComponent<VehicleController>();
    }
}
