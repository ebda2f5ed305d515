/*
 * Takes parking-jam levels from the first swipe to the payout and on to the next scene. The full
 * runs send cars out in the order of JamPlay.Solution and wait for the manager's countcars or the
 * win text. The shorter tests call LevelCompletedFun or Gameplay_Buttons directly, to check
 * rewards, progress and menu offers without driving. Results are read from the preferences,
 * Mainmenu.lvlnumber and static flags on ParkingJamManager, so the class shares the collection for
 * game statics.
 */
using Quellbay.Game.Frontend;
using Quellbay.Game.Jam;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Jam;

[Collection(GameStaticsCollection.Name)]
public class JamLevelFlowTests
{
    [Fact]
    public void Driving_every_car_out_clears_the_lot_pays_and_records_the_level()
    {
        using var p = new JamPlay(2, prefs => prefs.SetInt("RAMValue", 4));
        Assert.Contains("started_parkingjam_levelno_2", p.G.Events);
        // The order matters: each car's lane is clear only after the cars before it have left
        // their cells, so another order could end in a bump.
        foreach (var (i, way) in p.Solution())
        {
            var car = p.Car(i)!;
            p.Swipe(i, way);
            Assert.True(p.RunUntil(() => car.IsDestroyed || car.onpath, 3f), $"car {i + 1} never reached the road");
        }
        Assert.True(p.RunUntil(() => JamPlay.Manager.countcars == 0, 20f), "cars are still on the road");
        Assert.True(p.G.Visible("LevelwinText"));
        Assert.False(p.G.Visible("Gameplay_panel"));
        Assert.NotEqual("0:0:0", JamPlay.Manager.timertxtcomplt!.Value);

        // The win text stands alone for about five seconds. At 4.9 s there is neither panel nor
        // payment, and 0.2 s later both are there, so moving the delay by more than a tenth of a
        // second breaks this test.
        p.G.Run(4.9f);
        Assert.False(p.G.Visible("Levelcomplete_panel"));
        Assert.Equal(0, p.G.Host.Prefs.GetInt("coins"));
        p.G.Run(0.2f);
        Assert.True(p.G.Visible("Levelcomplete_panel"));
        Assert.False(p.G.Visible("LevelwinText"));
        // The reward varies within a range, so the amount paid is read once here and the later
        // checks are worked out from it.
        int coins = p.G.Host.Prefs.GetInt("coins");
        Assert.InRange(coins, 32000, 34999);
        p.G.Run(1.5f); // the count rolls up
        Assert.Equal(coins.ToString(), JamPlay.Manager.rewardtext!.Value);
        Assert.Equal(2, p.G.Host.Prefs.GetInt("levelsparkingjam"));
        Assert.Contains("completed_parkingjam_levelno_2", p.G.Events);
        Assert.Contains("Completed_parkingjam_Levelno2", p.G.Events);

        // twice the reward for a video, once
        p.G.Press("wvdoublereward");
        Rewards.VideoSteps.Watch(p.G.Host);
        // The purse started at 0, so one more payment of the same amount makes it exactly twice
        // the reward. The button is hidden afterwards, which keeps the reward from being doubled
        // again.
        Assert.Equal(coins * 2, p.G.Host.Prefs.GetInt("coins"));
        p.G.Run(1.5f);
        Assert.Equal((coins * 2).ToString(), JamPlay.Manager.rewardtext!.Value);
        Assert.False(p.G.Visible("doublereward_btn"));
        Assert.Contains("Reward Doubled", Engine.Ui.Toaster.Of(p.G.Host).History.Select(h => h.Text));

        p.G.Press("next");
        p.G.Run(0.1f);
        Assert.Equal("parkingjam", p.G.Scene);
        Assert.Equal(3, Mainmenu.lvlnumber);
    }

    /// <summary>Plays a lot out through the physics: every car in the solver's order, each sent as soon as the one before is on the road.</summary>
    [Theory]
    [MemberData(nameof(JamLevelsTests.Numbers), MemberType = typeof(JamLevelsTests))]
    public void Every_lot_plays_out_to_the_last_car(int level)
    {
        using var p = new JamPlay(level);
        foreach (var (i, way) in p.Solution())
        {
            var car = p.Car(i)!;
            p.Swipe(i, way);
            Assert.True(p.RunUntil(() => car.IsDestroyed || car.onpath, 3f), $"car {i + 1} never reached the road");
        }
        Assert.True(p.RunUntil(() => p.G.Visible("LevelwinText"), 40f), $"{JamPlay.Manager.countcars} cars never left");
    }

    /// <summary>
    /// Levels 1 and 3 pay from the large range with unlock1 at either value. Levels 4 and 40 pay
    /// within about 100 of a thousand times their number, for example 3900 to 4099 for level 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 32000, 35000)]
    [InlineData(3, 1, 32000, 35000)]
    [InlineData(4, 0, 3900, 4100)]
    [InlineData(40, 1, 39900, 40100)]
    public void Rewards_by_level(int level, int carOne, int min, int maxExclusive)
    {
        using var p = new JamPlay(level, prefs => prefs.SetInt("unlock1", carOne));
        JamPlay.Manager.LevelCompletedFun();
        // InRange includes both ends, so the exclusive upper bound is lowered by one.
        Assert.InRange(p.G.Host.Prefs.GetInt("coins"), min, maxExclusive - 1);
    }

