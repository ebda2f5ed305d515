/*
 * Plays a level with real physics and checks what the player sees and hears at each moment.
 * Driving starts the level past its fly-over, and DriveInto places the car short of a target and
 * holds the throttle until a condition is met; Bump builds on it with a parked car and a lost
 * life. The tests then step through fixed times, so their waits add up and changing one shifts the
 * checks after it. The level is reached through the static GameManager.instance, which is valid
 * only while a game is running. ClassicMomentsTests does the same for a level with two bays
 * through its own helper.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Feel;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Feel;

/// <summary>The moments of a level played for real: a bump into a parked car, parking in the bay, the crash that ends it, the cards opening.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrivingMomentsTests
{
    static TestGame Driving(Engine.Audio.IAudioBackend? sound = null)
    {
        var g = TestGame.Start("GP", 2, 7, prefs: p => p.SetInt("unlock1", 1));
        if (sound != null)
        {
            g.Host.AddSystem(new Engine.Audio.AudioSystem(sound));
            // The scene is loaded again so that it runs with the sound recorder from its first
            // frame. Look up scene objects only after this method has returned, because those
            // found before the load belong to the earlier scene.
            g.Host.LoadSceneNow("GP");
            g.Host.Step(1f / 60f);
        }
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        return g;
    }

    static GameManager Gm => GameManager.instance!;
    static DrivingMoments Moments(TestGame g) => g.Host.FindComponents<DrivingMoments>().Single();

    static GameObject Tagged(string tag) => Gm.LevelObject!.Transform.Descendants().First(t => t.GameObject.Tag == tag).GameObject;
    static GameObject ParkedCar => Gm.LevelObject!.Transform.Descendants().Select(t => t.GameObject)
        .First(o => o.Tag == "Hurdle" && o.Name.StartsWith("Parked car", StringComparison.Ordinal));

    /// <summary>Puts the car a few metres short of <paramref name="target"/> and drives at it until <paramref name="until"/>.</summary>
    static void DriveInto(TestGame g, GameObject target, Func<bool> until, Vector3? heading = null)
    {
        var rb = Gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var goal = target.Transform.Position;
        var from = Gm.startpoint!.Position;
        // Height is left out so that the car drives level. From (0, 0) to a goal at x = 3, z = 4
        // the direction is (0.6, 0.8), and six metres back from the goal puts the car at (-0.6,
        // -0.8).
        var dir = heading ?? Vector3.Normalize(new Vector3(goal.X - from.X, 0, goal.Z - from.Z));
        rb.Position = new Vector3(goal.X, from.Y, goal.Z) - dir * 6f;
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        // Speed left from an earlier run would carry over into this one.
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        g.Input.KeyDown(Key.Up);
        // The car has 300 steps, or 5 s, to get there. The condition is checked again afterwards,
        // so running out of time fails with the target's name.
        for (int i = 0; i < 300 && !until(); i++) g.Host.Step(1f / 60f);
        g.Input.KeyUp(Key.Up);
        Assert.True(until(), $"the car did not reach {target.Name}");
    }

    static void Bump(TestGame g)
    {
        // The count is taken before the drive, so each call waits for one more life to go,
        // whatever was lost earlier.
        int lives = GameManager.livecounter;
        DriveInto(g, ParkedCar, () => GameManager.livecounter < lives);
    }

    [Fact]
    public void A_bump_shakes_the_view_pops_the_lost_heart_and_glows_red_then_all_settles()
    {
        using var g = Driving();
        var m = Moments(g);
        var lens = Gm.DriveCaminner!.Transform;
        // The camera's resting place is read before the bump, to prove later that the shake
        // returns it exactly there.
        var rest = lens.LocalPosition;
        Bump(g);
        g.Host.Step(1f / 60f);
        g.Host.Step(1f / 60f);
        Assert.Equal(1, m.Bumps);
        Assert.True(m.Shaking);
        Assert.NotEqual(rest, lens.LocalPosition);
        // the third heart went: its copy pops over the grey place it left
        Assert.False(g.Find("life3").ActiveSelf);
        Assert.True(g.Visible("lifeslot3"));
        var pop = g.Find("lifepop3");
        Assert.True(pop.ActiveInHierarchy);
        Assert.True(pop.GetComponent<RectTransform>()!.LocalScale.X > 1.05f);
        Assert.True(g.Visible("EdgeTop"));
        Assert.False(g.Visible("lifepop1"));

        g.Run(0.8f);
        Assert.False(m.Shaking);
        Assert.Equal(rest, lens.LocalPosition);
        Assert.False(g.Visible("lifepop3"));
        Assert.False(g.Visible("EdgeTop"));
    }

    [Fact]
    public void Parking_celebrates_through_the_wait_and_the_card_still_opens_five_seconds_on()
    {
        var sound = new Engine.Audio.RecordingAudioBackend();
        using var g = Driving(sound);
        var m = Moments(g);
        var bay = Tagged("Finish_Point");
        var trigger = Gm.GameplayCar!.GetComponent<TriggerScript>()!;
        // The car enters along the bay's own direction, not along the line from the start point,
        // so that it ends up straight in the bay.
        DriveInto(g, bay, () => trigger.check, heading: bay.Transform.Forward);
        g.Run(0.6f);
        Assert.True(m.Celebrating);
        Assert.Equal(VehicleController.IndicatorHazard, Gm.GameplayCar!.GetComponent<VehicleController>()!.IndicatorState);
        Assert.True(g.Visible("ring1"));
        // the hazards blink: both sides' lamps on and off together through a second
        var drive = Gm.GameplayCar!.GetComponent<VehicleController>()!;
        var seen = new HashSet<(bool, bool)>();
        for (int i = 0; i < 60; i++) { g.Host.Step(1f / 60f); seen.Add((drive.LeftIndicatorLamps[0].ActiveSelf, drive.RightIndicatorLamps[0].ActiveSelf)); }
        // The set holds each state seen, so a single frame with only one side lit would add a
        // third entry and fail. Order puts false before true.
        Assert.Equal([(false, false), (true, true)], seen.Order());
        Assert.Contains(sound.Of(Engine.Audio.AudioEventKind.Start), e => e.Clip == Content.Kit.SoundKit.Horn.Name);
        g.Run(0.4f);
        int falling = g.Host.FindComponents<Image>().Count(i => i.Name.StartsWith("confetti", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy);
        Assert.True(falling >= 10, $"{falling} pieces of confetti in the air two seconds on");

        // the card at the time it always opened: not shortened, not delayed
        g.Run(4.9f - 2.0f);
        // The waits since the bay was reached are 0.6, 1.0, 0.4 and 2.9 s, together 4.9 s. The
        // card must still be hidden here and be open at 5.1 s.
        Assert.False(g.Visible("Levelcomplete_panel"));
        g.Run(0.2f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        g.Run(0.3f);
        Assert.True(m.CoinsFlying > 0, "no coins fly into the reward as it rolls");
        g.Run(2f);
        Assert.Equal(0, m.CoinsFlying);
    }

    [Fact]
    public void The_crash_that_ends_the_level_stings_and_the_cards_pop_in()
    {
        var sound = new Engine.Audio.RecordingAudioBackend();
        using var g = Driving(sound);
        g.Press("pause");
        g.Host.Step(1f / 60f);
        var pause = g.Find("Pause_panel_card").GetComponent<RectTransform>()!;
        // One step after the press the card must be visibly below full size, which shows that it
        // grows in and does not just appear.
        Assert.InRange(pause.LocalScale.X, 0.8f, 0.95f);
        g.Run(0.5f);
        Assert.Equal(1f, pause.LocalScale.X, 0.01f);
        g.Press("resume");
        g.Run(0.2f);

        var trigger = Gm.GameplayCar!.GetComponent<TriggerScript>()!;
        // Up to three bumps, ending early once trigger.check is set. Each Bump places the car anew
        // and fails by itself if no life is lost.
        for (int k = 0; k < 3; k++) { Bump(g); if (trigger.check) break; g.Run(1.2f); }
        g.Run(0.3f);
        Assert.True(g.Visible("LevelLoseText"));
        Assert.True(g.Visible("EdgeTop"));
        Assert.Contains(sound.Of(Engine.Audio.AudioEventKind.Start), e => e.Clip == Content.Kit.SoundKit.FailSting.Name);
        g.Run(1.8f);
        Assert.True(g.Visible("Levelfail_panel"));
        // the world has stopped, the card still scales in
        var fail = g.Find("Levelfail_panel_card").GetComponent<RectTransform>()!;
        g.Run(0.5f);
        Assert.Equal(1f, fail.LocalScale.X, 0.01f);
    }
}

/// <summary>The classic levels' two bays: the first one parked rings and toots; the clear of the level is the one with confetti.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ClassicMomentsTests
{
    /// <summary>
    /// Counts only pieces that are active in the scene, so confetti that is present but switched
    /// off gives 0.
    /// </summary>
    static int Confetti(TestGame g) => g.Host.FindComponents<Image>().Count(i => i.Name.StartsWith("confetti", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_first_bay_pulses_and_toots_and_the_level_clear_celebrates_in_full()
    {
        using var c = Classic.ClassicGame.Start(10, p => p.SetInt("unlock1", 1));
        c.Park();
        c.G.Run(0.6f);
        Assert.True(c.G.Visible("ring1"));
        Assert.True(c.Heard(Content.Kit.SoundKit.Horn.Name));
        c.G.Run(1f);
        // By now 1.6 s have passed since the first bay: the ring and the horn have come, but no
        // confetti and no hazard lights.
        Assert.Equal(0, Confetti(c.G));
        Assert.NotEqual(VehicleController.IndicatorHazard, Classic.ClassicGame.Gm.GameplayCar!.GetComponent<VehicleController>()!.IndicatorState);

        // The second bay has a fly-over of its own. It is skipped 2.8 s after the first parking,
        // before the car can be parked again.
        c.G.Run(1.2f);
        c.SkipFlyover();
        c.Park();
        c.G.Run(2f);
        Assert.True(Confetti(c.G) >= 10);
        Assert.Equal(VehicleController.IndicatorHazard, Classic.ClassicGame.Gm.GameplayCar!.GetComponent<VehicleController>()!.IndicatorState);
    }
}
