/*
 * Times two separate stages, first parsing each level file, then instantiating each level template
 * in an otherwise empty scene. The second stage needs a host with its scene loaded before any
 * template is copied into it. Each stage has its own warm-up, and the figures are printed together
 * at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Bench;

/// <summary>
/// `levels`: reading one built-in level file (parse and checks), and copying a level template
/// into a scene with its meshes and colliders: the median over all 150 and the heaviest one.
/// </summary>
public static class LevelsBench
{
    public static int Run(string[] args)
    {
        var levels = LevelLoader.BuiltInLevels().ToList();
        foreach (var (m, l) in levels.Take(10)) LevelLoader.LoadBuiltIn(m, l); // warm up
        var load = new List<double>();
        foreach (var (m, l) in levels)
        {
            var sw = Stopwatch.StartNew();
            LevelLoader.LoadBuiltIn(m, l);
            load.Add(sw.Elapsed.TotalMilliseconds);
        }

        using var host = new GameHost(new SceneCatalogue().Add("Bench", _ => { }), new GameHostOptions { Seed = 1 });
        host.LoadSceneNow("Bench");
        PhysicsWorld.Of(host);
        var builder = new LevelBuilder();
        var templates = builder.GpTemplates();
        // Untimed copies first, so that one-off costs such as JIT compilation stay out of the
        // median and above all the maximum.
        for (int i = 0; i < 5; i++) { templates[i].Instantiate(host).Destroy(); host.Step(0.02f); }
        var build = new List<double>();
        for (int i = 0; i < templates.Length; i++)
        {
            var sw = Stopwatch.StartNew();
            var root = templates[i].Instantiate(host);
            build.Add(sw.Elapsed.TotalMilliseconds);
            // Removing the copy and stepping the host come after the time is taken, so clean-up is
            // not measured and levels do not pile up.
            root.Destroy();
            host.Step(0.02f);
        }
        Print("level_load_ms", Median(load), "ms");
        Print("level_build_ms", Median(build), "ms");
        Print("level_build_max_ms", build.Max(), "ms");
        return 0;
    }

    static double Median(List<double> v) { var s = v.OrderBy(x => x).ToList(); return s[s.Count / 2]; }

    static void Print(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.00} {unit}"));
}
