using System.Diagnostics;
using System.Globalization;
using MonkeyRun = Quellbay.Content.Monkey.Monkey;

namespace Quellbay.Bench;

/// <summary>
/// `monkey [--minutes M] [--seed N] [--sound device|none]`: seeded random play for M minutes (default 5) in this process,
/// while children on a second data folder are killed with SIGKILL at random moments and the store
/// checked after each kill. Prints minutes, actions, kills survived and memory at start and end;
/// exit 1 with the first fault.
/// </summary>
public static class MonkeyBench
{
    public static int Run(string[] args)
    {
        double minutes = 5;
        int seed = 1;
        bool sound = false;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--minutes" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0) minutes = m;
            else if (args[i] == "--seed" && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) seed = s;
            else if (args[i] == "--sound" && args[i + 1] is "device" or "none") sound = args[i + 1] == "device";
            else { Console.Error.WriteLine($"bench monkey: unknown or malformed option {args[i]}"); return 2; }
        }
        var root = Path.Combine(Path.GetTempPath(), "quellbay-monkey-" + Guid.NewGuid().ToString("N"));
        var playDir = Path.Combine(root, "play");
        var killDir = Path.Combine(root, "kill");
        Directory.CreateDirectory(playDir);
        Directory.CreateDirectory(killDir);
        var duration = TimeSpan.FromMinutes(minutes);
        var clock = Stopwatch.StartNew();
        var kills = Task.Run(() => MonkeyRun.KillLoop(Child, killDir, seed + 1, duration));
        // --sound device: every game plays through the sound device (raylib's streams and all), as a player's machine does
        var play = MonkeyRun.Run(playDir, seed, duration, sound: sound ? game => Desktop.Audio.RaylibAudioBackend.Open(game.Log) : null);
        Console.WriteLine($"monkey_sound {(sound ? "device" : "none")}");
        var killed = kills.Result;
        Console.WriteLine($"monkey_minutes {clock.Elapsed.TotalMinutes:0.0} min");
        Console.WriteLine($"monkey_actions {play.Actions} actions");
        Console.WriteLine($"monkey_game_time {play.GameSeconds / 60:0} min");
        Console.WriteLine($"monkey_restarts {play.Restarts} restarts");
        Console.WriteLine($"monkey_scenes {play.Scenes.Count} scenes ({string.Join(", ", play.Scenes)})");
        Console.WriteLine($"monkey_kills_survived {killed.Kills - (killed.Passed ? 0 : 1)} kills");
        Console.WriteLine($"monkey_memory_start {play.MemoryStartBytes / (1024 * 1024)} MB");
        Console.WriteLine($"monkey_memory_end {play.MemoryEndBytes / (1024 * 1024)} MB");
        int status = 0;
        if (!play.Passed) { Console.Error.WriteLine($"monkey: {play.Failure}"); status = 1; }
        if (!killed.Passed) { Console.Error.WriteLine($"monkey (kill loop): {killed.Failure}"); status = 1; }
        if (status == 0) Directory.Delete(root, true);
        else Console.Error.WriteLine($"monkey: the data folders are kept in {root}");
        return status;
    }

    /// <summary>`monkey-child DATA_DIR SEED SECONDS`: the child the kill loop starts.</summary>
    public static int RunChild(string[] args) => MonkeyRun.RunChild(args, Console.Out, Console.Error);

    static ProcessStartInfo Child(string dataDir, int seed, double seconds)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self);
        // run through the host when this is "dotnet Quellbay.Bench.dll"
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(typeof(MonkeyBench).Assembly.Location);
        }
        foreach (var a in new[] { "monkey-child", dataDir, seed.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return psi;
    }
}
