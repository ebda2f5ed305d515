/*
 * Checks that the analytics journal keeps its memory and its file small while the newest events
 * survive. Each test prepares a file in a temporary folder, records events through
 * AnalyticsJournal, then reads the file back line by line as JSON. One starts from nothing or from
 * a file already over its cap, the other from a file of more than two gigabytes.
 */
using System.Text.Json;
using Quellbay.Engine.Services;
using Quellbay.Engine.Tests.Storage;

namespace Quellbay.Engine.Tests.Services;

public class AnalyticsJournalTests
{
    [Theory]
    [InlineData(0)]        // a fresh data folder
    [InlineData(10_000)]   // a file left by earlier runs, already past the cap
    public void Events_in_memory_and_in_the_file_stay_under_their_caps_and_keep_the_newest(int earlierBytes)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, AnalyticsJournal.FileName);
        if (earlierBytes > 0)
            File.WriteAllText(path, string.Concat(Enumerable.Range(0, earlierBytes / 100).Select(i => $"{{\"time\":\"2026-01-01T00:00:00.000Z\",\"channel\":\"old\",\"event\":\"old_{i:D6}\",\"pad\":\"{new string('x', 36)}\"}}\n")));
        var journal = new AnalyticsJournal(dir.Path) { MaxRecords = 100, MaxFileBytes = 4096 };
        for (int i = 0; i < 1000; i++)
        {
            journal.Record(new AnalyticsRecord(DateTime.UtcNow, "service", $"event_{i:D4}"));
            Assert.True(journal.Records.Count <= 100);
            // Checked after each event, so the file may not pass its cap even for a moment between
            // records. Length throws for a missing file, so the first event must already be on
            // disk.
            Assert.True(new FileInfo(path).Length <= 4096, $"{new FileInfo(path).Length} bytes after event {i}");
        }
        Assert.Equal("event_0999", journal.Records[^1].Name);
        Assert.True(journal.Seen("event_0000")); // what the run saw is still known after it left memory
        // Parsing each line makes a record cut in half fail the test.
        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
        Assert.Equal("event_0999", names[^1]);
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), names); // whole lines, oldest gone first
        Assert.DoesNotContain(names, n => n.StartsWith("old_", StringComparison.Ordinal));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_file_left_over_past_two_gigabytes_is_cut_to_its_newest_lines_and_written_on()
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, AnalyticsJournal.FileName);
        var last = System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 20).Select(i => $"{{\"time\":\"2026-01-01T00:00:00.000Z\",\"channel\":\"old\",\"event\":\"old_{i:D2}\"}}\n")));
        // The 2L matters: 2 << 30 as an int would overflow to a negative number. The size is
        // 2,147,487,744, more than an int can hold.
        long size = (2L << 30) + 4096;
        // a sparse file: no disk space, but every reader sees its whole length
        using (var f = new FileStream(path, FileMode.Create, FileAccess.Write))
        {
            f.SetLength(size - last.Length);
            f.Position = size - last.Length;
            f.Write(last);
        }
        using var log = new DebugLog();
        var journal = new AnalyticsJournal(dir.Path, log);
        journal.Record(new AnalyticsRecord(DateTime.UtcNow, "service", "event_new"));
        Assert.True(new FileInfo(path).Length <= journal.MaxFileBytes, $"{new FileInfo(path).Length} bytes");
        var names = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // The last old line must come right before the new one, so trimming kept the tail and the
        // new event was appended to it.
        Assert.Equal(new[] { "old_19", "event_new" }, names.TakeLast(2));
        // A failed write shows up in the log, not as an exception, so the log is searched too.
        Assert.DoesNotContain(log.Recent, l => l.Contains("cannot write analytics", StringComparison.Ordinal));
    }
}
