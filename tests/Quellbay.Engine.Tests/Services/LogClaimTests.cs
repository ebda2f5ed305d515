/*
 * Checks that two engine hosts sharing one data folder keep separate logs. An earlier run leaves a
 * log behind, then two hosts overlap on the folder: the first stays on the standard path, the
 * second must report another one.
 */
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Tests.Services;

public sealed class LogClaimTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(_dir, LogClaim.FileName);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void RunOnce(string line)
    {
        using var log = new DebugLog { Verbose = false };
        log.OpenFile(LogPath);
        log.Info(line);
    }

    [Fact]
    public void A_second_copy_running_at_the_same_time_writes_its_own_log_and_leaves_the_first_one_s_in_place()
    {
        RunOnce("the run before");
        // Stays open to the end of the test, so the second host starts and stops entirely within
        // its lifetime.
        using var first = TestHosts.Empty(dataDir: _dir);
        first.Log.Info("first copy");
        using (var second = TestHosts.Empty(dataDir: _dir))
        {
            second.Log.Info("second copy");
            Assert.NotEqual(first.Log.FilePath, second.Log.FilePath);
            Assert.Contains("second copy", File.ReadAllText(second.Log.FilePath!));
        }
        first.Log.Info("first copy again");
        var text = File.ReadAllText(LogPath);
        Assert.Contains("first copy", text);
        Assert.Contains("first copy again", text);
        Assert.DoesNotContain("second copy", text);
        Assert.Contains("the run before", File.ReadAllText(DebugLog.OlderLog(LogPath, 1)));
        // The earlier log sits at index 1 and nothing at 2, so only one shift happened; had the
        // second host rotated too, it would have moved on.
        Assert.False(File.Exists(DebugLog.OlderLog(LogPath, 2)));
    }
}
