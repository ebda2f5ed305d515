using System.Diagnostics;
using System.Globalization;
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Custom;
using Quellbay.Game.State;

namespace Quellbay.Bench;

/// <summary>
/// `custom`: the track builder and the custom track, headless. place_ms is the median of one
/// placement in the builder (a piece copied, the camera moved, the keys saved); setup_ms the
/// median load and set-up of scene "GP2" on a three-piece track.
/// </summary>
public static class CustomBench
{
    public static int Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir, Seed = 1 });
            BenchHost.UseInput(host, new ScriptedInput());
            if (host.GetSystem<UiSystem>() is null) host.AddSystem(new UiSystem());
            host.Prefs.SetInt(PrefKeys.Mode, 4);
            host.Prefs.SetInt(PrefKeys.CustomFirstTime, 1);

            var place = new List<double>();
            int[] track = [6, 2, 11];
            for (int round = 0; round < 6; round++)
            {
                host.LoadSceneNow(SceneNames.Create);
                host.Step(1f / 60f);
                var builder = host.FindComponent<test>()!;
                foreach (var p in track)
                {
                    var sw = Stopwatch.StartNew();
                    builder.ins_first(p);
                    host.Step(1f / 60f);
                    if (round > 0) place.Add(sw.Elapsed.TotalMilliseconds); // the first round pays the JIT
                }
            }

            var setup = new List<double>();
            for (int i = 0; i < 6; i++)
            {
                var sw = Stopwatch.StartNew();
                host.LoadSceneNow(SceneNames.Gp2);
                host.Step(1f / 60f);
                if (i > 0) setup.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"place_ms {Median(place):F2} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms {Median(setup):F1} ms"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }
}
