/*
 * Measures one level twice: headless inside this process, then in the window of the built game.
 * Run asks Heaviest for the level, times repeated scene loads, and on the last loaded scene times
 * single steps with two keys held down. The host is disposed before WindowFps starts the game as a
 * separate process on the same data directory, which is deleted at the end whatever happens. The
 * headless figures are already printed when a missing frame rate makes Run return 1.
 */
using System.Diagnostics;
using System.Globalization;
using Quellbay.Content;
using Quellbay.Content.Levels;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Bench;

/// <summary>
/// `gp`: scene "GP" on its heaviest level (the one with the most obstacles, mines and volumes).
/// setup_ms is the median scene load and level set-up; frame_work_us the median game work of one
/// 1/60 s frame while the car drives, headless, and frame_alloc_bytes what it allocates; fps_drive the frame rate of the built game showing
/// that level at 1280×720 under xvfb-run (the fly-over, then the car on the lot).
/// </summary>
public static class GpBench
{
    public static int Run(string[] args)
    {
        var (mode, level) = Heaviest();
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var input = new ScriptedInput();
            using (var host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir, Seed = 1 }))
            {
                host.AddSystem(new InputSystem(input));
                if (host.GetSystem<UiSystem>() is null) host.AddSystem(new UiSystem());
                host.Prefs.SetInt(PrefKeys.Mode, mode);
                var setup = new List<double>();
                for (int i = 0; i < 6; i++)
                {
                    Mainmenu.lvlnumber = level;
                    var sw = Stopwatch.StartNew();
                    host.LoadSceneNow(SceneNames.Gp);
                    host.Step(1f / 60f);
                    if (i > 0) setup.Add(sw.Elapsed.TotalMilliseconds); // the first load pays the JIT
                }

                // A camera path still playing is stopped, then half a second is simulated before
                // the keys go down. They are not released, so they stay held for all the steps
                // below.
                CameraPath.LiveInstance(host)?.Stop();
                host.Run(0.5f);
                input.KeyDown(Key.Up);
                input.KeyDown(Key.Right);
                var frame = new List<double>();
                long allocated = 0;
                for (int i = 0; i < 900; i++)
                {
                    // Read before the step so that the difference belongs to this frame; it counts
                    // allocations of the current thread only.
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    var sw = Stopwatch.StartNew();
                    host.Step(1f / 60f);
                    // The first 60 steps, one simulated second, are left out, so 840 frames count.
                    // Time is read first, which keeps the bookkeeping out of it.
                    if (i >= 60) { frame.Add(sw.Elapsed.TotalMicroseconds); allocated += GC.GetAllocatedBytesForCurrentThread() - before; }
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms {Median(setup):F1} ms"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_work_us {Median(frame):F0} us"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_alloc_bytes {allocated / frame.Count} B"));
            }

            double fps = WindowFps(mode, level, dir);
            if (double.IsNaN(fps)) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps_drive {fps:F1} fps"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Four decorations weigh as much as one obstacle, rounded down: 40 obstacles, 5 mines, 3
    /// downcams and 10 decorations give 40 + 5 + 3 + 2 = 50. Each candidate level is loaded once
    /// for its weight, and on a tie the earlier one wins because the sort is stable.
    /// </summary>
    static (int Mode, int Level) Heaviest() =>
        LevelLoader.BuiltInLevels()
            .Where(l => Modes.IsGpMode(l.Mode))
            .OrderByDescending(l => { var d = LevelLoader.LoadBuiltIn(l.Mode, l.Level); return d.Obstacles.Count + d.Mines.Count + d.Downcam.Count + d.Decoration.Count / 4; })
            .First();

    /// <summary>
    /// Builds the game in Release, runs it for 900 frames and picks fps out of its output. NaN
    /// stands for no figure, and Run tests for it.
    /// </summary>
    static double WindowFps(int mode, int level, string dataDir)
    {
        var root = StartupBench.RepoRoot();
        var game = Path.Combine(root, "src/Quellbay.Desktop/bin/Release/net10.0/quellbay");
        if (StartupBench.Exec("dotnet", $"build \"{Path.Combine(root, "src/Quellbay.Desktop")}\" -c Release -v q -nologo", root, out _) != 0 || !File.Exists(game))
        {
            Console.Error.WriteLine("gp: could not build the game");
            return double.NaN;
        }
        var gameArgs = $"--scene GP --mode {mode} --level {level} --size 1280x720 --frames 900 --timing --data-dir \"{dataDir}\"";
        int rc = StartupBench.Exec("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" \"{game}\" {gameArgs}", root, out var output);
        double fps = StartupBench.Figure(output, "fps");
        if (rc != 0 || double.IsNaN(fps)) Console.Error.WriteLine($"gp: the game exited with {rc} and printed no frame rate\n{output}");
        return fps;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count takes the upper middle
    /// value: index 420 of 840 frames.
    /// </summary>
    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? double.NaN : s[s.Count / 2];
    }
}
