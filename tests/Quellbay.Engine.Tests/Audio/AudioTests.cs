/*
 * Covers the audio path from slider value to backend: decibel conversion, mixer groups, and
 * sources played through an AudioSystem. The source tests use a recording backend in place of a
 * sound device; its event list shows what happened in order, and its Live set shows what is
 * sounding now. Time moves only through host.Step, so clip ends and event times are exact.
 */
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Decibels are 20·log10(p): 0.5 gives -6.0206 and 0.1 gives -20. The floor is -80, reached at
    /// 0.0001.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)] // a slider at 0 never gives −∞
    public void Slider_positions_map_to_decibels(float p, float db)
    {
        Assert.Equal(db, Decibels.FromLinear(p), 3);
        // The way back is checked only above the floor, since 0 and 0.0001 both map to -80 and
        // cannot be told apart.
        if (p > 0.0001f) Assert.Equal(p, Decibels.ToLinear(db), 4);
    }

    [Fact]
    public void Mixer_exposes_music_and_sound_levels_that_scale_their_sources()
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("MusicVol", -6.0206f));
        Assert.False(mixer.SetFloat("Nope", 0));
        Assert.True(mixer.GetFloat("MusicVol", out var db));
        Assert.Equal(-6.0206f, db, 3);
        Assert.Equal(0.5f, mixer.Music.Gain, 3);
        mixer.SetFloat("SoundVol", -80);
        // At the floor the gain is exactly 0, not the 0.0001 that the plain formula would give.
        Assert.Equal(0f, mixer.Effects.Gain);
        mixer.SetFloat("SoundVol", -500);
        Assert.Equal(-80f, mixer.Effects.VolumeDb);
    }

    /// <summary>
    /// Each test gets its own host, and disposes it at its end.
    /// </summary>
    static (GameHost Host, RecordingAudioBackend Rec, AudioSystem Audio, AudioSource Source) Rig()
    {
        var host = TestHosts.Empty();
        var rec = new RecordingAudioBackend();
        var audio = new AudioSystem(rec);
        host.AddSystem(audio);
        var go = new GameObject(host, "sensorsource");
        var src = go.AddComponent<AudioSource>();
        return (host, rec, audio, src);
    }

    /// <summary>
    /// At 1000 samples a second, a length of 0.6 s is 600 zero samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    [Fact]
    public void Recording_sees_a_beep_start_a_mute_and_a_clip_swap()
    {
        var (host, rec, _, src) = Rig();
        var green = Tone("beep-green", 0.6f); var red = Tone("beep-red", 0.3f);
        src.Loop = true;
        src.Clip = green; src.Play();
        host.Step(0.1f);
        src.Mute = true;
        host.Step(0.1f);
        Assert.True(src.IsPlaying); // muted sources keep playing, silently
        src.Clip = red; src.Play(); // the near band takes over
        host.Step(0.1f);
        src.Mute = false;
        host.Step(0.1f);

        var kinds = rec.Events.Select(e => (e.Kind, e.Clip, e.Muted)).ToList();
        // Mute belongs to the source and outlives the clip swap: green stops muted, red starts
        // muted, and the unmute is reported on red.
        Assert.Equal(new[]
        {
            (AudioEventKind.Start, "beep-green", false),
            (AudioEventKind.Mute, "beep-green", true),
            (AudioEventKind.Stop, "beep-green", true),
            (AudioEventKind.Start, "beep-red", true),
            (AudioEventKind.Unmute, "beep-red", false),
        }, kinds);
        Assert.All(rec.Events, e => Assert.Equal("sensorsource", e.Source));
        // Red starts after two steps of 0.1 s.
        Assert.Equal(0.2, rec.Events[3].Time, 3);
        host.Dispose();
    }

    [Fact]
    public void Clips_that_do_not_loop_end_and_one_shots_layer_on_top()
    {
        var (host, rec, audio, src) = Rig();
        src.Clip = Tone("win", 0.5f);
        src.Play();
        src.PlayOneShot(Tone("click", 0.05f), 0.5f);
        // Both sounds are live before any step, so Play and PlayOneShot reach the backend at once.
        Assert.Equal(2, rec.Live.Count);
        host.Step(0.1f);
        Assert.Single(rec.Live); // the click is over
        Assert.True(src.IsPlaying);
        // The steps add up to 0.55 s, just past the 0.5 s clip.
        host.Step(0.45f);
        Assert.False(src.IsPlaying);
        Assert.Empty(rec.Live);

        // the group level and pitch reach the output; deactivating stops the sound
        audio.Mixer.SetFloat("SoundVol", -6.0206f);
        src.Loop = true; src.Play();
        host.Step(0.02f);
        Assert.Equal(0.5f, rec.Live.Values.Single().Settings.Volume, 3);
        src.Pitch = 1.5f; host.Step(0.02f);
        Assert.Equal(AudioEventKind.Pitch, rec.Events[^1].Kind);
        src.GameObject.SetActive(false);
        // No step comes between, so deactivating must stop even a looping source immediately.
        Assert.Empty(rec.Live);
        Assert.False(src.IsPlaying);
        host.Dispose();
    }
}
