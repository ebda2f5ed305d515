using System.Globalization;
using System.Text;

namespace Quellbay.Bench;

/// <summary>
/// `frames`: the built game in a window under xvfb-run, scene by scene and at both sizes (4× MSAA):
/// frame rate, 99th-percentile and worst frame, triangles and draw calls, the first frame after the
/// scene load, peak memory; and in the same run a bare renderer drawing as many lit triangles in as
/// many meshes at the same size (<see cref="BareRenderer"/>), so `limit_ratio` says how near the game
/// comes to what the renderer can do. Driving scenes skip the fly-over and drive (a script of held
/// keys), the jam lot is restarted once and stands, the menu, the showroom and the track builder
/// stand, the custom track is laid out in the builder and then restarted once and driven.
///
/// Options: `--scenes a,b` (default: all), `--sizes 1920x1080,1280x720`, `--frames N` (measured
/// frames, after one second that is left out), `--qualities auto,high` (the picture quality of this
/// build's runs, one row set each, named in the rows; default both), `--base PATH` (another build of
/// the game, run in turn with this one at its own picture quality: its figures end in `_base`), `--no-bare`.
/// </summary>
public static class FramesBench
{
    enum Play { Stands, Drives, Restarts, Showroom, CustomTrack }
    sealed record SceneCase(string Name, string Scene, int? Mode, int? Level, Play Play);

    static readonly SceneCase[] Cases =
    {
        new("gp_expert50", "GP", 3, 50, Play.Drives),
        new("gp_starter1", "GP", 0, 1, Play.Drives),
        new("menu", "MainMenu", null, null, Play.Stands),
        new("jam40", "parkingjam", 5, 40, Play.Restarts),
        new("classic50", "GP1", 1, 50, Play.Drives),
        new("showroom", "MainMenu", null, null, Play.Showroom),
        new("builder", "create", 4, null, Play.Stands),
        new("custom", "create", 4, null, Play.CustomTrack),
    };

