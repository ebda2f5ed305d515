namespace Quellbay.Engine.Services;

/// <summary>
/// The analytics of a host. The first call installs an <see cref="AnalyticsJournal"/> in the
/// host's data dir (in memory without one) unless a sink was installed before.
/// </summary>
public static class Analytics
{
    public static IAnalyticsSink Sink(GameHost host)
    {
        var sink = host.GetService<IAnalyticsSink>();
        if (sink is null)
        {
            sink = new AnalyticsJournal(host.DataDir, host.Log);
            host.SetService(sink);
        }
        return sink;
    }

    /// <summary>The journal of the host, or null when another sink is installed.</summary>
    public static AnalyticsJournal? Journal(GameHost host) => Sink(host) as AnalyticsJournal;

    public static EngineAnalytics Engine(GameHost host)
    {
        var e = host.GetService<EngineAnalytics>();
        if (e is null) { e = new EngineAnalytics(Sink(host)); host.SetService(e); }
        return e;
    }

    public static AnalyticsService Service(GameHost host)
    {
        var s = host.GetService<AnalyticsService>();
        if (s is null) { s = new AnalyticsService(Sink(host)); host.SetService(s); }
        return s;
    }
}
