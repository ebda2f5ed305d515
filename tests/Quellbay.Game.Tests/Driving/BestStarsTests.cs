using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>Stars earned in a level show on its button in the level grid; a worse run keeps the best.</summary>
[Collection(GameStaticsCollection.Name)]
public class BestStarsTests
{
    /// <summary>From wherever the menu opened: Play, the car, the Challenging mode: its grid.</summary>
    static void OpenChallengingGrid(TestGame g)
    {
        g.Run(0.2f);
        if (g.Visible("Mainmenu_panel")) { g.Press("playmenu"); g.Run(0.2f); }
        if (g.Visible("CarSelection_panel")) { g.Press("carselectionplay"); g.Run(0.2f); }
        g.Press("modethree");
        g.Run(0.2f);
        Assert.True(g.Visible("LevelSelection_panel_challenging"));
    }

    /// <summary>The lit stars of a grid button, or -1 while its row is hidden.</summary>
    static int StarsShown(TestGame g, string panel, int level)
    {
        var grid = g.Find(panel).GetComponent<CurrentLevelOnDisplay>()!;
        var row = grid.levelsObject!.Transform.GetChild(level - 1).Find("Stars")!;
        if (!row.GameObject.ActiveInHierarchy) return -1;
        return Enumerable.Range(0, row.ChildCount).Count(s => row.GetChild(s).GameObject.GetComponent<Engine.Ui.Image>()!.Color == LevelGridPainter.Earned);
    }

    [Theory]
    // hits in the first run, hits in the second, stars on the grid
    [InlineData(1, 2, 2)]
    [InlineData(2, 0, 3)]
    public void A_cleared_level_shows_its_best_stars_on_the_grid(int firstHits, int secondHits, int shown)
    {
        using var g = TestGame.Start("GP", Modes.Challenging, 7, prefs: p => { p.SetInt("unlock1", 1); p.SetInt("RAMValue", 4); p.SetInt(PrefKeys.UnlockMode(2), 1); p.SetInt(PrefKeys.LevelsChallenging, 9); p.SetInt(PrefKeys.PlayerNameEntered, 1); });
        var drive = new GpDrive(g);
        foreach (int hits in new[] { firstHits, secondHits })
        {
            drive.Begin();
            for (int k = 0; k < hits; k++) drive.HitParkedCar();
            drive.Park();
            g.Run(5.1f);
            Assert.True(g.Visible("Levelcomplete_panel"));
            if (hits == firstHits && g.Host.Prefs.GetInt(PrefKeys.BestStars(Modes.Challenging, 7)) == 3 - firstHits)
            {
                // a level not yet played shows no stars; the one just cleared shows its own
                g.Press("home");
                Assert.Equal("MainMenu", g.Scene);
                OpenChallengingGrid(g);
                Assert.Equal(3 - firstHits, StarsShown(g, "LevelSelection_panel_challenging", 7));
                Assert.Equal(-1, StarsShown(g, "LevelSelection_panel_challenging", 8));
                Assert.Equal(-1, StarsShown(g, "LevelSelection_panel_basic", 7));
                Mainmenu.lvlnumber = 7;
                g.Host.LoadSceneNow("GP");
                g.Host.Step(1f / 60f);
            }
        }
        Assert.Equal(shown, g.Host.Prefs.GetInt(PrefKeys.BestStars(Modes.Challenging, 7)));
        g.Press("home");
        OpenChallengingGrid(g);
        Assert.Equal(shown, StarsShown(g, "LevelSelection_panel_challenging", 7));
    }
}
