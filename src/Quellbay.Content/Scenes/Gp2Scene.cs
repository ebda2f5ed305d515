using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Custom;
using Quellbay.Content.Kit;
using Quellbay.Content.Scenes.Driving;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "GP2": the player's own track. The same driving rig, display and aids as scene "GP";
/// instead of a level template, the track's start piece with the car's start point, and the
/// builder's piece templates for the controller to rebuild the saved track from.
/// </summary>
public static class Gp2Scene
{
    public static void Build(GameHost game)
    {
        var rig = DrivingRig.Build(game);
        TrackPieces.BuildField(game);
        var pieces = new TrackPieces(rig.Factory);
        var start = pieces.BuildStart(game);
        var startpoint = new GameObject(game, "startpoint", start.Transform);
        startpoint.Transform.LocalPosition = new Vector3(0, CarCatalogue.PivotHeight, TrackPieces.StartLength - TrackPieces.StartBack);

        var managerGo = new GameObject(game, "GameManagerCustom");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<GameManagerCustom>();
        rig.Wire(gm);
        gm.Cars = rig.Cars.Select(c => c.Root).ToArray();
        gm.patches = pieces.Templates();
        gm.trackFits = TrackLayout.LiesClear;
        gm.first_patch = start.Transform.GetChild(0).GameObject;
        gm.startpoint = startpoint.Transform;

        var display = GpDisplay.Build(gm, gm.Gameplay_Buttons, rig.Timer, IconKit.SteeringWheels);
        gm.LevelwinText = GpDisplay.Banner(display, "LevelwinText", "PARKED!", HudKit.Success);
        // the parked banner rings the win jingle as it appears
        gm.LevelwinText!.AddComponent<AudioSource>(a => { a.Clip = SoundKit.Win; a.PlayOnAwake = true; });
        GpAids.Install(game, gm, rig.Cars, display);
        managerGo.SetActive(true);
    }
}
