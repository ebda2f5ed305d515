using System.Diagnostics;
using System.Globalization;
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Bench;

/// <summary>
/// `gp1`: scene "GP1" loaded and set up on classic level 50 (two bays, the fullest rows), median of
/// five loads after a warm-up (the bay counts of the classic level files are read by the first).
/// </summary>
public static class Gp1Bench
{
    public static int Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir, Seed = 1 });
            BenchHost.UseInput(host, new ScriptedInput());
            if (host.GetSystem<UiSystem>() is null) host.AddSystem(new UiSystem());
            host.Prefs.SetInt(PrefKeys.Mode, Modes.Classic);
            var setup = new List<double>();
            for (int i = 0; i < 6; i++)
            {
                Mainmenu.lvlnumber = Modes.DrivingLevels;
                var sw = Stopwatch.StartNew();
                host.LoadSceneNow(SceneNames.Gp1);
                host.Step(1f / 60f);
                if (i > 0) setup.Add(sw.Elapsed.TotalMilliseconds); // the first load pays the JIT
            }
            setup.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms {setup[setup.Count / 2]:F1} ms"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