    /// <summary>
    /// The stored value is the larger of the old progress and the level just cleared: 7 over 5
    /// gives 7, while replaying 2 with 5 stored leaves 5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 5)]
    [InlineData(7, 5, 7)]
    [InlineData(40, 12, 40)]
    [InlineData(1, 0, 1)]
    public void Progress_holds_the_highest_level_cleared(int level, int before, int after)
    {
        using var p = new JamPlay(level, prefs => prefs.SetInt("levelsparkingjam", before));
        JamPlay.Manager.LevelCompletedFun();
        Assert.Equal(after, p.G.Host.Prefs.GetInt("levelsparkingjam"));
    }

    /// <summary>
    /// Level 3 without the first car leads to the menu with the car offer; with the car it goes on
    /// to level 4. Levels 8, 16 and 40 lead to the menu with the mode panel instead, while 39
    /// simply continues. A nextLevel of 0 means that the level number is not checked.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 50000, "MainMenu", 0, true, false)]
    [InlineData(3, 0, 150000, "MainMenu", 0, true, false)]
    [InlineData(3, 1, 0, "parkingjam", 4, false, false)]
    [InlineData(8, 1, 0, "MainMenu", 0, false, true)]
    [InlineData(16, 0, 0, "MainMenu", 0, false, true)]
    [InlineData(40, 1, 0, "MainMenu", 0, false, true)]
    [InlineData(39, 1, 0, "parkingjam", 40, false, false)]
    public void Next_goes_on_or_back_to_the_menu(int level, int carOne, int coins, string scene, int nextLevel, bool carOffer, bool modePanel)
    {
        using var p = new JamPlay(level, prefs => { prefs.SetInt("unlock1", carOne); prefs.SetInt("coins", coins); });
        JamPlay.Manager.Gameplay_Buttons("next");
        // the menu takes the offers in as it starts
        Assert.Equal(carOffer, ParkingJamManager.carunlockbool);
        Assert.Equal(modePanel, ParkingJamManager.everyeight);
        p.G.Run(0.1f);
        Assert.Equal(scene, p.G.Scene);
        if (nextLevel > 0) Assert.Equal(nextLevel, Mainmenu.lvlnumber);
        int after = p.G.Host.Prefs.GetInt("coins");
        // The car offer tops up a purse of 99999 or less, so 50000 ends between 101300 and 105986.
        // The row with 150000 has the offer as well but keeps its coins unchanged.
        if (carOffer && coins <= 99999) Assert.InRange(after, 101300, 105986);
        else Assert.Equal(coins, after);
    }

    [Fact]
    public void Skipping_a_level_by_video_counts_it_and_opens_the_jam_grid()
    {
        using var p = new JamPlay(12, prefs => { prefs.SetInt("levelsparkingjam", 9); prefs.SetInt("RAMValue", 4); });
        Rewards.VideoSteps.LetLoad(p.G.Host);
        p.G.Press("wvskiplevel");
        Rewards.VideoSteps.Watch(p.G.Host);
        // Skipping raises the progress from 9 to 12, just as clearing level 12 would.
        Assert.Equal(12, p.G.Host.Prefs.GetInt("levelsparkingjam"));
        Assert.Equal(1, p.G.Host.Prefs.GetInt("nextToLevel"));
        Assert.Contains("Level skiped", Engine.Ui.Toaster.Of(p.G.Host).History.Select(h => h.Text));
        Assert.Contains("video_watched_for_skiplevel", p.G.Events);
        Assert.Equal("MainMenu", p.G.Scene);
    }

    [Theory]
    [InlineData(40, false)]
    [InlineData(39, true)]
    public void The_last_level_cannot_be_skipped(int level, bool shown)
    {
        using var p = new JamPlay(level);
        Assert.Equal(shown, p.G.Visible("SkipButton"));
        // Checked before any car moves: the manager must start with as many cars as the map lists,
        // or the countdown would not end with the last one.
        Assert.Equal(p.Level.Cars.Count, JamPlay.Manager.countcars);
    }

    [Fact]
    public void Restart_and_home_leave_the_level_with_the_clock_running()
    {
        using var p = new JamPlay(5);
        p.G.Press("pause");
        p.G.Run(1.2f);
        Assert.Equal(0f, p.G.Host.Clock.TimeScale);
        p.G.Press("PauseRestartButton");
        // The restart has to work while the time scale is still 0, and must set it back to 1 on
        // the way.
        p.G.Run(0.1f);
        Assert.Equal(1f, p.G.Host.Clock.TimeScale);
        Assert.Equal("parkingjam", p.G.Scene);
        // A restart loads the scene of the same name, so the unchanged level number is what shows
        // that the player did not move on.
        Assert.Equal(5, Mainmenu.lvlnumber);
        p.G.Press("pause");
        p.G.Run(0.4f);
        p.G.Press("PauseHomeButton");
        p.G.Run(0.1f);
        Assert.Equal("MainMenu", p.G.Scene);
    }
}
