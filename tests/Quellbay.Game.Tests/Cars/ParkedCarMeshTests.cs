using Quellbay.Content.Cars;
using Quellbay.Engine.Rendering;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Cars;

/// <summary>Parked cars' meshes are shared between a level and its restart, and not kept past that.</summary>
[Collection(GameStaticsCollection.Name)]
public class ParkedCarMeshTests
{
    static HashSet<Mesh> ParkedMeshesOf(TestGame g) =>
        g.Host.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>(true))
            .Where(r => r.Material?.Name == "parked car" && r.Mesh != null).Select(r => r.Mesh!).ToHashSet();

    // a long session plays level after level in one process: what is kept stays at two lots' cars
    [Fact]
    public void Level_after_level_keeps_only_the_last_two_lots_parked_cars()
    {
        using var g = TestGame.Start("GP", Modes.Starter, 1, prefs: p => { p.SetInt(PrefKeys.LevelsBasic, 30); p.SetInt(PrefKeys.PlayerNameEntered, 1); });
        var before = ParkedMeshesOf(g);
        for (int level = 2; level <= 30; level++)
        {
            Mainmenu.lvlnumber = level;
            g.Host.LoadSceneNow("GP");
            g.Host.Step(1f / 60f);
            var now = ParkedMeshesOf(g);
            Assert.True(CarFactory.ParkedMeshesKept(g.Host) <= before.Count + now.Count,
                $"level {level}: {CarFactory.ParkedMeshesKept(g.Host)} parked-car meshes kept for two lots of {before.Count} and {now.Count}");
            before = now;
        }
        // a restart draws the very same meshes
        var last = ParkedMeshesOf(g);
        g.Host.LoadSceneNow("GP");
        g.Host.Step(1f / 60f);
        Assert.True(last.SetEquals(ParkedMeshesOf(g)), "a restart built its parked cars' meshes anew");
    }
}
