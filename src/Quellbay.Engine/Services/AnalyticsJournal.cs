using System.Text;
using System.Text.Json;

namespace Quellbay.Engine.Services;

/// <summary>
/// Keeps every event in memory and, with a data dir, appends it as one JSON object per line to
/// analytics.jsonl there: {"time":…,"channel":…,"event":…} plus "position" or "values" when given.
/// </summary>
public sealed class AnalyticsJournal : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    readonly List<AnalyticsRecord> _records = new();
    readonly DebugLog? _log;
    bool _writeFailed;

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

    public void Record(AnalyticsRecord record)
    {
        _records.Add(record);
        if (FilePath is null || _writeFailed) return;
        try
        {
            File.AppendAllText(FilePath, ToJsonLine(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep playing; the events of this run stay in memory
            _writeFailed = true;
            _log?.Notice($"cannot write analytics events to {FilePath}: {e.Message}");
        }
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
