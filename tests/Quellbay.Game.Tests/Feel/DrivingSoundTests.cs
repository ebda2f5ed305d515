/*
 * Records the sounds of a running level and checks the engine, tyre and button sounds against what
 * the car and the player do. Drive starts the scene with a recorder attached and returns once the
 * player has the car; Engine then reads the engine loop's current voice, or null when it is
 * silent. Tests take a reading, change the car's input or the game's state, let some time run, and
 * compare a second reading with the first.
 */
using Quellbay.Content.Kit;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Feel;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Feel;

/// <summary>The engine heard in every driving scene: it idles once the player has the car, climbs with speed, steps back under the beeps and stops with the engine.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrivingSoundTests
{
    static (TestGame Game, RecordingAudioBackend Sound, DrivingLevelController Gm) Drive(string scene)
    {
        var (mode, level) = scene switch { "GP1" => (1, 1), "GP2" => (4, 1), _ => (0, 1) };
        var g = TestGame.Start(scene, mode, level, prefs: p =>
        {
            p.SetInt("RAMValue", 4);
            if (scene == "GP2") { p.SetInt("totalpatches", 3); p.SetInt("patchnumber1", 0); p.SetInt("patchnumber2", 2); p.SetInt("patchnumber3", 0); }
        });
        var sound = new RecordingAudioBackend();
        g.Host.AddSystem(new AudioSystem(sound));
        g.Host.LoadSceneNow(scene);
        g.Host.Step(1f / 60f);
        // GP2 is the one scene here without a fly-over to skip.
        if (scene != "GP2") g.Press("skipanimationbutton");
        g.Run(1.2f);
        var gm = g.Host.FindComponents<DrivingLevelController>().Single();
        return (g, sound, gm);
    }

    /// <summary>
    /// The cast to a nullable matters: on a plain tuple FirstOrDefault would return voice 0 with
    /// default settings, and silence would look like a voice.
    /// </summary>
    static (int Voice, VoiceSettings Settings)? Engine(RecordingAudioBackend s) =>
        s.Live.Where(v => v.Value.Clip == SoundKit.EngineLoop.Name).Select(v => ((int, VoiceSettings)?)(v.Key, v.Value.Settings)).FirstOrDefault();

    [Theory]
    [InlineData("GP")]
    [InlineData("GP1")]
    [InlineData("GP2")]
    public void The_engine_idles_climbs_with_speed_and_stops_with_the_engine(string scene)
    {
        var (g, sound, gm) = Drive(scene);
        // The game comes out of a tuple, so this line is what disposes it at the end of the test.
        using var _ = g;
        var idle = Engine(sound) ?? throw new Xunit.Sdk.XunitException($"{scene}: no engine voice after the hand-over");
        Assert.True(idle.Settings.Loop);
        Assert.InRange(idle.Settings.Volume, 0.1f, 0.4f);
        Assert.InRange(idle.Settings.Pitch, 0.75f, 0.95f);

        var car = gm.GameplayCar!.GetComponent<VehicleController>()!;
        car.ScriptedInput = (1f, 0f, 0f);
        g.Run(1.5f);
        var fast = Engine(sound)!.Value;
        Assert.True(car.SpeedKmh > 8f, $"{scene}: the car reached only {car.SpeedKmh:0.0} km/h");
        // The margins are relative to the idle reading: from a pitch of 0.85 the engine must pass
        // 1.10, and from a volume of 0.2 it must pass 0.26.
        Assert.True(fast.Settings.Pitch > idle.Settings.Pitch + 0.25f, $"{scene}: pitch {idle.Settings.Pitch:0.00} → {fast.Settings.Pitch:0.00} at {car.SpeedKmh:0} km/h");
        Assert.True(fast.Settings.Volume > idle.Settings.Volume * 1.3f, $"{scene}: level {idle.Settings.Volume:0.00} → {fast.Settings.Volume:0.00}");

        car.ScriptedInput = (0f, 1f, 0f);
        car.KillEngine();
        g.Run(1f);
        Assert.Null(Engine(sound));
        car.StartEngine();
        g.Run(0.5f);
        Assert.NotNull(Engine(sound));
    }

    [Fact]
    public void A_sounding_beep_ducks_the_engine_and_the_pause_silences_it()
    {
        var (g, sound, gm) = Drive("GP");
        using var _ = g;
        float open = Engine(sound)!.Value.Settings.Volume;
        var beeps = gm.sensorsource!;
        beeps.Mute = false;
        beeps.Clip = SoundKit.BeepRed;
        beeps.Play();
        g.Run(0.2f);
        float ducked = Engine(sound)!.Value.Settings.Volume;
        // The ratio is tested, not the volume itself, so the check holds whatever the idle volume
        // is.
        Assert.InRange(ducked / open, DrivingSound.BeepDuck - 0.05f, DrivingSound.BeepDuck + 0.05f);
        beeps.Stop();
        g.Run(0.2f);
        Assert.Equal(open, Engine(sound)!.Value.Settings.Volume, 0.03f);

        g.Press("pause");
        // Two seconds leave the engine time to fall silent. Null means that its voice has ended,
        // not merely that it is quiet.
        g.Run(2f);
        Assert.Null(Engine(sound));
        g.Press("resume");
        g.Run(1f);
        Assert.NotNull(Engine(sound));
    }

    [Fact]
    public void The_tyres_scrub_in_a_hard_turn_at_speed_and_not_on_the_straight()
    {
        var (g, sound, gm) = Drive("GP");
        using var _ = g;
        bool Scrubbing() => sound.Live.Values.Any(v => v.Clip == SoundKit.TyreScrub.Name && v.Settings.Volume > 0.05f);
        var car = gm.GameplayCar!.GetComponent<VehicleController>()!;
        car.ScriptedInput = (1f, 0f, 0f);
        bool straight = false;
        // Each of the 90 steps is checked, because a scrub in a single frame would be missed by
        // one look at the end.
        for (int i = 0; i < 90; i++) { g.Host.Step(1f / 60f); straight |= Scrubbing(); }
        Assert.False(straight);
        // Without enough speed the silence on the straight would prove nothing, and the turn below
        // could not scrub.
        Assert.True(car.SpeedKmh > DrivingSound.ScrubMinKmh, $"{car.SpeedKmh:0} km/h");
        car.ScriptedInput = (1f, 0f, 1f);
        bool turning = false;
        for (int i = 0; i < 60 && !turning; i++) { g.Host.Step(1f / 60f); turning = Scrubbing(); }
        Assert.True(turning, $"no scrub at {car.SpeedKmh:0} km/h, steer {car.SteerAngle:0}°");
    }

    [Fact]
    public void Every_in_level_button_clicks()
    {
        var (g, sound, _) = Drive("GP");
        using var __ = g;
        int Clicks() => sound.Of(AudioEventKind.Start).Count(e => e.Clip == SoundKit.Click.Name);
        int before = Clicks();
        g.Press("pause");
        g.Run(0.1f);
        g.Press("resume");
        g.Run(0.1f);
        g.Press("sensorgo");
        g.Run(0.1f);
        // Three presses must add exactly three clicks, so a button that clicks twice fails as well
        // as a silent one.
        Assert.Equal(before + 3, Clicks());
    }
}
