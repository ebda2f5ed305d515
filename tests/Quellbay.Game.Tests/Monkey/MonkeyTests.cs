/*
 * Runs the seeded monkey in two ways: inside the test process, and as a child process that
 * KillLoop starts through the Child delegate. The child is this same test assembly, where
 * MonkeyChild.Main picks the monkey by the first argument. Each test works in its own temporary
 * data directory and reads its verdict from the report.
 */
using System.Diagnostics;
using Quellbay.Game.Tests.Support;
using Xunit.Abstractions;
using MonkeyRun = Quellbay.Content.Monkey.Monkey;

namespace Quellbay.Game.Tests.Monkey;

/// <summary>Slow (minutes of seeded play and killed children): left out of the quick loop, `--filter Speed!=Slow`.</summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Speed", "Slow")]
public class MonkeyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_through_every_scene_raises_no_error_and_loses_no_progress(int seed)
    {
        using var dir = new TempDataDir();
        var report = MonkeyRun.Run(dir.Path, seed, TimeSpan.FromSeconds(12));
        output.WriteLine($"{report.Actions} actions, {report.GameSeconds:0} s of game time, {report.Restarts} restarts, scenes: {string.Join(", ", report.Scenes)}");
        Assert.True(report.Passed, report.Failure);
        // A run that did almost nothing could also end without a failure, so a minimum of activity
        // is required.
        Assert.True(report.Actions > 20, $"only {report.Actions} actions");
    }

    [Fact]
    public void The_store_passes_its_integrity_check_after_kills_at_random_moments()
    {
        using var dir = new TempDataDir();
        var report = MonkeyRun.KillLoop(Child, dir.Path, seed: 7, TimeSpan.FromSeconds(18), maxLifeSeconds: 6);
        output.WriteLine($"{report.Kills} kills survived");
        Assert.True(report.Passed, report.Failure);
        Assert.True(report.Kills >= 2, $"only {report.Kills} kills");
    }

    static ProcessStartInfo Child(string dataDir, int seed, double seconds)
    {
        var dll = typeof(MonkeyChild).Assembly.Location;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // The host path variable may be unset or stale, so the current executable is tried next.
        // If that is a test runner such as testhost, the next line falls back to "dotnet" from the
        // PATH.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = Environment.ProcessPath!;
        if (!Path.GetFileNameWithoutExtension(dotnet).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet);
        // The order must match what MonkeyChild passes on: directory, seed, seconds. Invariant
        // formatting keeps 1.5 from becoming "1,5" under some cultures.
        foreach (var a in new[] { "exec", dll, "monkey-child", dataDir, seed.ToString(System.Globalization.CultureInfo.InvariantCulture), seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        return psi;
    }
}
