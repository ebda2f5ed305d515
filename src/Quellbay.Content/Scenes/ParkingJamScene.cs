using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Jam;
using Quellbay.Content.Kit;
using Quellbay.Content.Scenes.Jam;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Jam;
using Timer = Quellbay.Game.Driving.Timer;

namespace Quellbay.Content.Scenes;

/// <summary>
/// Scene "parkingjam": the puzzle lots. The controller copies the chosen lot at set-up; this
/// builder adds the light, the clock, the display and the keyboard play, and wires every field.
/// </summary>
public static class ParkingJamScene
{
    public static void Build(GameHost game)
    {
        SharedObjects.Add(game);
        // cars start their tweens from contact callbacks, inside the physics step, where no system may be added
        TweenSystem.Of(game);
        var sun = new GameObject(game, "Sun");
        sun.AddComponent<Light>(l => { l.Intensity = 1.05f; l.Color = Color.FromBytes(255, 244, 225); });
        sun.Transform.EulerAngles = JamLotBuilder.JamSun;

        var timerGo = new GameObject(game, "Timer");
        var timer = timerGo.AddComponent<Timer>();

        var managerGo = new GameObject(game, "ParkingJamManager");
        managerGo.SetActive(false);
        var gm = managerGo.AddComponent<ParkingJamManager>();
        gm.accident = managerGo.AddComponent<AudioSource>(a => a.Clip = SoundKit.Crash);
        var moves = managerGo.AddComponent<AudioSource>();
        managerGo.AddComponent<Game.Feel.JamSound>(j => { j.source = moves; j.slide = SoundKit.JamSlide; j.bump = SoundKit.JamBump; j.leave = SoundKit.JamLeave; });
        // the lot's air and a click for every button
        var sound = new GameObject(game, "JamSound");
        sound.AddComponent<AudioSource>(a => { a.Clip = SoundKit.Ambience; a.Loop = true; a.Volume = Game.Feel.DrivingSound.AmbienceLevel; a.PlayOnAwake = true; });
        Frontend.MenuUi.ClickSounds(sound);
        var lots = new JamLotBuilder(new CarFactory()) { GateReady = anim => gm.anim = anim, Emojis = JamEmojis.All };
        gm.Levels = Enumerable.Range(1, JamLevels.Count).Select(lots.Template).ToArray();
        gm.carscount = JamLevels.CarCounts();

        var keyboard = new GameObject(game, "JamKeyboard");
        keyboard.AddComponent<JamKeyboard>(k => k.marker = lots.SelectionMarker(game));
        // the solver that proves every lot also gives the fewest moves and the hint
        gm.fewestMoves = [.. Enumerable.Range(1, JamLevels.Count).Select(n => JamSolver.Solve(JamLevels.Get(n)) is { Solvable: true } r ? r.Order.Count : 0)];
        managerGo.AddComponent<JamHint>(h =>
        {
            h.arrow = lots.HintArrow(game);
            h.nextMove = NextMove;
        });

        JamDisplay.Build(gm, timer);
        gm.LevelwinText!.AddComponent<AudioSource>(a => { a.Clip = SoundKit.Win; a.PlayOnAwake = true; });
        managerGo.SetActive(true);
    }

    /// <summary>The next move from the cars still in the lot of the level being played.</summary>
    static (CarMover Car, Vector3 Way)? NextMove(IReadOnlyList<CarMover> lot)
    {
        var level = JamLevels.Get(ParkingJamManager.lvl);
        var byIndex = new Dictionary<int, CarMover>();
        foreach (var m in lot)
            if (JamLotBuilder.CarIndex(m.Name) is int i) byIndex[i] = m;
        return JamSolver.NextMove(level, byIndex.Keys) is { } move ? (byIndex[move.Car], JamLayout.Nose(move.Way)) : null;
    }
}
