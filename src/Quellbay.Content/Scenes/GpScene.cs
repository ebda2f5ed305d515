using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Content.Cars;
using Quellbay.Content.Kit;
using Quellbay.Content.Levels;
using Quellbay.Content.Scenes.Driving;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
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
    /// <summary>24° a second: the view swings a third of the way round the parked car before the completion card.</summary>
    public const float OrbitSpeed = 4.8f;
    public const float OrbitDistance = 9f;

    public static void Build(GameHost game)
    {
        var rig = DrivingRig.Build(game);

        var managerGo = new GameObject(game, "GameManager");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<GameManager>();
        gm.Cars = rig.Cars.Select(c => c.Root).ToArray();
        var levels = new LevelBuilder(rig.Factory);
        gm.Levels = levels.GpTemplates();
        rig.Wire(gm);

        var display = GpDisplay.Build(gm, gm.Gameplay_Buttons, rig.Timer, IconKit.SteeringWheels);
        gm.LevelwinText = GpDisplay.Banner(display, "LevelwinText", "PARKED!", HudKit.Success);
        // shown at set-up and never hidden: an empty mark where a rear view could go
        gm.backCam = HudKit.Group(display, "backCam", HudKit.TopLeft, Vector2.Zero, Vector2.Zero);
        // the parked banner rings the win jingle as it appears
        gm.LevelwinText!.AddComponent<AudioSource>(a => { a.Clip = SoundKit.Win; a.PlayOnAwake = true; });
        GpAids.Install(game, gm, rig.Cars, display);
        managerGo.SetActive(true);
    }

    /// <summary>Where the driving scenes' sun stands (the lots' baked shadows fall away from it).</summary>
    public static readonly Vector3 SunAngles = new(40, 30, 0);

    /// <summary>The sun and a slowly drifting fill light.</summary>
    internal static void AddLights(GameHost game)
    {
        var sun = new GameObject(game, "Sun");
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = Color.FromBytes(255, 244, 225); });
        sun.Transform.EulerAngles = SunAngles;
        var fill = new GameObject(game, "FillLight");
        fill.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 0.3f; l.Range = 60f; });
        fill.Transform.Position = new Vector3(0, 18, 0);
        fill.AddComponent<LightRotate>(r => r.speed = FillLightSpeed);
    }

    /// <summary>The chase-camera rig and its lens; the lens orbits the parked car once the level is cleared.</summary>
    internal static (GameObject DriveCam, Camera Lens) AddCameraRig(GameHost game)
    {
        var driveCam = new GameObject(game, "DriveCam");
        driveCam.AddComponent<ChaseCamera>();
        var lens = new GameObject(game, "DriveCaminner", driveCam.Transform) { Tag = "MainCamera" };
        var camera = lens.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.FarClipPlane = 100f; });
        var orbit = lens.AddComponent<finalrotate>(o => { o.rotationSpeed = OrbitSpeed; o.distance = OrbitDistance; });
        orbit.Enabled = false;
        return (driveCam, camera);
    }

    /// <summary>What a hit obstacle flashes to.</summary>
    internal static Material HitFlash() => new("hit flash", Color.FromBytes(0xE7, 0x4C, 0x3C)) { Emission = Color.FromBytes(0x70, 0x10, 0x08) };

    /// <summary>What the driving level adds to every player car: its body, its hull and the bay and hurdle triggers.</summary>
    internal static void Equip(PlayerCar car, Material hitFlash)
    {
        var root = car.Root;
        var info = car.Info;
        if (root.GetComponent<Rigidbody>() is null) root.AddComponent<Rigidbody>(rb => rb.Mass = info.Handling.Mass);
        if (car.Colliders.GetComponentInChildren<Collider>(includeInactive: true) is null)
            car.Colliders.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(info.Width, info.Height * 0.8f, info.Length);
                c.Center = new Vector3(0, info.Height * 0.4f - CarCatalogue.PivotHeight + 0.15f, 0);
            });
        var crash = root.AddComponent<AudioSource>(a => a.Clip = SoundKit.Crash);
        root.AddComponent<TriggerScript>(t =>
        {
            t.hitsource = crash;
            t.hitmaterial = hitFlash;
        });
        root.AddComponent<BayNudge>();
        if (root.GetComponent<VehicleController>() is null)
        {
            foreach (var w in car.WheelColliders)
                if (w.GetComponent<WheelCollider>() is null)
                {
                    bool front = w.Transform.LocalPosition.Z > 0, left = w.Transform.LocalPosition.X < 0;
                    w.AddComponent<WheelCollider>(c => { c.Radius = info.WheelRadius; c.Visual = car.Model.Wheel(front, left).Pivot.Transform; });
                }
            root.AddComponent<VehicleController>(v => v.Handling = CarFactory.HandlingFor(info));
        }
    }
}
