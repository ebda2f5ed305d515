using System.Diagnostics;
using System.Globalization;
using Quellbay.Content.Monkey;

namespace Quellbay.Bench;

/// <summary>
/// `store-kill [--kills N] [--seed S]`: a headless game buying cars, watching videos, clearing and
/// skipping levels, killed with SIGKILL N times (default 300) at random moments; after each kill the
/// store must hold every change whole or not at all. Prints kills, kills that left half a change, and
/// those of them that lost or made coins.
/// </summary>
public static class StoreKillBench
{
    public static int Run(string[] args)
    {
        int kills = 300, seed = 25;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--kills" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var k) && k > 0) kills = k;
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out var s)) seed = s;
            else { Console.Error.WriteLine($"bench store-kill: unknown or malformed option {args[i]}"); return 2; }
        }
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-store-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var clock = Stopwatch.StartNew();
        var report = StoreKill.KillLoop(Child, dir, seed, kills, progress: line => Console.Error.WriteLine("store-kill: " + line));
        Console.WriteLine($"store_kill_minutes {clock.Elapsed.TotalMinutes:0.0} min");
        Console.WriteLine($"store_kill_kills {report.Kills} kills");
        Console.WriteLine($"store_kill_in_flight {string.Join(", ", report.OpsInFlight.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value}"))}");
        Console.WriteLine($"store_kill_torn {report.Torn} kills");
        Console.WriteLine($"store_kill_coins_lost {report.TornCoins} kills");
        foreach (var e in report.Examples) Console.Error.WriteLine("store-kill: " + e);
        if (report.Broken != null) Console.Error.WriteLine("store-kill: " + report.Broken);
        if (report.Passed) Directory.Delete(dir, true);
        else Console.Error.WriteLine($"store-kill: the data folder is kept in {dir}");
        return report.Passed ? 0 : 1;
    }

    /// <summary>`store-kill-child DATA_DIR SEED`: the child the kill loop starts.</summary>
    public static int RunChild(string[] args) => StoreKill.RunChild(args, Console.Out, Console.Error);

    static ProcessStartInfo Child(string dataDir, int seed)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self);
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(typeof(StoreKillBench).Assembly.Location);
        }
        foreach (var a in new[] { "store-kill-child", dataDir, seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return psi;
    }
}