    public static int Run(string[] args)
    {
        var scenes = Cases.ToList();
        var sizes = new List<(int W, int H)> { (1920, 1080), (1280, 720) };
        int frames = 360;
        var qualities = new List<string> { "auto", "high" };
        string? basePath = null;
        bool bare = true;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scenes":
                    var names = Next().Split(',', StringSplitOptions.RemoveEmptyEntries);
                    var unknown = names.Where(n => Cases.All(c => c.Name != n)).ToList();
                    if (unknown.Count > 0) { Console.Error.WriteLine($"frames: no scene {string.Join(", ", unknown)}; there are {string.Join(", ", Cases.Select(c => c.Name))}"); return 2; }
                    scenes = Cases.Where(c => names.Contains(c.Name)).ToList();
                    break;
                case "--sizes":
                    sizes = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(ParseSize).ToList();
                    break;
                case "--qualities":
                    qualities = Next().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(q => q.Trim().ToLowerInvariant()).ToList();
                    if (qualities.Count == 0 || qualities.Any(q => q is not ("auto" or "high" or "fast"))) { Console.Error.WriteLine("frames: --qualities takes auto, high and fast"); return 2; }
                    break;
                case "--frames": frames = Math.Max(30, int.Parse(Next(), CultureInfo.InvariantCulture)); break;
                case "--base": basePath = Path.GetFullPath(Next()); break;
                case "--no-bare": bare = false; break;
                default: Console.Error.WriteLine($"frames: unknown option {args[i]}"); return 2;
            }
        }
        if (basePath != null && !File.Exists(basePath)) { Console.Error.WriteLine($"frames: no game at {basePath}"); return 2; }

        var root = StartupBench.RepoRoot();
        var game = Path.Combine(root, "src/Quellbay.Desktop/bin/Release/net10.0/quellbay");
        if (StartupBench.Exec("dotnet", $"build \"{Path.Combine(root, "src/Quellbay.Desktop")}\" -c Release -v q -nologo", root, out var buildLog) != 0 || !File.Exists(game))
        {
            Console.Error.WriteLine($"frames: could not build the game\n{buildLog}");
            return 1;
        }

        var work = Path.Combine(Path.GetTempPath(), "quellbay-frames-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        int failures = 0;
        try
        {
            foreach (var c in scenes)
                foreach (var (w, h) in sizes)
                {
                    string size = $"{c.Name}_{w}x{h}";
                    Dictionary<string, double>? theirs = null;
                    if (basePath != null && RunGame(basePath, c, w, h, frames, work, null) is { } b0) { theirs = b0; Print(size, theirs, "_base"); }
                    foreach (var q in qualities)
                    {
                        string key = $"{size}_{q}";
                        var mine = RunGame(game, c, w, h, frames, work, q);
                        if (mine is null) { failures++; continue; }
                        Print(key, mine, "");
                        if (theirs != null) Line($"speedup_{key}", mine["fps"] / theirs["fps"], "ratio");
                        if (!bare) continue;
                        var b = RunBare(w, h, (long)mine["triangles"], (int)mine["draw_calls"], frames, root);
                        if (b is null) { failures++; continue; }
                        Line($"bare_fps_{key}", b["fps"], "fps");
                        Line($"limit_ratio_{key}", mine["fps"] / b["fps"], "ratio");
                    }
                }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
        return failures == 0 ? 0 : 1;
    }

    static void Print(string key, Dictionary<string, double> f, string suffix)
    {
        Line($"fps_{key}{suffix}", f["fps"], "fps");
        Line($"p99_ms_{key}{suffix}", f["frame_p99_ms"], "ms");
        Line($"worst_ms_{key}{suffix}", f["frame_max_ms"], "ms");
        Line($"triangles_{key}{suffix}", f["triangles"], "triangles");
        Line($"draw_calls_{key}{suffix}", f["draw_calls"], "calls");
        Line($"first_frame_ms_{key}{suffix}", f["scene_first_frame_ms"], "ms");
        Line($"peak_rss_mb_{key}{suffix}", f["peak_rss_mb"], "MB");
        foreach (var part in Optional)
            if (f.TryGetValue(part, out var v)) Line($"{part}_{key}{suffix}", v, Unit(part));
    }

    static string Unit(string part) =>
        part.EndsWith("_s", StringComparison.Ordinal) ? "s" : part.StartsWith("gc_gen", StringComparison.Ordinal) ? "collections"
        : part == "render_scale" ? "scale" : part == "render_scale_changes" ? "changes"
        : part == "render_msaa" ? "on" : part == "load_1min" ? "load" : "ms";

    static void Line(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));

    static (int, int) ParseSize(string s)
    {
        var p = s.Split('x');
        return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
    }

    static readonly string[] Wanted = { "fps", "frame_p99_ms", "frame_max_ms", "triangles", "draw_calls", "scene_first_frame_ms", "peak_rss_mb" };
    // where the average frame went, and the worst frame's parts and when it came
    static readonly string[] Optional =
    {
        "step_ms", "scene_draw_ms", "ui_draw_ms", "swap_ms",
        "worst_frame_at_s", "worst_frame_step_ms", "worst_frame_scene_draw_ms", "worst_frame_ui_draw_ms", "worst_frame_swap_ms", "worst_frame_gc_ms",
        "gc_pause_ms", "gc_gen0", "gc_gen2", "render_scale", "render_scale_changes", "render_msaa", "load_1min",
    };

    static double LoadAverage()
    {
        try { return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return double.NaN; }
    }

    static Dictionary<string, double>? RunGame(string game, SceneCase c, int w, int h, int frames, string work, string? quality)
    {
        var data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N")[..8]);
        var args = new StringBuilder($"--scene {c.Scene} --size {w}x{h} --timing --seed 1 --data-dir \"{data}\"");
        if (quality != null) args.Append(CultureInfo.InvariantCulture, $" --quality {quality}");
        if (c.Mode is int m) args.Append(CultureInfo.InvariantCulture, $" --mode {m}");
        if (c.Level is int l) args.Append(CultureInfo.InvariantCulture, $" --level {l}");
        if (c.Play != Play.Stands)
        {
            var script = Path.Combine(work, $"{c.Name}.qscript");
            File.WriteAllText(script, c.Play switch
            {
                Play.Drives => DriveScript(frames + 60),
                Play.Showroom => ShowroomScript(frames + 60),
                Play.CustomTrack => CustomTrackScript(frames + 60),
                _ => RestartScript(frames + 60),
            });
            args.Append(CultureInfo.InvariantCulture, $" --script \"{script}\"");
        }
        else args.Append(CultureInfo.InvariantCulture, $" --frames {frames + 60}");
        int rc = StartupBench.Exec("xvfb-run", $"-a -s \"-screen 0 {w}x{h}x24\" \"{game}\" {args}", work, out var output);
        var f = new Dictionary<string, double>();
        foreach (var name in Wanted.Concat(Optional))
        {
            double v = StartupBench.Figure(output, name);
            if (!double.IsNaN(v)) f[name] = v;
        }
        // how the 3D picture was drawn when the run ended (builds before the quality setting print nothing)
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("render_aa ", StringComparison.Ordinal))
            {
                var aa = line["render_aa ".Length..].Trim();
                f["render_msaa"] = aa == "msaa4" ? 1 : 0;
            }
        // the machine's load over the last minute as the run ended: figures taken on a busy machine do not count
        f["load_1min"] = LoadAverage();
        if (rc != 0 || Wanted.Any(n => !f.ContainsKey(n)))
        {
            Console.Error.WriteLine($"frames: {c.Name} at {w}x{h}: the game exited with {rc}\n{output}");
            return null;
        }
        return f;
    }

    /// <summary>Restarts the level from its pause card at once (so the first frame after a load is a warm one), then stands.</summary>
    static string RestartScript(int frames) => StandAfter(frames, """
        waitfor visible "Gameplay_panel" 10
        press "pause"
        waitfor visible "restart" 2
        press "restart"
        waitfor visible "Gameplay_panel" 10
        """);

    /// <summary>From the main menu into the showroom, which then stands.</summary>
    static string ShowroomScript(int frames) => StandAfter(frames, """
        waitfor visible "playmenu" 10
        press "playmenu"
        waitfor visible "CarSelection_panel" 2
        """);

    /// <summary>The steps, then standing for as many frames as asked (1/60 s each).</summary>
    static string StandAfter(int frames, string steps) =>
        $"{steps}\nwait {(frames / 60.0).ToString("0.00", CultureInfo.InvariantCulture)}\nquit\n";

    /// <summary>
    /// Lays a track out in the builder (its first-visit walk-through: straight, slalom, removed, narrow
    /// gate, chicane), which hands it to the driving scene; restarts that once (a load in a warm game)
    /// and drives it.
    /// </summary>
    static string CustomTrackScript(int frames) => $"""
        waitfor visible "demoScreen0" 10
        press "piece 0"
        press "piece 1"
        press "removebutton_demo"
        press "piece 4"
        press "piece 5"
        waitfor scene GP2 10
        waitfor visible "pause" 5
        {RestartAndDrive(frames, "waitfor visible \"pause\" 10")}
        """;

    /// <summary>
    /// Skips the fly-over and restarts the level (so the first frame after a load is measured on a
    /// warm game, as a player meets it), skips again, then drives.
    /// </summary>
    static string DriveScript(int frames) => $"""
        waitfor visible "skipanimationbutton" 10
        wait 0.5
        press "skipanimationbutton"
        waitfor visible "pause" 5
        {RestartAndDrive(frames, "waitfor visible \"skipanimationbutton\" 10\nwait 0.5\npress \"skipanimationbutton\"")}
        """;

    /// <summary>
    /// Restarts the level from its pause card, does what <paramref name="whenBack"/> says once it is
    /// back, then drives: ahead, a turn, ahead, brake, back; as many frames as asked (1/60 s each).
    /// </summary>
    static string RestartAndDrive(int frames, string whenBack)
    {
        double s = frames / 60.0;
        string S(double x) => x.ToString("0.00", CultureInfo.InvariantCulture);
        return $"""
            press "pause"
            waitfor visible "restart" 2
            press "restart"
            {whenBack}
            hold Up {S(s * 0.35)}
            hold Left {S(s * 0.1)}
            hold Up {S(s * 0.15)}
            hold Space {S(s * 0.1)}
            hold Down {S(s * 0.2)}
            wait {S(s * 0.1)}
            quit

            """;
    }

    static Dictionary<string, double>? RunBare(int w, int h, long triangles, int meshes, int frames, string root)
    {
        var self = Environment.ProcessPath!;
        var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? $"\"{typeof(FramesBench).Assembly.Location}\" " : "";
        var args = string.Create(CultureInfo.InvariantCulture, $"{selfArgs}frames-bare --size {w}x{h} --triangles {Math.Max(2, triangles)} --meshes {Math.Max(1, meshes)} --frames {frames}");
        int rc = StartupBench.Exec("xvfb-run", $"-a -s \"-screen 0 {w}x{h}x24\" \"{self}\" {args}", root, out var output);
        double fps = StartupBench.Figure(output, "fps");
        if (rc != 0 || double.IsNaN(fps)) { Console.Error.WriteLine($"frames: the bare renderer at {w}x{h} exited with {rc}\n{output}"); return null; }
        return new Dictionary<string, double> { ["fps"] = fps };
    }
}
