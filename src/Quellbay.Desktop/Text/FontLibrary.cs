using System.Diagnostics;
using Quellbay.Engine.Services;

namespace Quellbay.Desktop.Text;

/// <summary>
/// Where the game's type faces are: DejaVu Sans and DejaVu Sans Bold in the system's font folders (the
/// Debian package fonts-dejavu-core). The interface loads them itself at the sizes it draws
/// (<see cref="Ui.UiFonts"/>); this only finds the files and says so once when they are missing.
/// </summary>
public static class FontLibrary
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    static readonly string[] FontFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        "/usr/share/fonts",
    };

    /// <summary>
    /// One line in the log when DejaVu Sans is not found, or is found but cannot be read as a font:
    /// text then falls back to raylib's built-in font.
    /// </summary>
    public static void WarnIfUnusable(DebugLog log, IEnumerable<string>? folders = null)
    {
        var path = FindFontFile(RegularFile, folders);
        if (path is null) log.Warn($"font {RegularFile} not found (install fonts-dejavu-core); using the built-in font");
        else if (FontCoverage.Read(path) is null) log.Warn($"font {path} could not be read as a font; using the built-in font");
    }

    /// <summary>The full path of a font file: the usual font folders, the user's own, then fontconfig's answer.</summary>
    public static string? FindFontFile(string fileName, IEnumerable<string>? folders = null)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var search = new List<string>(folders ?? FontFolders);
        if (folders is null)
        {
            if (!string.IsNullOrEmpty(dataHome)) search.Add(Path.Combine(dataHome, "fonts"));
            if (!string.IsNullOrEmpty(home)) { search.Add(Path.Combine(home, ".local/share/fonts")); search.Add(Path.Combine(home, ".fonts")); }
        }
        foreach (var dir in search)
        {
            var direct = Path.Combine(dir, fileName);
            if (File.Exists(direct)) return direct;
        }
        // deeper layouts (Arch's /usr/share/fonts/TTF, distribution sub-folders)
        foreach (var dir in search)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                var hit = Directory.EnumerateFiles(dir, fileName, new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 3, IgnoreInaccessible = true }).FirstOrDefault();
                if (hit != null) return hit;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return folders is null ? AskFontconfig(fileName) : null;
    }

    static string? AskFontconfig(string fileName)
    {
        var family = fileName.Contains("Bold", StringComparison.Ordinal) ? "DejaVu Sans:bold" : "DejaVu Sans";
        var output = RunWithTimeLimit("fc-match", new[] { "-f", "%{file}", family }, 2000);
        return output != null && Path.GetFileName(output) == fileName && File.Exists(output) ? output : null;
    }

    /// <summary>
    /// The trimmed standard output of a tool, or null when it is missing, fails or is not done
    /// within <paramref name="timeLimitMs"/> (it is then killed): start-up never waits on a hung tool.
    /// </summary>
    public static string? RunWithTimeLimit(string command, IEnumerable<string> args, int timeLimitMs)
    {
        try
        {
            var psi = new ProcessStartInfo(command) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // read while waiting: a tool that never closes its output must not hold us in a read
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeLimitMs))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            if (p.ExitCode != 0 || !output.Wait(500)) return null;
            return output.Result.Trim();
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // no such tool
    }
}
