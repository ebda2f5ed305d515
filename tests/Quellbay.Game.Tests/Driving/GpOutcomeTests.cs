/*
 * Checks how a drive in scene "GP" ends and what it leaves behind: parking wins, three hurdle
 * contacts or one mine lose, and panels, coins, saved progress and logged events follow. A test
 * calls Driving to start a level and get past the fly-over, then Park, Hit or DriveInto to place
 * the car near a target and steer it in with real physics steps. These helpers share the running
 * game through _g and read the static GameManager.instance, so Driving has to come first. After
 * that, Run moves the clock to just before and just after a delay, which pins the delay down from
 * both sides.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>
/// The tests read and change static state such as GameManager.instance and livecounter. Sharing one
/// xUnit collection keeps them from running in parallel with the other classes that name it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class GpOutcomeTests
{
    /// <summary>
    /// The 0.4 s outlasts the 0.3 s between skipping the fly-over and the hand-over, so the car can
    /// be driven on return. Saved values that a test depends on go in through prefs, because set-up
    /// already reads some of them. The caller disposes the returned game.
    /// </summary>
    TestGame Driving(int mode, int level, Action<Engine.Storage.PreferenceStore>? prefs = null)
    {
        var g = TestGame.Start("GP", mode, level, prefs: prefs);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        _g = g;
        return g;
    }

    /// <summary>
    /// Looked up afresh at each use, so it follows whatever car the current GameManager holds.
    /// </summary>
    static TriggerScript Car => GameManager.instance!.GameplayCar!.GetComponent<TriggerScript>()!;
    static GameObject Tagged(string tag) => GameManager.instance!.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == tag).GameObject;
    // parked cars: tall enough that the hull always meets them
    static IEnumerable<GameObject> Hurdles => GameManager.instance!.LevelObject!.Transform.Descendants().Select(t => t.GameObject)
        .Where(o => o.Tag == "Hurdle" && o.Name.StartsWith("Parked car", StringComparison.Ordinal));

    /// <summary>
    /// Set by Driving so that DriveInto can reach the input and the stepper. xUnit makes a new
    /// instance of the class per test case, so no game is carried over from another test.
    /// </summary>
    TestGame? _g;

    /// <summary>Drives the car at <paramref name="target"/> with the accelerator held: it starts a few metres short, heading for it.</summary>
    void DriveInto(GameObject target, Func<bool> until, bool mustReach = true, Vector3? heading = null, float run = 6f)
    {
        var car = GameManager.instance!.GameplayCar!;
        var rb = car.GetComponent<Rigidbody>()!;
        var goal = target.Transform.Position;
        var from = GameManager.instance.startpoint!.Position;
        // Without a given heading the car comes from the direction of the start point, flattened
        // to the ground plane. The target must not share the start point's X and Z, since
        // normalising a zero vector gives NaN.
        var dir = heading ?? Vector3.Normalize(new Vector3(goal.X - from.X, 0, goal.Z - from.Z));
        // Backs off from the target along the heading at the start point's height: with a goal at
        // x = 10, heading +X and run = 6, the car starts at x = 4.
        var start = new Vector3(goal.X, from.Y, goal.Z) - dir * run;
        rb.Position = start;
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        // Clears what an earlier contact left in the body, so repeated drives start from rest.
        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = Vector3.Zero;
        _g!.Input.KeyDown(Key.Up);
        // The condition is tested before each step, so one that already holds ends the loop with
        // no time passed. Otherwise the drive is cut off after 300 steps of 1/60 s, which is 5 s.
        for (int i = 0; i < 300 && !until(); i++) _g.Host.Step(1f / 60f);
        _g.Input.KeyUp(Key.Up);
        if (mustReach) Assert.True(until(), $"the car did not reach {target.Name}");
    }

    /// <summary>Drives into the bay along its length, from the aisle.</summary>
    void Park()
    {
        // The bay's own forward direction is used because the line from the start point could
        // cross it at an angle. If the car was already marked as done, the condition holds from
        // the outset and the car is merely placed.
        var bay = Tagged("Finish_Point");
        bool before = Car.check;
        DriveInto(bay, () => Car.check || before, heading: bay.Transform.Forward);
    }

    /// <summary>
    /// Success is measured by a lost life, compared with the count on entry, so the same hurdle can
    /// be hit repeatedly. Once Car.check is set no further life is awaited.
    /// </summary>
    void Hit(GameObject hurdle)
    {
        int lives = GameManager.livecounter;
        bool done = Car.check;
        DriveInto(hurdle, () => GameManager.livecounter < lives || done);
    }

    /// <summary>
    /// Three lives minus the hits gives the stars: 0 hits leave 3 lives and both extra stars, 1 hit
    /// leaves 2 and star2, 2 hits leave 1 and neither.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "three_stars", true, true)]
    [InlineData(1, 2, "two_stars", true, false)]
    [InlineData(2, 1, "one_star", false, false)]
    public void Parking_clears_the_level_with_stars_by_lives(int hits, int lives, string animation, bool star2, bool star3)
    {
        // With unlock1 set, the reward follows the level number; without it an early level pays
        // the larger start-up sum tested further down.
        using var g = Driving(2, 7, p => p.SetInt("unlock1", 1));
        for (int k = 0; k < hits; k++) Hit(Hurdles.First());
        Park();
        Assert.Equal(lives, GameManager.livecounter);
        Assert.True(g.Visible("LevelwinText"));
        Assert.False(g.Visible("Gameplay_panel"));
        Assert.True(GameManager.instance!.DriveCaminner!.GameObject.GetComponent<finalrotate>()!.Enabled);
        Assert.True(GameManager.instance.GameplayCar!.Transform.GetChild(5).GameObject.ActiveSelf);
        Assert.Equal(animation, GameManager.instance.Levelcomplete_panel!.GetComponent<Animator>()!.Controller!.Name);
        Assert.Equal(star2, g.Find("star2").ActiveSelf && g.Find("star2").GetComponent<Image>()!.Enabled);
        Assert.Equal(star3, g.Find("star3").ActiveSelf && g.Find("star3").GetComponent<Image>()!.Enabled);

        // 4.9 s and then 5.1 s after parking bracket a five-second wait. Coins are still 0 before
        // it, so the payment belongs to the panel and not to the parking itself.
        g.Run(4.9f);
        Assert.False(g.Visible("Levelcomplete_panel"));
        Assert.Equal(0, g.Host.Prefs.GetInt("coins"));
        g.Run(0.2f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        Assert.False(g.Visible("LevelwinText"));
        int coins = g.Host.Prefs.GetInt("coins");
        // Level 7 pays 7 * 1000 with a spread of -100 to +99, hence 6900 to 7099.
        Assert.InRange(coins, 6900, 7099);
        g.Run(1.5f); // the count rolls up
        Assert.Equal(coins.ToString(), GameManager.instance.rewardtext!.Value);
        Assert.Equal(7, g.Host.Prefs.GetInt("levelschallenging"));
        Assert.Equal(hits.ToString(), GameManager.instance.accidentstxtcomplt!.Value);
        Assert.Contains("Completed_ChallengingMode_Levelno7", g.Events);
    }

    /// <summary>
    /// Progress rises to the level just won but is not lowered: 11 becomes 12 after level 12, while
    /// 20 stays 20. Winning level 50 leaves 49 in place and sets the unlock key listed for that
    /// mode instead. Where no key is given, the last argument is unused.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 11, "levelsbasic", 12, null, 0)]
    [InlineData(3, 12, 20, "levelsexpert", 20, null, 0)]
    [InlineData(2, 50, 49, "levelschallenging", 49, "unlockmode3", 1)]
    [InlineData(0, 50, 49, "levelsbasic", 49, "unlockmode1", 1)]
    [InlineData(3, 50, 49, "levelsexpert", 49, "unlockmode4", 1)]
    public void Progress_and_unlock_keys(int mode, int level, int before, string key, int after, string? unlock, int unlocked)
    {
        using var g = Driving(mode, level, p => { p.SetInt(key, before); p.SetInt("unlock1", 1); });
        Park();
        g.Run(5.1f);
        Assert.Equal(after, g.Host.Prefs.GetInt(key));
        if (unlock != null) Assert.Equal(unlocked, g.Host.Prefs.GetInt(unlock));
        Assert.InRange(g.Host.Prefs.GetInt("coins"), level * 1000 - 100, level * 1000 + 99);
    }

    /// <summary>
    /// No unlock1 is stored here, so level 2 brings at least 32000 coins where the level rule alone
    /// would give about 2000.
    /// </summary>
    [Fact]
    public void Early_levels_pay_a_start_up_sum_until_car_one_is_owned()
    {
        using var g = Driving(0, 2);
        Park();
        g.Run(5.1f);
        Assert.InRange(g.Host.Prefs.GetInt("coins"), 32000, 34999);
    }

    [Fact]
    public void Three_hurdle_contacts_fail_the_level_and_a_fourth_changes_nothing()
    {
        using var g = Driving(0, 5, p => p.SetInt("RAMValue", 4));
        var gm = GameManager.instance!;
        var parked = Hurdles.ToArray();
        // The modulo wraps round when the level has fewer than four parked cars: with three, index
        // 3 reuses the first. At least one is needed, or the remainder divides by zero.
        var hurdles = Enumerable.Range(0, 4).Select(k => parked[k % parked.Length]).ToArray();
        // the icons go from the right: 2, then 1, then 0
        foreach (var (k, shown) in new[] { (0, "110"), (1, "100"), (2, "000") })
        {
            Hit(hurdles[k]);
            Assert.Equal(shown, string.Concat(gm.lives.Select(l => l.ActiveSelf ? "1" : "0")));
        }
        Assert.Equal("3", gm.Accidentstext!.Value);
        Assert.True(Car.check);
        Hit(hurdles[3]);
        Assert.Equal(0, GameManager.livecounter);
        Assert.Equal(3, gm.AccidentCounter);

        // The text shows at once, the panel two seconds later: still hidden at 1.9 s, up at 2.1 s
        // with the clock frozen.
        Assert.True(g.Visible("LevelLoseText"));
        g.Run(1.9f);
        Assert.False(g.Visible("Levelfail_panel"));
        g.Run(0.2f);
        Assert.True(g.Visible("Levelfail_panel"));
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        Assert.Equal("3", gm.accidentstxtfail!.Value);
        Assert.Contains("failed_basic_levelno_5", g.Events);
        Assert.Contains("failed_StarterMode_Levelno5", g.Events);
    }

    [Fact]
    public void A_parked_car_loses_no_life_and_a_second_entry_reports_nothing()
    {
        using var g = Driving(0, 4);
        Park();
        // A condition that stays false makes both drives run their full five seconds, and
        // mustReach is off because it could not be met. The second drive enters the bay again, yet
        // the completion event must be logged once.
        DriveInto(Hurdles.First(), () => false, mustReach: false);
        DriveInto(Tagged("Finish_Point"), () => false, mustReach: false);
        Assert.Equal(3, GameManager.livecounter);
        g.Run(5.1f);
        Assert.Single(g.Events, e => e == "Completed_StarterMode_Levelno4");
    }

    [Fact]
    public void Double_reward_pays_the_reward_again_once()
    {
        // Coins start at 0, so a balance of exactly twice the reward proves one normal payment and
        // one repeat.
        using var g = Driving(0, 4, p => p.SetInt("unlock1", 1));
        Park();
        g.Run(5.1f);
        int reward = GameManager.instance!.reward;
        g.Press("wvdoublereward");
        Rewards.VideoSteps.Watch(g.Host);
        Assert.Equal(2 * reward, g.Host.Prefs.GetInt("coins"));
        g.Run(1.5f);
        Assert.Equal((2 * reward).ToString(), GameManager.instance.rewardtext!.Value);
        Assert.False(g.Visible("doublereward_btn"));
    }

    [Fact]
    public void Coins_near_the_top_of_the_range_stop_there_instead_of_wrapping()
    {
        // Level 4 pays about 4000, far more than the 10 left below int.MaxValue. Unchecked
        // addition would turn the balance negative, so both payments must stop at the maximum.
        using var g = Driving(0, 4, p => { p.SetInt("unlock1", 1); p.SetInt("coins", int.MaxValue - 10); });
        Park();
        g.Run(5.1f);
        Assert.Equal(int.MaxValue, g.Host.Prefs.GetInt("coins"));
        g.Press("wvdoublereward");
        Rewards.VideoSteps.Watch(g.Host);
        Assert.Equal(int.MaxValue, g.Host.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// Skipping counts as reaching level 12, so 11 rises to 12, but a saved 20 is kept.
    /// </summary>
    [Theory]
    [InlineData(11, 12)]
    [InlineData(20, 20)]
    public void Skip_level_opens_the_next_level_without_coins(int before, int after)
    {
        using var g = Driving(0, 12, p => p.SetInt("levelsbasic", before));
        for (int k = 0; k < 3; k++) Hit(Hurdles.First());
        // Gets past the two-second wait to the failure panel, which freezes the clock. That is why
        // the time scale is checked again after the return to the menu.
        g.Run(2.1f);
        g.Press("wvskiplevel");
        Rewards.VideoSteps.Watch(g.Host);
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(after, g.Host.Prefs.GetInt("levelsbasic"));
        Assert.Equal(1, g.Host.Prefs.GetInt("nextToLevel"));
        Assert.Equal(0, g.Host.Prefs.GetInt("coins"));
        Assert.Equal(1f, g.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_failure_panel_time_includes_the_two_seconds_after_the_contact()
    {
        using var g = Driving(0, 6);
        g.Run(10f);
        for (int k = 0; k < 3; k++) Hit(Hurdles.First());
        // Read straight after the step that took the third life. Two seconds and one frame later
        // the text is cut to whole seconds: 17.4 at contact gives 19.42 and "0:0:19". The fixed
        // zero minute holds because 10 s plus three drives of at most 5 s stays well below 60.
        float atContact = Quellbay.Game.Driving.Timer.instance!.secondsCount;
        g.Run(2.1f);
        Assert.Equal("0:0:" + (int)(atContact + 2f + 1f / 60f), GameManager.instance!.timertxtfail!.Value);
    }

    [Fact]
    public void A_mine_fails_the_level_at_once_throws_the_car_and_rolls_it_over()
    {
        using var g = Driving(2, 1);
        var mine = Tagged("mine");
        // Taken before the drive, because the mine's parent object is destroyed by the contact and
        // could not be found through the scene afterwards.
        var whole = mine.Transform.Parent!.GameObject;
        DriveInto(mine, () => Car.IsRolling);
        var car = GameManager.instance!.GameplayCar!;
        Assert.True(Car.check);
        Assert.True(g.Visible("LevelLoseText"));
        Assert.False(car.GetComponent<VehicleController>()!.Enabled);
        g.Host.Step(1f / 60f);
        Assert.True(whole.IsDestroyed);
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Y > 0.5f, "thrown upward");
        g.Run(1f);
        // A dot product below 0.5 means the car's up axis leans more than 60 degrees from
        // vertical.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) < 0.5f, "rolled over");
        g.Run(1.1f);
        Assert.False(Car.IsRolling);
        Assert.True(g.Visible("Levelfail_panel"));
        Assert.Contains("failed_ChallengingMode_Levelno1", g.Events);
    }

    [Fact]
    public void The_chase_camera_goes_lower_inside_a_downcam_volume_and_back_up_after()
    {
        using var g = Driving(2, 20);
        var chase = GameManager.instance!.DriveCam!.GetComponentInChildren<ChaseCamera>()!;
        var volume = Tagged("downcam");
        DriveInto(volume, () => chase.Height == TriggerScript.DownCamHeight, run: 8f);
        var car = GameManager.instance.GameplayCar!.GetComponent<Rigidbody>()!;
        // carry the car out of the volume
        car.Position = volume.Transform.Position + new Vector3(30, 1, 0);
        g.Run(0.2f);
        // back to the height the view was fitted to for this car
        Assert.Equal(chase.FittedHeight, chase.Height);
        // Guards the test itself: if the fitted height were close to the lowered one, the two
        // checks above would show no real change.
        Assert.True(chase.FittedHeight > TriggerScript.DownCamHeight + 1f);
    }

    [Fact]
    public void A_hit_obstacle_flashes_and_ends_in_its_own_look()
    {
        using var g = Driving(0, 5);
        var hurdle = Hurdles.First();
        var renderer = hurdle.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        // Kept before the hit so that Assert.Same can show the very same material instance
        // returns, not a lookalike.
        var own = renderer.Material;
        Hit(hurdle);
        var flash = Car.hitmaterial!;
        Assert.Same(flash, renderer.Material);
        g.Run(2f);
        Assert.Same(own, renderer.Material);
    }
}
