/*
 * Runs scene "GP" with the sensor component disabled, lights and darkens warning markers by hand,
 * and checks which beep results. Switching a marker changes the shared sensor source and
 * GameManager.soundpriority straight away, while Heard steps a frame before it reads the recording
 * backend. The static helpers reach the game through GameManager.instance, so they follow
 * whichever game that points to. Stepping and button presses go through a test instance instead,
 * and the two must mean the same game.
 */
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Ui;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

/// <summary>The beep of scene "GP" heard through the recording backend, with the markers switched by hand.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SensorSoundTests : IDisposable
{
    /// <summary>
    /// Positions inside a marker group, from the farthest band to the nearest. The tests expect
    /// soundpriority to be the position plus one (yellow 2, orange 3, red 4), and 0 once no marker
    /// is lit.
    /// </summary>
    const int Green = 0, Yellow = 1, Orange = 2, Red = 3;
    readonly TestGame _g;
    readonly RecordingAudioBackend _rec = new();

    public SensorSoundTests() : this(null) { }

    SensorSoundTests(Action<PreferenceStore>? prefs)
    {
        _g = TestGame.Start("GP", mode: 0, level: 1, prefs: prefs);
        // Added before the scene is loaded below, so that the sources of that load play into the
        // recording from their first frame.
        _g.Host.AddSystem(new AudioSystem(_rec));
        _g.Host.LoadSceneNow("GP");
        _g.Host.Step(1f / 60f);
        _g.Press("skipanimationbutton");
        _g.Run(0.4f);
        // the markers are set by hand: the rays must not reset them
        Sensor.Enabled = false;
        Frame();
    }

    public void Dispose() => _g.Dispose();

    static GameManager Gm => GameManager.instance!;
    static sensorscript Sensor => Gm.GameplayCar!.GetComponent<sensorscript>()!;
    static GameObject[] Group(int i) => Sensor.Groups[i];
    static AudioSource Source => Gm.sensorsource!;

    void Frame() => _g.Host.Step(1f / 60f);

    /// <summary>The beep the player hears now (null: silence).</summary>
    string? Heard()
    {
        Frame();
        var live = _rec.Live.Values.Where(v => v.Settings.Source == "sensorsource").ToList();
        Assert.True(live.Count <= 1, "one beep source plays one clip");
        // Matches only a list of exactly one unmuted voice. No voice and a muted voice both give
        // null, so tests that care about the difference also look at Source.Mute or soundpriority.
        return live is [{ Settings.Muted: false } v] ? v.Clip : null;
    }

    /// <summary>
    /// Counts over the whole recording, so a restart shows as a higher total and not as a fresh 1.
    /// </summary>
    int Starts(string clip) => _rec.Of(AudioEventKind.Start).Count(e => e.Clip == clip);

    [Fact]
    public void Yellow_sounding_then_red_of_another_group_starts_at_once()
    {
        Group(6)[Yellow].SetActive(true);
        // The tuple is evaluated left to right: Heard steps its frame first, and soundpriority is
        // read after it.
        Assert.Equal(("beep-yellow", 2), (Heard(), GameManager.soundpriority));
        Group(1)[Red].SetActive(true);
        Assert.Equal(("beep-red", 4), (Heard(), GameManager.soundpriority));
    }

    [Fact]
    public void Red_moving_back_to_orange_reselects_orange_when_red_goes()
    {
        Group(6)[Red].SetActive(true);
        Group(6)[Orange].SetActive(true);
        // Orange at 3 does not displace red at 4. No frame has been stepped yet, so the clip must
        // already be chosen inside SetActive.
        Assert.Equal("beep-red", Source.Clip!.Name);
        Group(6)[Red].SetActive(false);
        Assert.Equal(("beep-orange", 3), (Heard(), GameManager.soundpriority));
    }

    [Fact]
    public void Orange_to_red_in_one_group_mutes_then_starts_red()
    {
        Group(6)[Orange].SetActive(true);
        Frame();
        Group(6)[Orange].SetActive(false);
        // Darkening the only lit marker mutes at once, without a frame. The priority falls to 0,
        // so red then starts from silence.
        Assert.True(Source.Mute);
        Assert.Equal(0, GameManager.soundpriority);
        Group(6)[Red].SetActive(true);
        Assert.Equal(("beep-red", 4), (Heard(), GameManager.soundpriority));
    }

    [Fact]
    public void Equal_priorities_keep_the_one_sounding_and_a_reselection_starts_one()
    {
        Group(6)[Yellow].SetActive(true);
        Frame();
        Group(7)[Yellow].SetActive(true);
        Assert.Equal(1, Starts("beep-yellow"));
        // Red comes and goes with no frame between. Its going reselects a yellow that is still
        // lit, and that counts as a new start: the total goes from 1 to 2, not to 3 for the two
        // lit yellows.
        Group(0)[Red].SetActive(true);
        Group(0)[Red].SetActive(false);
        Assert.Equal(("beep-yellow", 2), (Heard(), GameManager.soundpriority));
        Assert.Equal(2, Starts("beep-yellow"));
    }

    [Fact]
    public void All_markers_dark_mutes_the_source_and_clears_the_priority()
    {
        Group(4)[Green].SetActive(true);
        Group(5)[Orange].SetActive(true);
        Assert.Equal("beep-orange", Heard());
        Group(5)[Orange].SetActive(false);
        Assert.Equal("beep-green", Heard());
        Group(4)[Green].SetActive(false);
        Assert.Null(Heard());
        Assert.Equal(0, GameManager.soundpriority);
        Assert.True(Source.Mute);
    }

    [Fact]
    public void The_sensor_button_while_beeping_silences_and_saves_off()
    {
        Group(6)[Red].SetActive(true);
        Assert.Equal("beep-red", Heard());
        _g.Press("sensorfunction");
        Assert.Null(Heard());
        Assert.Equal(0, GameManager.soundpriority);
        // The stored value runs opposite to a plain switch: 1 means the sensors are off, 0 means
        // on.
        Assert.Equal(1, _g.Host.Prefs.GetInt(PrefKeys.Sensors));
        Assert.False(SensorRig.ActiveSelf);
        Assert.Same(Gm.sensor_off, Gm.sensoronoff!.GetComponent<Image>()!.Sprite);
        Assert.False(Sensor.Enabled);

        // back on: the marker left lit comes back with its beep until the next pass
        Gm.sensorfunction();
        // The button's method was called directly and no frame has run, so this is the state
        // before the next sensor pass. The Heard at the end steps that pass.
        Assert.Equal(("beep-red", false, 4, 0), (Source.Clip!.Name, Source.Mute, GameManager.soundpriority, _g.Host.Prefs.GetInt(PrefKeys.Sensors)));
        Assert.Same(Gm.sensor_on, Gm.sensoronoff!.GetComponent<Image>()!.Sprite);
        Assert.True(Sensor.Enabled && SensorRig.ActiveSelf);
        // nothing is near the car: the first pass puts the marker and its beep out
        Assert.Null(Heard());
    }

    static GameObject SensorRig => Gm.GameplayCar!.Transform.GetChild(0).GameObject;

    [Fact]
    public void Muted_beeps_stay_silent_until_the_sound_button_unmutes_the_highest()
    {
        // xUnit has already built one game through the public constructor; g holds a second one
        // with its own preferences. Heard and Press must go through g, or they would step the
        // first game while Gm looks at the second.
        using var g = new SensorSoundTests(p => p.SetInt(PrefKeys.SensorSound, 1));
        Assert.Same(Gm.sensorsoundoff, Gm.sensorgo!.GetComponent<Image>()!.Sprite);
        Group(6)[Yellow].SetActive(true);
        Group(2)[Red].SetActive(true);
        Assert.Null(g.Heard());
        // Muting by preference leaves the ranking at work: red still takes priority 4 while
        // silent, so unmuting can sound it without any marker changing.
        Assert.Equal(4, GameManager.soundpriority);
        g._g.Press("sensorVolume");
        Assert.Equal("beep-red", g.Heard());
        Assert.Equal(0, g._g.Host.Prefs.GetInt(PrefKeys.SensorSound));
        Assert.Same(Gm.sensorsoundon, Gm.sensorgo!.GetComponent<Image>()!.Sprite);
        g._g.Press("sensorVolume");
        Assert.Null(g.Heard());
        Assert.Equal(4, GameManager.soundpriority);
    }

    [Theory]
    [InlineData("sensorfunction", PrefKeys.Sensors)]
    [InlineData("sensorVolume", PrefKeys.SensorSound)]
    public void A_key_holding_another_value_makes_the_button_do_nothing(string button, string key)
    {
        // The buttons switch between 0 and 1, so 2 matches neither state. The pictures, rig and
        // mute state are captured before the press because the test only requires that they stay
        // the same.
        using var g = new SensorSoundTests(p => p.SetInt(key, 2));
        var sensorPicture = Gm.sensoronoff!.GetComponent<Image>()!.Sprite;
        var soundPicture = Gm.sensorgo!.GetComponent<Image>()!.Sprite;
        bool rig = SensorRig.ActiveSelf, muted = Source.Mute;
        g._g.Press(button);
        Assert.Equal(2, g._g.Host.Prefs.GetInt(key));
        Assert.Equal((sensorPicture, soundPicture), (Gm.sensoronoff!.GetComponent<Image>()!.Sprite, Gm.sensorgo!.GetComponent<Image>()!.Sprite));
        Assert.Equal((rig, muted), (SensorRig.ActiveSelf, Source.Mute));
    }
}
