/*
 * Checks how DebugLog handles its files and its memory: each run starts a new log and shifts the
 * older ones back, debug lines reach the file only when verbose, and a full disk does not throw.
 * RunOnce stands for one run of the game, and DebugLog.OlderLog gives the path of the log a number
 * of runs back.
 */
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Tests.Services;

public sealed class DebugLogTests : IDisposable
{
    /// <summary>
    /// A new name for each test object, so cases do not find each other's logs.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-log-" + Guid.NewGuid().ToString("N"));
    string LogPath => Path.Combine(_dir, "quellbay.log");

    public void Dispose()
    {
        // The full-disk test never creates the folder; the exception for a missing folder is an
        // IOException, so it is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    void RunOnce(string line, int keep = DebugLog.KeptRuns)
    {
        // Disposing closes the file before the next run has to move it.
        using var log = new DebugLog { Verbose = false };
        log.OpenFile(LogPath, keep);
        log.Info(line);
    }

    [Theory]
    // runs, kept → which runs' logs are left, newest first
    [InlineData(1, 5, new[] { 1 })]
    [InlineData(3, 5, new[] { 3, 2, 1 })]
    [InlineData(7, 5, new[] { 7, 6, 5, 4, 3 })]
    [InlineData(4, 1, new[] { 4 })]
    public void Every_run_starts_a_new_log_and_the_last_few_are_kept(int runs, int keep, int[] left)
    {
        for (int run = 1; run <= runs; run++) RunOnce($"run {run}", keep);
        // Ten ages are probed, more than any case keeps, so a log that should have been deleted
        // would show up.
        var files = Enumerable.Range(0, 10).Select(age => DebugLog.OlderLog(LogPath, age)).Where(File.Exists).ToList();
        // Two fields stand before the message; splitting into at most three parts keeps "run 7"
        // whole.
        Assert.Equal(left.Select(r => $"run {r}"), files.Select(f => File.ReadAllText(f).Trim().Split(' ', 3)[2]));
    }

    [Fact]
    public void Fewer_kept_than_before_clears_the_older_ones()
    {
        for (int run = 1; run <= 5; run++) RunOnce($"run {run}");
        RunOnce("run 6", keep: 2);
        Assert.Equal([true, true, false, false, false], Enumerable.Range(0, 5).Select(a => File.Exists(DebugLog.OlderLog(LogPath, a))));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Debug_lines_stay_in_memory_unless_verbose(bool verbose, bool inFile)
    {
        // The block closes the log before the file is read.
        using (var log = new DebugLog { Verbose = verbose })
        {
            log.OpenFile(LogPath);
            log.Debug("hex:FF8A00");
            log.Info("a line for the file");
            Assert.True(log.Contains("hex:FF8A00"));
        }
        var text = File.ReadAllText(LogPath);
        Assert.Contains("a line for the file", text);
        Assert.Equal(inFile, text.Contains("hex:FF8A00"));
    }

    // a disk that fills mid-run: lines are lost, the game is not (closing flushes the refused bytes again)
    [Fact]
    public void A_full_disk_never_throws_out_of_the_log()
    {
        var disk = new FullDiskStream(room: 100);
        var log = new DebugLog();
        log.OpenStream(new BufferedStream(disk, 4096)); // a file keeps what the disk refused and tries again on closing
        for (int i = 0; i < 50; i++) log.Error($"line {i} that does not fit");
        log.Dispose();
        // Shows that the disk really refused bytes; without that the test would prove nothing.
        Assert.True(disk.Refused > 0);
        Assert.Equal(50, log.ErrorLines);
        Assert.True(log.Contains("line 49"));
    }
}
