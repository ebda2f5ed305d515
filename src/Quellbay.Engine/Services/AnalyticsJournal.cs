using System.Text;
using System.Text.Json;

namespace Quellbay.Engine.Services;

/// <summary>
/// Keeps the recent events in memory and, with a data dir, appends each as one JSON object per line
/// to analytics.jsonl there: {"time":…,"channel":…,"event":…} plus "position" or "values" when given.
/// Both are capped: past <see cref="MaxRecords"/> the oldest quarter in memory goes, and a file that
/// would grow past <see cref="MaxFileBytes"/> keeps its newest half.
/// </summary>
public sealed class AnalyticsJournal : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    readonly List<AnalyticsRecord> _records = new();
    readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    readonly DebugLog? _log;
    bool _writeFailed;
    long _fileBytes = -1;

    public int MaxRecords { get; init; } = 4000;
    public long MaxFileBytes { get; init; } = 2 * 1024 * 1024;

    /// <summary>The file the events go to, or null to keep them in memory only.</summary>
    public string? FilePath { get; }

    public AnalyticsJournal(string? dataDir, DebugLog? log = null)
    {
        FilePath = dataDir is null ? null : Path.Combine(dataDir, FileName);
        _log = log;
    }

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    /// <summary>Names of the recorded events of one channel, in order.</summary>
    public IEnumerable<string> Names(string channel) => _records.Where(r => r.Channel == channel).Select(r => r.Name);

    /// <summary>True when an event of this name was recorded during the run, even if it has left memory since.</summary>
    public bool Seen(string name) => _seen.Contains(name);

    public void Record(AnalyticsRecord record)
    {
        _records.Add(record);
        if (_seen.Count < 100_000) _seen.Add(record.Name);
        if (_records.Count > MaxRecords) _records.RemoveRange(0, Math.Max(1, MaxRecords / 4));
        if (FilePath is null || _writeFailed) return;
        try
        {
            var line = Encoding.UTF8.GetBytes(ToJsonLine(record) + "\n");
            if (_fileBytes < 0) _fileBytes = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            if (_fileBytes + line.Length > MaxFileBytes) _fileBytes = KeepNewestHalf();
            using (var f = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) f.Write(line);
            _fileBytes += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep playing; the events of this run stay in memory
            _writeFailed = true;
            _log?.Notice($"cannot write analytics events to {FilePath}: {e.Message}");
        }
    }

    // rewrites the file with its newest lines (at most half the cap) through a temporary file, so
    // a crash in the middle leaves either the old file or the new one
    long KeepNewestHalf()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return 0;
        // only the tail is read: a file left over from long ago may be far larger than memory or an array
        byte[] tail;
        long length;
        using (var r = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            length = r.Length;
            long from = Math.Max(0, length - MaxFileBytes / 2);
            r.Position = from;
            tail = new byte[length - from];
            r.ReadExactly(tail);
        }
        // start on a whole line (the first line of a cut tail is a part of one)
        int start = 0;
        if (length > tail.Length)
        {
            int newline = Array.IndexOf(tail, (byte)'\n');
            start = newline < 0 ? tail.Length : newline + 1;
        }
        var tmp = path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            f.Write(tail, start, tail.Length - start);
            f.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        long kept = tail.Length - start;
        _log?.Info($"analytics events in {path} reached {length} bytes; the oldest {length - kept} bytes were dropped");
        return kept;
    }

    public static string ToJsonLine(AnalyticsRecord r)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", r.Timestamp.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            w.WriteString("channel", r.Channel);
            w.WriteString("event", r.Name);
            if (r.Position is { } p)
            {
                w.WriteStartArray("position");
                w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteNumberValue(p.Z);
                w.WriteEndArray();
            }
            if (r.Values is { } values)
            {
                w.WriteStartObject("values");
                foreach (var kv in values) w.WriteNumber(kv.Key, kv.Value);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
