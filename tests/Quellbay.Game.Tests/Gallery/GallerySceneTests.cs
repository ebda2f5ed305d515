using System.Numerics;
using Quellbay.Content.Gallery;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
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
        host.Step(1 / 60f);

        foreach (var (name, _) in IconKit.All) Assert.True(UiQuery.IsVisible(host.Find("Icon " + name)!), name);
        // each whole inside its panel, the last one too (a grid that ran over left the 36th below the page)
        var panel = host.Find("IconPanel")!.GetComponent<RectTransform>()!.CanvasBounds;
        foreach (var (name, _) in IconKit.All)
        {
            var b = host.Find("Icon " + name)!.GetComponent<RectTransform>()!.CanvasBounds;
            Assert.True(b.X >= panel.X && b.XMax <= panel.XMax && b.Y >= panel.Y && b.YMax <= panel.YMax, $"icon {name} at {b} runs out of its panel {panel}");
        }
        // a kit of twice as many icons still fits, smaller
        var (columns, side) = GalleryScene.IconGrid(IconKit.All.Length * 2, new Vector2(920, 900));
        Assert.True(columns > 7 && side >= 60, $"{columns} columns of {side}");
        Assert.Equal(6, IconKit.SteeringWheels.Select(w => w.Shapes.Count).Count());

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
    public void Every_icon_of_the_kit_is_in_its_list_so_the_gallery_shows_it()
    {
        // the window's icon is drawn at 256 px for the desktop, not shown among the interface's icons
        var icons = typeof(IconKit).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Sprite) && f.Name != nameof(IconKit.AppIcon))
            .Select(f => (f.Name, Sprite: (Sprite)f.GetValue(null)!));
        Assert.All(icons, i => Assert.True(IconKit.All.Any(a => ReferenceEquals(a.Sprite, i.Sprite)), $"IconKit.{i.Name} is not in IconKit.All"));
        Assert.Equal(IconKit.All.Length, IconKit.All.Select(a => a.Name).Distinct().Count());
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
