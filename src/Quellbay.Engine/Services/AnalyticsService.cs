namespace Quellbay.Engine.Services;

/// <summary>
/// The analytics service: a dependency check to run once before use, and events by name without
/// parameters. It runs in process, so the check always finds everything available unless a test
/// asks for another status.
/// </summary>
public sealed class AnalyticsService
{
    /// <summary>The status the dependency check reports when everything is in place.</summary>
    public const int Available = 0;

    readonly IAnalyticsSink _sink;

    public AnalyticsService(IAnalyticsSink sink) { _sink = sink; }

    /// <summary>What the next dependency check reports.</summary>
    public int CheckStatus { get; set; } = Available;
    public int ChecksRun { get; private set; }

    public Task<int> CheckAndFixDependenciesAsync()
    {
        ChecksRun++;
        return Task.FromResult(CheckStatus);
    }

    public void LogEvent(string name) => _sink.Record(new AnalyticsRecord(DateTime.UtcNow, AnalyticsChannels.Service, name));
}
