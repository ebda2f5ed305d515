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
                BenchHost.UseInput(host, input);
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

                var frame = new List<double>();
                var (metres, allocated) = Drive(host, input, 900, frame);
                if (metres < 1f)
                {
                    Console.Error.WriteLine($"gp: the car moved {metres:F2} m in 15 s with the throttle held: the figures would be of a standing car");
                    return 1;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"setup_ms {Median(setup):F1} ms"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_work_us {Median(frame):F0} us"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_alloc_bytes {allocated / frame.Count} B"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"drive_m {metres:F1} m"));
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
    /// The loaded level's fly-over stopped, then <paramref name="frames"/> frames with the throttle
    /// and right steering held through the bench's input; the frames' game work after the first
    /// second goes into <paramref name="frameUs"/>. Returns how far the player's car went, and what those frames allocated.
    /// </summary>
    public static (float Metres, long Allocated) Drive(GameHost host, ScriptedInput input, int frames, List<double>? frameUs = null)
    {
        CameraPath.LiveInstance(host)?.Stop();
        host.Run(0.5f);
        var car = host.FindComponent<VehicleController>() ?? throw new InvalidOperationException("no car in the scene");
        var start = car.Transform.Position;
        input.KeyDown(Key.Up);
        input.KeyDown(Key.Right);
        float travelled = 0;
        var last = start;
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(1f / 60f);
            if (i >= 60) { frameUs?.Add(sw.Elapsed.TotalMicroseconds); allocated += GC.GetAllocatedBytesForCurrentThread() - before; }
            var now = car.Transform.Position;
            travelled += System.Numerics.Vector3.Distance(last, now);
            last = now;
        }
        input.KeyUp(Key.Up);
        input.KeyUp(Key.Right);
        return (travelled, allocated);
    }

    public static (int Mode, int Level) Heaviest() =>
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
