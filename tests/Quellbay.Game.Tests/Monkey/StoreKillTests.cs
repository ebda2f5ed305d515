/*
 * Has StoreKill.KillLoop start and kill children that change the store, then checks its report for
 * a broken store or half-saved changes. Child builds the command for each one, running this test
 * assembly with "store-kill-child" so that MonkeyChild.Main hands over to StoreKill.RunChild.
 */
using System.Diagnostics;
using System.Globalization;
using Quellbay.Content.Monkey;
using Quellbay.Game.Tests.Support;
using Xunit.Abstractions;

namespace Quellbay.Game.Tests.Monkey;

// the long run (300 kills and more) is the bench's store-kill
[Collection(GameStaticsCollection.Name)]
public class StoreKillTests(ITestOutputHelper output)
{
    [Fact]
    public void Purchases_video_unlocks_completions_and_skips_are_saved_whole_or_not_at_all_under_kills()
    {
        using var dir = new TempDataDir();
        var report = StoreKill.KillLoop(Child, dir.Path, seed: 3, kills: 24, progress: output.WriteLine);
        output.WriteLine($"{report.Kills} kills, in flight: {string.Join(", ", report.OpsInFlight.Select(kv => $"{kv.Key} {kv.Value}"))}");
        Assert.True(report.Broken is null, report.Broken);
        Assert.True(report.Torn == 0, $"{report.Torn} of {report.Kills} kills left half a change ({report.TornCoins} with coins): {string.Join("; ", report.Examples)}");
        // most kills land in a scene load; a few must land inside a change for the run to say anything
        Assert.True(report.OpsInFlight.Any(kv => kv.Key != "none"), "no kill landed inside a change");
    }

    static ProcessStartInfo Child(string dataDir, int seed)
    {
        var dll = typeof(MonkeyChild).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = Environment.ProcessPath!;
        // "exec" is understood only by the dotnet host, so any other executable name is replaced
        // by "dotnet" from the PATH.
        if (!Path.GetFileNameWithoutExtension(dotnet).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet);
        // Separate list entries keep a data directory with spaces as one argument.
        foreach (var a in new[] { "exec", dll, "store-kill-child", dataDir, seed.ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return psi;
    }
}
