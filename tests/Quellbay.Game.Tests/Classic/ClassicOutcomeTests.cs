/*
 * Plays classic levels to their end and checks what a win, a loss or a rewarded video leaves
 * behind in panels, coins, progress and logged events. The tests move the car with ClassicGame's
 * Park and Hit, which drive it by physics until a static counter in GameManagerBig changes, then
 * run the clock to just before or just after a timed step. AssertCleared holds the checks that
 * winning levels share. The counters are static, so the class runs in the shared collection and
 * not beside other tests that use them.
 */
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Tests.Support;
using static Quellbay.Game.Tests.Classic.ClassicGame;

namespace Quellbay.Game.Tests.Classic;

[Collection(GameStaticsCollection.Name)]
public class ClassicOutcomeTests
{
    /// <summary>
    /// A bay counts as green only if its first three children, the markings, all have the colour; a
    /// fourth child would not be looked at.
    /// </summary>
    static bool Green(GameObject bay) =>
        Enumerable.Range(0, 3).All(i => bay.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Color == GameManagerBig.ParkedGreen);

    /// <summary>The last bay: win sound, green markings, orbit, and the completion panel 5 s later.</summary>
    static void AssertCleared(ClassicGame c, int level, int coinsMin, int coinsMax)
    {
        var g = c.G;
        // Must be called straight after the last Park: the open bay is still the one just filled,
        // and the 5 s wait below is counted from that parking.
        var last = Gm.ActiveBay!;
        Assert.True(c.Heard("win"));
        Assert.True(Green(last));
        Assert.True(g.Visible("ParkingSprite"));
        Assert.False(g.Visible("Gameplay_panel"));
        Assert.True(Gm.GameplayCar!.Transform.GetChild(5).GameObject.ActiveSelf);
        Assert.True(Gm.DriveCaminner!.GameObject.GetComponent<finalrotate>()!.Enabled);
        // 4.9 s and then 0.2 s more bracket the delay, so a panel that is too early fails as
        // surely as one that is too late.
        g.Run(4.9f);
        Assert.False(g.Visible("Levelcomplete_panel"));
        g.Run(0.2f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        Assert.False(g.Visible("ParkingSprite"));
        // Callers pass a band around 1000 coins per level: level 7 expects 6900 to 7099, level 50
        // expects 49900 to 50099.
        Assert.InRange(g.Host.Prefs.GetInt("coins"), coinsMin, coinsMax);
        Assert.Contains("completed_classic_levelno_" + level, g.Events);
        Assert.Contains("Completed_ClassicMode_Levelno" + level, g.Events);
    }

    [Fact]
    public void A_one_bay_level_is_cleared_by_its_bay()
    {
        // Saved progress is one below the level played, so clearing level 7 has to raise it from 6
        // to 7.
        using var c = Start(7, p => { p.SetInt("unlock1", 1); p.SetInt("levelsclassic", 6); });
        c.Park();
        Assert.Equal(1, GameManagerBig.done_parkings);
        Assert.True(Gm.Parkingcanvas[0].ActiveSelf);
        AssertCleared(c, 7, 6900, 7099);
        Assert.Equal(7, c.G.Host.Prefs.GetInt("levelsclassic"));
        Assert.Equal("0", Gm.accidentstxtcomplt!.Value);
    }

    [Fact]
    public void A_two_bay_level_flies_on_to_the_second_bay_and_only_that_one_clears_it()
    {
        using var c = Start(10, p => p.SetInt("unlock1", 1));
        var g = c.G;
        // One hit before the first bay gives the test something to carry over: it must still show
        // as two lives, one accident and two stars after the second bay.
        c.Hit(ParkedCars.First());
        c.Park();
        // bay 1 parked: marker, banner, green markings, the car held; no win yet
        Assert.Equal(1, GameManagerBig.done_parkings);
        Assert.True(Gm.Parkingcanvas[0].ActiveSelf);
        Assert.False(Gm.Parkingcanvas[1].ActiveSelf);
        Assert.True(g.Visible("ParkingSprite"));
        Assert.False(g.Visible("Gameplay_panel"));
        Assert.True(Green(Bay(0)));
        Assert.False(c.Heard("win"));
        Assert.True(Car.check && Car.isfinished);

        // The first bay is still out at 2.4 s and gone at 2.6 s, which brackets the changeover.
        g.Run(2.4f);
        Assert.True(Bay(0).ActiveSelf);
        g.Run(0.2f);
        // the second bay and its guide are out; the fly-over to it runs
        Assert.False(g.Visible("ParkingSprite"));
        Assert.False(Bay(0).ActiveSelf || Direction(0).ActiveSelf);
        Assert.True(Bay(1).ActiveSelf && Direction(1).ActiveSelf);
        Assert.True(Bay(1).GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Same(IntroCamera(1), Gm.Animatorcam);
        Assert.True(IntroCamera(1).ActiveInHierarchy);
        Assert.False(g.Visible("DriveCam") || g.Visible("Gameplay_panel"));
        Assert.True(g.Visible("skipanimationbutton"));
        // Both flags have to drop again, or the car would stay held and the second parking could
        // not count.
        Assert.False(Car.check || Car.isfinished);

        c.SkipFlyover();
        Assert.True(g.Visible("Gameplay_panel"));
        // The new bay doesn't refill the lives.
        Assert.Equal(2, GameManagerBig.livecounter);
        Assert.DoesNotContain("completed_classic_levelno_10", g.Events);
        c.Park();
        Assert.Equal(2, GameManagerBig.done_parkings);
        Assert.True(Gm.Parkingcanvas[1].ActiveSelf);
        Assert.Equal("1", Gm.accidentstxtcomplt!.Value);
        AssertCleared(c, 10, 9900, 10099);
        Assert.Equal("two_stars", Gm.Levelcomplete_panel!.GetComponent<Animator>()!.Controller!.Name);
    }

    [Fact]
    public void The_last_level_opens_the_challenging_mode()
    {
        using var c = Start(50, p => { p.SetInt("unlock1", 1); p.SetInt("levelsclassic", 49); });
        c.Park();
        c.G.Run(2.6f);
        c.SkipFlyover();
        c.Park();
        AssertCleared(c, 50, 49900, 50099);
        // Clearing level 50 opens the next mode instead of moving the classic progress, which
        // stays at 49.
        Assert.Equal(1, c.G.Host.Prefs.GetInt("unlockmode2"));
        Assert.Equal(49, c.G.Host.Prefs.GetInt("levelsclassic"));
    }

    [Fact]
    public void Three_hits_fail_the_level_and_the_world_stops_a_moment_after_the_panel()
    {
        using var c = Start(12, p => p.SetInt("RAMValue", 4));
        var g = c.G;
        var cars = ParkedCars.ToArray();
        // Each digit is one heart, lit or dark; they go out from the last to the first.
        foreach (var (k, shown) in new[] { (0, "110"), (1, "100"), (2, "000") })
        {
            // the same car each time, from clear ground: the start short of a neighbour could lie inside the one just hit
            c.Hit(cars[0]);
            Assert.Equal(shown, string.Concat(Gm.lives.Select(l => l.ActiveSelf ? "1" : "0")));
        }
        Assert.True(Car.check);
        Assert.True(g.Visible("LevelLoseText"));
        Assert.True(c.Heard("crash"));
        // The panel is up while time still runs; the further 1.1 s takes the clock past the point
        // where it stops. Stopping earlier would freeze the game before the panel.
        g.Run(2.05f);
        Assert.True(g.Visible("Levelfail_panel"));
        Assert.Equal("3", Gm.accidentstxtfail!.Value);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        g.Run(1.1f);
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        Assert.Contains("failed_classic_levelno_12", g.Events);
        Assert.DoesNotContain(g.Events, e => e.StartsWith("failed_ClassicMode", StringComparison.Ordinal));
    }

    [Fact]
    public void An_obstacle_of_the_single_bay_scene_costs_no_life_here()
    {
        using var c = Start(12);
        var car = ParkedCars.First();
        // Descendants leaves the car itself to be appended, so the tag changes on the whole car
        // whichever object holds the collider.
        foreach (var t in car.Transform.Descendants().Append(car.Transform)) if (t.GameObject.Tag == "HurdleBig") t.GameObject.Tag = "Hurdle";
        // The condition is never met, so the accelerator is held for the full 300 steps, 5 s, and
        // reaching it is not demanded. That is ample time for a wrongly counted hit to show.
        c.DriveInto(car, () => false, mustReach: false);
        Assert.Equal(3, GameManagerBig.livecounter);
        Assert.Equal(0, Gm.AccidentCounter);
    }

    [Theory]
    [InlineData(4, 12, "levelsclassic", 12)]
    [InlineData(20, 12, "levelsclassic", 20)]
    public void Skipping_a_failed_level_raises_the_classic_progress(int before, int level, string key, int after)
    {
        // The two rows show that progress only goes up: 4 becomes 12 after skipping level 12,
        // while 20 stays 20.
        using var c = Start(level, p => p.SetInt(key, before));
        var cars = ParkedCars.ToArray();
        for (int k = 0; k < 3; k++) c.Hit(cars[0]);
        c.G.Run(2.1f);
        c.G.Press("wvskiplevel");
        // Stands in for the player watching the video; the skip is granted after it, not by the
        // button alone.
        Rewards.VideoSteps.Watch(c.G.Host);
        Assert.Equal("MainMenu", c.G.Scene);
        Assert.Equal(after, c.G.Host.Prefs.GetInt(key));
        Assert.Equal(1, c.G.Host.Prefs.GetInt("nextToLevel"));
        Assert.Equal(1f, c.G.Host.Clock.TimeScale);
        Assert.False(GameManagerBig.isSkip);
    }

    [Fact]
    public void Double_reward_pays_the_level_again()
    {
        using var c = Start(6, p => p.SetInt("unlock1", 1));
        c.Park();
        c.G.Run(5.1f);
        // The payout is read from the level itself. Comparing the total with twice this amount
        // works because the run starts without coins.
        int reward = Gm.reward;
        c.G.Press("wvdoublereward");
        Rewards.VideoSteps.Watch(c.G.Host);
        Assert.Equal(2 * reward, c.G.Host.Prefs.GetInt("coins"));
        Assert.False(c.G.Visible("doublereward_btn"));
    }
}
