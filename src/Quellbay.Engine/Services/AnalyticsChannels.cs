namespace Quellbay.Engine.Services;

/// <summary>The two places events go: the analytics service and the engine's own analytics.</summary>
public static class AnalyticsChannels
{
    public const string Service = "service";
    public const string Engine = "engine";
}
