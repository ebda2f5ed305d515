namespace Quellbay.Engine;

public sealed class GameHostOptions
{
    /// <summary>Folder for prefs.db, the analytics events and the log; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>Folder for the log (this run's quellbay.log and the last runs' before it); null: the data folder.</summary>
    public string? LogDir { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Let exceptions from components escape the frame (tests) instead of logging them (the game).</summary>
    public bool RethrowErrors { get; init; }
    public bool LogToStderr { get; init; }
    /// <summary>The log's first line (which build, on what), written before anything else can be (the store's warnings, say).</summary>
    public string? FirstLogLine { get; init; }
}
