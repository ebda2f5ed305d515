namespace Quellbay.Desktop.Cli;

/// <summary>What the command line asked for; null fields take the defaults.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The data folder, already resolved from the option, QUELLBAY_DATA_DIR or the XDG default.</summary>
    public string DataDir { get; init; } = "";
    /// <summary>The log folder: the data folder when one was chosen, else the XDG state folder.</summary>
    public string LogDir { get; init; } = "";
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>--size was given: the window opens at that size, not where the last run left it.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Quit after this many drawn frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Where to save the last frame (PNG) before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Start in this scene instead of build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>The game mode to start in (used by the level scenes).</summary>
    public int? Mode { get; init; }
    /// <summary>The level to start in (used by the level scenes).</summary>
    public int? Level { get; init; }
    /// <summary>Print start-up and frame-rate figures (for the benchmarks).</summary>
    public bool Timing { get; init; }
    /// <summary>The car of a driving level parks itself, with the keys a player has.</summary>
    public bool Autopilot { get; init; }
    public bool Help { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }
    /// <summary>Play every sound through the sound device, then exit (3 when there is none).</summary>
    public bool SoundCheck { get; init; }
    /// <summary>Write the desktop entry and icon for this binary, then exit.</summary>
    public bool InstallDesktop { get; init; }
    /// <summary>Mix the sound into this WAV file instead of playing it on the sound device.</summary>
    public string? AudioOut { get; init; }
    /// <summary>A script that plays the game (fixed 1/60 s frames), or null.</summary>
    public string? ScriptPath { get; init; }
    /// <summary>Run the script without a window.</summary>
    public bool Headless { get; init; }
    /// <summary>Show the interface kit on one screen instead of the game.</summary>
    public bool Gallery { get; init; }
}
