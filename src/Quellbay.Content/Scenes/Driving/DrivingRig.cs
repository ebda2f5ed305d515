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
/// What every driving scene ("GP", "GP1", "GP2") is built on: the sun and its fill light, the chase
/// camera with its orbiting lens, the fifteen player cars with their bodies and triggers, and the
/// level timer. <see cref="Wire"/> hands them and the shared pictures to a driving controller.
/// </summary>
public sealed class DrivingRig
{
    public required Camera Camera { get; init; }
    public required GameObject DriveCam { get; init; }
    public required CarFactory Factory { get; init; }
    public required PlayerCar[] Cars { get; init; }
    public required Timer Timer { get; init; }

    public static DrivingRig Build(GameHost game)
    {
        SharedObjects.Add(game);
        GpScene.AddLights(game);
        var (driveCam, camera) = GpScene.AddCameraRig(game);
        var hitFlash = GpScene.HitFlash();
        var factory = new CarFactory { EquipPlayerCar = car => GpScene.Equip(car, hitFlash) };
        var cars = factory.BuildPlayerCars(game, new GameObject(game, "Cars").Transform);
        var timer = new GameObject(game, "Timer").AddComponent<Timer>();
        return new DrivingRig { Camera = camera, DriveCam = driveCam, Factory = factory, Cars = cars, Timer = timer };
    }

    /// <summary>Cameras, car bodies, wheel and sensor pictures, the completion animations and the beep source.</summary>
    public void Wire(DrivingLevelController gm)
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
        AddSound(gm);
    }

    /// <summary>The engine, the tyres and the air of the lot, and a click for every button of the scene.</summary>
    static void AddSound(DrivingLevelController gm)
    {
        var go = new GameObject(gm.Game, "DrivingSound");
        AudioSource Loop(string name, AudioClip clip)
        {
            var holder = new GameObject(gm.Game, name, go.Transform);
            return holder.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = 0; });
        }
        var engine = Loop("EngineSound", SoundKit.EngineLoop);
        var scrub = Loop("TyreSound", SoundKit.TyreScrub);
        var air = Loop("AmbienceSound", SoundKit.Ambience);
        go.AddComponent<Game.Feel.DrivingSound>(d => { d.controller = gm; d.engine = engine; d.scrub = scrub; d.ambience = air; d.beeps = gm.sensorsource; });
        Frontend.MenuUi.ClickSounds(go);
    }
}
