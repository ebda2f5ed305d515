/*
 * Loads each level of each "GP" mode in turn within one running game and checks that its template,
 * spawn, bay, fly-over and car position are in place. Faults are collected as text with mode and
 * level, so a single run lists the broken levels together.
 */
using Quellbay.Engine.Physics;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class GpLevelSetTests
{
    [Fact]
    public void Every_level_of_the_three_modes_sets_up_with_its_spawn_bay_and_fly_over()
    {
        using var g = TestGame.Start("GP", 0, 1);
        var problems = new List<string>();
        foreach (int mode in Modes.GpModes)
            for (int level = 1; level <= Modes.DrivingLevels; level++)
            {
                // Mode and level number must be set before the scene loads, because the game
                // manager works out its level while the scene is being set up.
                g.Host.Prefs.SetInt(PrefKeys.Mode, mode);
                Mainmenu.lvlnumber = level;
                g.Host.LoadSceneNow("GP");
                var gm = GameManager.instance!;
                string where = $"mode {mode} level {level}";
                if (gm.LevelIndex != Modes.GpTemplateIndex(mode, level)) problems.Add(where + ": wrong template");
                if (gm.startpoint is null) problems.Add(where + ": no spawn");
                var bay = g.Host.FindAllWithTag(LevelTags.FinishPoint).ToList();
                if (bay.Count != 1 || bay[0].GetComponent<BoxCollider>() is not { IsTrigger: true }) problems.Add(where + ": bay is not one trigger box");
                // The pattern also fails on a missing animator or path, so one check covers null
                // and too few points.
                if (gm.Animatorcam?.GetComponent<CameraPath>() is not { Points.Count: >= 2 }) problems.Add(where + ": no fly-over");
                if (g.Host.FindAllWithTag(LevelTags.SpawnPoint).Count() != 1) problems.Add(where + ": spawn points");
                if (gm.GameplayCar!.Transform.Position != gm.startpoint!.Position) problems.Add(where + ": car not at the spawn");
            }
        Assert.Empty(problems);
    }
}
