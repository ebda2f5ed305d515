using System.Diagnostics;
using System.Numerics;
using Quellbay.Content.Gallery;
using Quellbay.Content.Kit;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Bench;

/// <summary>
/// `ui`: the gallery (about 400 widgets) at 1920×1080: the median cost of a frame's layout and
/// pointer routing with the pointer moving over it, of building its draw lists, and of rasterising
/// one 128-pixel icon (the first time an icon is shown at a new size).
/// </summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        var input = new ScriptedInput { ScreenSize = new Vector2(1920, 1080) };
        using var host = new GameHost(new SceneCatalogue().Add(GalleryScene.Name, GalleryScene.Build), new GameHostOptions { Seed = 1 });
        host.AddSystem(new InputSystem(input));
        var ui = new UiSystem();
        host.AddSystem(ui);
        host.LoadSceneNow(GalleryScene.Name);
        var items = new List<UiDrawItem>();
        var frame = new List<double>(); var draw = new List<double>(); var raster = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 1200; i++)
        {
            input.Pointer = new Vector2(100 + i * 13 % 1700, 120 + i * 7 % 900);
            sw.Restart();
            ui.BeginFrame(host);
            if (i >= 200) frame.Add(sw.Elapsed.TotalMicroseconds);
            sw.Restart();
            foreach (var c in ui.CurrentCanvases) ui.DrawList(c, items);
            if (i >= 200) draw.Add(sw.Elapsed.TotalMicroseconds);
        }
        for (int i = 0; i < 3; i++) foreach (var (_, sprite) in IconKit.All)
        {
            sw.Restart();
            SpriteRasterizer.Rasterize(sprite, 128, 128, premultiplied: true);
            if (i > 0) raster.Add(sw.Elapsed.TotalMicroseconds);
        }
        Console.WriteLine($"ui_route_us {Median(frame):F0} us");
        Console.WriteLine($"ui_drawlist_us {Median(draw):F0} us");
        Console.WriteLine($"icon_raster_128_us {Median(raster):F0} us");
        return 0;
    }

    static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }
}
