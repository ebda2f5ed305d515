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
    public const float FillLightSpeed = DrivingRig.FillLightSpeed;
    public const float OrbitSpeed = DrivingRig.OrbitSpeed;
    public const float OrbitDistance = DrivingRig.OrbitDistance;

    public static void Build(GameHost game)
    {
        var rig = DrivingRig.Build(game);
        var managerGo = new GameObject(game, "GameManager");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<GameManager>();
        rig.Wire(gm);
        gm.Cars = rig.Cars.Select(c => c.Root).ToArray();
        var levels = new LevelBuilder(rig.Factory) { IntroCamera = AddFlyover };
        gm.Levels = levels.GpTemplates();

        var display = GpDisplay.Build(gm, gm.Gameplay_Buttons, rig.Timer, IconKit.SteeringWheels);
        gm.LevelwinText = GpDisplay.Banner(display, "LevelwinText", "PARKED!", HudKit.Success);
        // shown at set-up and never hidden: an empty mark where a rear view could go
        gm.backCam = HudKit.Group(display, "backCam", HudKit.TopLeft, Vector2.Zero, Vector2.Zero);
        // the parked banner rings the win jingle as it appears
        gm.LevelwinText!.AddComponent<AudioSource>(a => { a.Clip = SoundKit.Win; a.PlayOnAwake = true; });
        GpAids.Install(game, gm, rig.Cars, display);
        managerGo.SetActive(true);
    }

    /// <summary>The intro fly-over: from the level's first view along its points to the start, looking where each point says.</summary>
    static void AddFlyover(GameObject camera, LevelData level)
    {
        camera.AddComponent<CameraPath>(path =>
        {
            var first = level.Flyover[0];
            path.Points.Add(new CameraPathPoint(first.Position, 0f, first.Look));
            // the first point holds a moment so the player takes in the lot
            path.Points.Add(new CameraPathPoint(first.Position + new Vector3(0, 0.01f, 0), MathF.Max(first.Duration, 0.01f), first.Look));
            foreach (var p in level.Flyover.Skip(1))
                path.Points.Add(new CameraPathPoint(p.Position, MathF.Max(p.Duration, 0.05f), p.Look));
        });
    }
}
