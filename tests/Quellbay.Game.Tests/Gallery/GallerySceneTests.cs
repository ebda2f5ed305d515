/*
 * Checks the gallery scene and the sound kit behind it. The first test builds a bare host with
 * scripted input and a recording audio backend, clicks the scene's buttons and reads the effect
 * from the recorder and the colour picker. The second needs no host: it measures the clips' sample
 * arrays for loudness, pitch and a smooth loop seam.
 */
using System.Numerics;
using Quellbay.Content.Gallery;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Tests.Gallery;

public class GallerySceneTests
{
    [Fact]
    public void The_gallery_shows_every_icon_and_its_buttons_play_the_sounds()
    {
        var input = new ScriptedInput { ScreenSize = new Vector2(1280, 720) };
        var rec = new RecordingAudioBackend();
        using var host = new GameHost(new SceneCatalogue().Add(GalleryScene.Name, GalleryScene.Build), new GameHostOptions { Seed = 1, RethrowErrors = true });
        host.AddSystem(new InputSystem(input));
        host.AddSystem(new UiSystem());
        host.AddSystem(new AudioSystem(rec));
        host.LoadSceneNow(GalleryScene.Name);
        // One frame runs before the icons are looked up and judged visible.
        host.Step(1 / 60f);

        foreach (var (name, _) in IconKit.All) Assert.True(UiQuery.IsVisible(host.Find("Icon " + name)!), name);
        Assert.Equal(6, IconKit.SteeringWheels.Select(w => w.Shapes.Count).Count());

        // The crash is sought in the event history, since a short sound may no longer be live. The
        // music is sought among the live voices, where the second click must make it disappear.
        Assert.True(UiQuery.Click(host, input, "sound crash"));
        Assert.Contains(rec.Events, e => e.Kind == AudioEventKind.Start && e.Clip == "crash");
        Assert.True(UiQuery.Click(host, input, "sound music")); // a loop: on, then off
        Assert.Contains(rec.Live.Values, v => v.Clip == "menu-music" && v.Settings.Group == "Music");
        Assert.True(UiQuery.Click(host, input, "sound music"));
        Assert.DoesNotContain(rec.Live.Values, v => v.Clip == "menu-music");

        Assert.True(UiQuery.Click(host, input, "Paint"));
        var picker = host.FindComponent<ColorPicker>()!;
        Assert.True(picker.IsOpen);
        Assert.True(UiQuery.Click(host, input, "OK"));
        Assert.False(picker.IsOpen);
    }

    [Fact]
    public void Sensor_beeps_rise_in_pitch_and_rate_and_loops_are_whole()
    {
        // from green to red the beeps sound a larger share of the time and at a higher pitch
        static float Sounding(float[] x) => x.Count(v => MathF.Abs(v) > 0.01f) / (float)x.Length;
        // Counts sign changes per loud sample, so the silence between beeps does not lower the
        // result. With 100 changes over 2000 loud samples it gives 0.05, a figure for ranking
        // clips and not a frequency in hertz.
        static float Pitch(float[] x) { int n = 0, loud = 0; for (int i = 1; i < x.Length; i++) { if (MathF.Abs(x[i]) > 0.01f) loud++; if ((x[i - 1] < 0) != (x[i] < 0)) n++; } return n / (float)loud; }
        var beeps = SoundKit.SensorBeeps.Select(c => c.Samples).ToArray();
        for (int i = 1; i < beeps.Length; i++)
        {
            // Neighbours are compared strictly, so two equal beeps fail as well as a falling pair.
            Assert.True(Sounding(beeps[i]) > Sounding(beeps[i - 1]), $"beep {i} sounds more");
            Assert.True(Pitch(beeps[i]) > Pitch(beeps[i - 1]), $"beep {i} is higher");
        }
        Assert.True(Sounding(beeps[^1]) > 0.9f); // red: nearly continuous
        // Max takes the absolute value, so negative peaks are held to the same limit.
        Assert.All(SoundKit.All, s => Assert.True(s.Clip.Samples.Max(MathF.Abs) <= 0.91f, s.Name));
        // the loops end where they began (no click at the seam)
        foreach (var loop in new[] { SoundKit.EngineLoop, SoundKit.MenuMusic })
            Assert.True(MathF.Abs(loop.Samples[^1] - loop.Samples[0]) < 0.1f, loop.Name);
    }
}
