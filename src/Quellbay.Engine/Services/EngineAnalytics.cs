using System.Numerics;

namespace Quellbay.Engine.Services;

/// <summary>The engine's own analytics: custom events by name, with a position or with named integers.</summary>
public sealed class EngineAnalytics
{
    readonly IAnalyticsSink _sink;

    public EngineAnalytics(IAnalyticsSink sink) { _sink = sink; }

    public void CustomEvent(string name) => _sink.Record(new AnalyticsRecord(DateTime.UtcNow, AnalyticsChannels.Engine, name));
    public void CustomEvent(string name, Vector3 position) => _sink.Record(new AnalyticsRecord(DateTime.UtcNow, AnalyticsChannels.Engine, name, position));
    public void CustomEvent(string name, IReadOnlyDictionary<string, int> values) =>
        _sink.Record(new AnalyticsRecord(DateTime.UtcNow, AnalyticsChannels.Engine, name, null, new Dictionary<string, int>(values)));
}
