using System.Numerics;

namespace Quellbay.Engine.Services;

/// <summary>One event as it was received: when, on which channel, its name and any values it carried.</summary>
public sealed record AnalyticsRecord(DateTime Timestamp, string Channel, string Name, Vector3? Position = null, IReadOnlyDictionary<string, int>? Values = null);
