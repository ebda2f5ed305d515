/*
 * Plays the custom track scene GP2 headlessly, from a track saved in the preferences to the win,
 * fail or pause panel. A test writes the saved keys through Track or its own callback, starts the
 * scene with Drive, then steps the host while it holds keys or presses named controls. Results are
 * read from the running GameManagerCustom and from the host's preferences, events, log and clock.
 * The manager and its life counter are static, so a game must be started before Gm, Car or Bay is
 * used, and two games must not run at once.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Custom;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps a game started elsewhere
/// from replacing the static manager in the middle of a test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class CustomTrackPlayTests
{
    /// <summary>
    /// The piece keys count from one: Track(3, 5) saves totalpatches = 2, patchnumber1 = 3 and
    /// patchnumber2 = 5. Track(0) is therefore one piece, number 0, and not an empty track.
    /// </summary>
    static Action<PreferenceStore> Track(params int[] pieces) => p =>
    {
        p.SetInt("totalpatches", pieces.Length);
        for (int i = 0; i < pieces.Length; i++) p.SetInt("patchnumber" + (i + 1), pieces[i]);
    };

    static TestGame Drive(Action<PreferenceStore> prefs) => TestGame.Start("GP2", 4, prefs: prefs);

    /// <summary>
    /// Looked up on each use and not held, because a restart loads the scene again in the middle of
    /// a test.
    /// </summary>
    static GameManagerCustom Gm => GameManagerCustom.instance!;
    static TriggerScript Car => Gm.GameplayCar!.GetComponent<TriggerScript>()!;
    /// <summary>
    /// Names in driving order with the finish last, so a track of n pieces gives n + 1 names.
    /// </summary>
    static IEnumerable<string> Built => Gm.Track.Select(t => t.Name);

    [Fact]
    public void Set_up_rebuilds_only_the_counted_pieces_and_hands_the_car_over_at_once()
    {
        // Three pieces are saved and the total is then lowered to 2, so patchnumber3 stays behind
        // as a stale key that must not be built. RAMValue is needed for the event check below,
        // since the analytics facade drops events without it.
        using var g = Drive(p => { Track(8, 2, 1)(p); p.SetInt("totalpatches", 2); p.SetInt("RAMValue", 2); });
        Assert.Equal(["piece 8 Jog left", "piece 2 Bend left", "finish piece"], Built);
        // each piece hangs on the attachment point of the one before
        Assert.Same(Gm.Track[0].Transform.GetChild(0), Gm.Track[1].Transform.Parent);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.True(g.Visible("DriveCam"));
        Assert.Equal(50f, Gm.DriveCaminner!.FarClipPlane);
        Assert.Equal(3, GameManagerCustom.livecounter);
        Assert.Equal(Gm.startpoint!.Position, Gm.GameplayCar!.Transform.Position);
        Assert.True(Gm.Track[^1].Transform.Descendants().Single(t => t.GameObject.Tag == "Finish_Point_custom").GameObject.GetComponent<Collider>()!.IsTrigger);
        Assert.Contains("started_custom_mode", g.Events);
        Assert.Equal("", Gm.TrackProblem);
        // the gear goes to forward a second after the start
        UIDashboardButton.instance!.gearDirection = UIDashboardButton.Reverse;
        // The gear was put in reverse by hand, so only the delayed switch can bring it to forward;
        // 1.1 s runs just past that one second.
        g.Run(1.1f);
        Assert.Equal(UIDashboardButton.Forward, UIDashboardButton.instance.gearDirection);
    }

    [Fact]
    public void The_pause_panel_keeps_the_shared_buttons_where_every_mode_has_them()
    {
        Engine.Ui.UiRect Bounds(TestGame g, string name) =>
            g.Find("Pause_panel").Transform.Descendants().Single(t => t.GameObject.Name == name).GameObject.GetComponent<Engine.Ui.RectTransform>()!.CanvasBounds;
        string[] shared = ["ResumeButton", "PauseRestartButton", "PauseHomeButton"];
        var places = new List<(string Scene, string Where)>();
        foreach (var (scene, mode) in new[] { ("GP", 0), ("GP1", 3), ("GP2", 4), ("parkingjam", 5) })
        {
            // Disposed at the end of each pass, so one scene's game is gone before the next one
            // starts.
            using var g = TestGame.Start(scene, mode, prefs: Track(0));
            places.Add((scene, string.Join("; ", shared.Select(n => Bounds(g, n).ToString()))));
        }
        // The first scene is the reference for the rest; comparing the bounds as text makes a
        // failure show the scene and its places.
        Assert.All(places, p => Assert.Equal(places[0].Where, p.Where));
    }

    /// <summary>
    /// Covers a missing total, a total out of range, a piece number out of range (12 is the finish,
    /// not a placeable piece) and a total that counts more pieces than are saved. With 7 and three
    /// pieces the total is named, not the missing fourth key.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], "no saved track")]
    [InlineData(7, new[] { 1, 2, 3 }, "\"totalpatches\" = 7")]
    [InlineData(-1, new int[0], "\"totalpatches\" = -1")]
    [InlineData(2, new[] { 4, 12 }, "\"patchnumber2\" = 12")]
    [InlineData(2, new[] { -3, 1 }, "\"patchnumber1\" = -3")]
    [InlineData(3, new[] { 0, 1 }, "\"patchnumber3\" is missing")]
    public void A_damaged_saved_track_is_reported_and_driven_as_an_empty_track(int total, int[] pieces, string problem)
    {
        using var g = Drive(p =>
        {
            // A zero is not written, so the first case runs without the key and not with a stored
            // 0.
            if (total != 0) p.SetInt("totalpatches", total);
            for (int i = 0; i < pieces.Length; i++) p.SetInt("patchnumber" + (i + 1), pieces[i]);
        });
        Assert.Contains(problem, Gm.TrackProblem);
        Assert.True(g.Host.Log.Contains("saved track: " + problem));
        Assert.Equal(["finish piece"], Built);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.Equal(0, g.Host.ErrorCount);
    }

    [Fact]
    public void A_saved_track_that_crosses_itself_is_driven_without_its_last_piece_and_the_car_keeps_its_lives()
    {
        // saved by an older builder: the third corner put the bay on the start
        using var g = Drive(Track(10, 10, 10));
        Assert.Equal(["piece 10 Corner left", "piece 10 Corner left", "finish piece"], Built);
        Assert.Contains("crosses itself", Gm.TrackProblem);
        Assert.Contains(Engine.Ui.Toaster.Of(g.Host).History, h => h.Text.Contains("crossed itself"));
        // No key is held, so a life lost in this time could only come from track lying on the
        // standing car.
        g.Run(1.5f);
        Assert.Equal(3, GameManagerCustom.livecounter);
        Assert.Equal(0, Gm.AccidentCounter);
    }

    /// <summary>Puts the car a few metres before <paramref name="target"/> heading along <paramref name="heading"/> and holds the accelerator until <paramref name="until"/>.</summary>
    static void DriveInto(TestGame g, GameObject target, Vector3 heading, Func<bool> until, float run = 6f)
    {
        var rb = Gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var goal = target.Transform.Position;
        // The height comes from the start point, not the target, so the car stands at driving
        // level. With a heading of +Z and a run of 6, a target at z = 20 puts it at z = 14;
        // heading must have length 1 for run to be a distance.
        rb.Position = new Vector3(goal.X, Gm.startpoint!.Position.Y, goal.Z) - heading * run;
        rb.Rotation = Transform.LookRotation(heading, Vector3.UnitY);
        // Clears what the previous approach left, or the car would set off with its old speed and
        // spin.
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        g.Input.KeyDown(Key.Up);
        // At most 300 steps, 5 s of play; the condition is asked before each step, so driving ends
        // with the step that meets it.
        for (int i = 0; i < 300 && !until(); i++) g.Host.Step(1f / 60f);
        g.Input.KeyUp(Key.Up);
        Assert.True(until(), $"the car did not reach {target.Name}");
    }

    static GameObject Bay => Gm.Track[^1].Transform.Descendants().Single(t => t.GameObject.Tag == "Finish_Point_custom").GameObject;

    [Fact]
    public void Driving_the_track_into_its_bay_pays_900_to_1099_coins_and_nothing_else()
    {
        using var g = Drive(p => { Track(0)(p); p.SetInt("coins", 100); });
        // Waits out the switch to forward gear one second after the start.
        g.Run(1.1f);
        // from the start, straight down the lane into the bay
        var car = Gm.GameplayCar!;
        g.Input.KeyDown(Key.Up);
        for (int i = 0; i < 60 * 20 && !Car.check; i++) g.Host.Step(1f / 60f);
        g.Input.KeyUp(Key.Up);
        Assert.True(Car.check, $"the car stopped at {car.Transform.Position} short of the bay at {Bay.Transform.Position}");
        Assert.Equal(3, GameManagerCustom.livecounter);
        Assert.True(g.Visible("LevelwinText"));
        // HasKey is included so that a key newly written with a default value still shows as a
        // change.
        string Snapshot() => string.Join("|", Game.State.PrefKeys.All().Where(k => k.Key != "coins")
            .Select(k => k.Key + "=" + g.Host.Prefs.GetInt(k.Key) + g.Host.Prefs.GetString(k.Key) + g.Host.Prefs.HasKey(k.Key)));
        var keysBefore = Snapshot();
        // The snapshot was taken before this wait, so it covers everything the win sequence
        // writes.
        g.Run(5.1f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        int reward = g.Host.Prefs.GetInt("coins") - 100;
        Assert.InRange(reward, 900, 1099);
        Assert.Equal(reward.ToString(), Gm.rewardtext!.Value);
        Assert.Equal(keysBefore, Snapshot());
        Assert.DoesNotContain(g.Events, e => e.StartsWith("Completed", StringComparison.Ordinal) || e.StartsWith("completed", StringComparison.Ordinal));

        // the double reward comes through the video dispatcher, once
        g.Press("wvdoublereward");
        Assert.True(GameManagerCustom.isdoublereward);
        Rewards.VideoSteps.Watch(g.Host);
        Assert.False(GameManagerCustom.isdoublereward);
        // The starting 100 plus the reward twice: a reward of 950 gives 2000.
        Assert.Equal(100 + 2 * reward, g.Host.Prefs.GetInt("coins"));
        Assert.False(g.Visible("doublereward_btn"));

        g.Press("restart");
        g.Run(0.1f);
        Assert.Equal(["piece 0 Straight", "finish piece"], Built);
        Assert.Equal(3, GameManagerCustom.livecounter);
    }

    [Fact]
    public void Three_hurdle_contacts_fail_and_the_world_stops_1_1_s_after_the_panel()
    {
        using var g = Drive(Track(11));
        // The name filter leaves out other hurdles; the index below wraps, so fewer than three
        // pillars are enough.
        var pillars = Gm.Track[0].Transform.Descendants().Select(t => t.GameObject).Where(o => o.Tag == "Hurdle" && o.Name.StartsWith("Pillar", StringComparison.Ordinal)).ToArray();
        for (int k = 0; k < 3; k++)
        {
            int lives = GameManagerCustom.livecounter;
            var hurdle = pillars[k % pillars.Length];
            DriveInto(g, hurdle, Vector3.UnitZ, () => GameManagerCustom.livecounter < lives);
        }
        Assert.Equal(0, GameManagerCustom.livecounter);
        Assert.Equal("3", Gm.Accidentstext!.Value);
        Assert.True(g.Visible("LevelLoseText"));
        g.Run(2.05f);
        Assert.True(g.Visible("Levelfail_panel"));
        string shown = Gm.timertxtfail!.Value;
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        g.Run(1.0f);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        // Counted from the last contact, the world still runs at 3.05 s and stands at 3.2 s, which
        // brackets a stop 1.1 s after a panel shown at 2 s.
        g.Run(0.15f);
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        Assert.Equal(shown, Gm.timertxtfail.Value);
        Assert.DoesNotContain(g.Events, e => e.StartsWith("failed", StringComparison.OrdinalIgnoreCase));
        g.Press("FailNewTrackButton");
        Assert.Equal("create", g.Scene);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
    }

    [Theory]
    [InlineData("home", "MainMenu")]
    [InlineData("create", "create")]
    [InlineData("restart", "GP2")]
    public void Pause_panel_commands_leave_with_the_world_running_and_the_track_kept(string command, string scene)
    {
        using var g = Drive(Track(3, 5));
        g.Press("pause");
        g.Run(1.2f);
        Assert.Equal(0f, g.Host.Clock.TimeScale);
        g.Press(command);
        Assert.Equal(scene, g.Scene);
        // The pause had set the time scale to 0; left there, the next scene would open frozen.
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        Assert.Equal((2, 3, 5), (g.Host.Prefs.GetInt("totalpatches"), g.Host.Prefs.GetInt("patchnumber1"), g.Host.Prefs.GetInt("patchnumber2")));
    }

    [Fact]
    public void Resume_brings_the_driving_display_back_and_unknown_commands_do_nothing()
    {
        using var g = Drive(Track(0));
        Gm.Gameplay_Buttons("next");
        Gm.Gameplay_Buttons("wvskiplevel");
        Assert.Equal("GP2", g.Scene);
        g.Press("pause");
        g.Run(0.5f);
        g.Press("resume");
        // Resume came half a second into the pause, so this second also shows that no stop left
        // over from the pause sets in later.
        g.Run(1f);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        Assert.True(g.Visible("Gameplay_panel"));
    }
}
