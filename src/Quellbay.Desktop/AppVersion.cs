using System.Reflection;

namespace Quellbay.Desktop;

/// <summary>The game's version as built: the number from the build, and the commit it was built from when known.</summary>
public static class AppVersion
{
    /// <summary>Such as "1.0.0" or "1.0.0 (commit 1f3898b)".</summary>
    public static string Text { get; } = Describe(typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The number alone, such as "1.0.0".</summary>
    public static string Number => Text.Split(' ')[0];

    /// <summary>
    /// The first line of a run's log (the host writes it as it opens the log): which build, on what,
    /// with which folders (for bug reports), and where the sound is to go; whether a sound device
    /// was found follows once it has been tried.
    /// </summary>
    public static string StartLine(Cli.DesktopOptions options, string sound = "to the sound device (if there is one)") =>
        $"quellbay {Text} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, .NET {Environment.Version}; " +
        $"data {(string.IsNullOrEmpty(options.DataDir) ? "in memory" : options.DataDir)}, sound {(options.AudioOut is { } file ? "to " + file : sound)}";

    public static string Describe(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return "0.0.0";
        int plus = informational.IndexOf('+');
        if (plus < 0) return informational;
        var commit = informational[(plus + 1)..];
        if (commit.Length > 7) commit = commit[..7];
        return commit.Length == 0 ? informational[..plus] : $"{informational[..plus]} (commit {commit})";
    }
}
