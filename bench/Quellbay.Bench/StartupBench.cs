/*
 * Builds the desktop game, runs it several times and reads the timings it prints about itself.
 * Four short runs and one long run share a temporary data folder that is removed at the end.
 * RunGame chooses the display and turns the output into two figures by way of Figure, and Exec
 * runs both the build and the game. A null from RunGame means that the reason has already been
 * printed, so Run just returns 1.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quellbay.Bench;

/// <summary>
/// Starts the built game (Release) under xvfb-run at 1280×720: the time from process start to the
/// first frame on screen (best of three warm starts) and the frame rate of the start-up scene.
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var root = RepoRoot();
        var game = Path.Combine(root, "src/Quellbay.Desktop/bin/Release/net10.0/quellbay");
        var build = Exec("dotnet", $"build \"{Path.Combine(root, "src/Quellbay.Desktop")}\" -c Release -v q -nologo", root, out _);
        // The path names the configuration and framework folder outright, so the file is checked
        // as well as the build status.
        if (build != 0 || !File.Exists(game)) { Console.Error.WriteLine("startup: could not build the game"); return 1; }

        // A random suffix keeps benches that run at the same time out of each other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "quellbay-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var firsts = new List<double>();
            for (int i = 0; i < 4; i++)
            {
                var f = RunGame(game, dataDir, frames: 3, root);
                if (f is null) return 1;
                // Of the four starts, rounds 1 to 3 count, and the smallest of those three is
                // printed.
                if (i > 0) firsts.Add(f.Value.FirstFrameMs); // the first start warms the disk cache
            }
            // 900 frames give the frame rate a longer run to average over than the 3 frames used
            // for start-up.
            var fps = RunGame(game, dataDir, frames: 900, root);
            if (fps is null) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_ms {firsts.Min():F0} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fps_1280x720 {fps.Value.Fps:F1} fps"));
            return 0;
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so an early failure still returns its own status.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    static (double FirstFrameMs, double Fps)? RunGame(string game, string dataDir, int frames, string root)
    {
        var gameArgs = $"--size 1280x720 --frames {frames} --timing --data-dir \"{dataDir}\"";
        // always the same virtual display, so that figures compare between machines; a desktop's own
        // display (vsync, a real GPU) is used only where xvfb-run is missing
        bool xvfb = OnPath("xvfb-run");
        if (!xvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs xvfb-run (apt-get install xvfb xauth) or a display");
            return null;
        }
        // The -a switch lets xvfb-run pick a free display number. Both branches assign output,
        // which the error messages below repeat.
        int rc = xvfb
            ? Exec("xvfb-run", $"-a -s \"-screen 0 1280x720x24\" \"{game}\" {gameArgs}", root, out var output)
            : Exec(game, gameArgs, root, out output);
        if (rc != 0) { Console.Error.WriteLine($"startup: the game exited with {rc}\n{output}"); return null; }
        double first = Figure(output, "first_frame_ms"), fps = Figure(output, "fps");
        // Figure reports a missing or unreadable figure as NaN, which is unequal even to itself,
        // hence IsNaN.
        if (double.IsNaN(first) || double.IsNaN(fps)) { Console.Error.WriteLine($"startup: the game printed no timing\n{output}"); return null; }
        return (first, fps);
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>
    /// Returns the second word of the first line whose first word is exactly the name: "fps 60.0"
    /// gives 60 for fps, while a line starting fps_1280x720 is passed over.
    /// </summary>
    internal static double Figure(string output, string name)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            if (parts.Length >= 2 && parts[0] == name && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) return v;
        }
        return double.NaN;
    }

    internal static int Exec(string file, string arguments, string workDir, out string output)
    {
        var psi = new ProcessStartInfo(file, arguments) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {file}");
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang once the child filled the unread pipe. The error text
        // ends up after the normal text, not interleaved with it.
        var err = p.StandardError.ReadToEndAsync();
        output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        output += err.Result;
        return p.ExitCode;
    }

    /// <summary>
    /// Climbs from the program's own folder first, then from the current directory, until a folder
    /// holds the solution file, so the bench can be started from elsewhere.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quellbay.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quellbay.slnx"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (Quellbay.slnx) above the bench");
    }
}
