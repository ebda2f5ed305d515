using System.Diagnostics;
using Quellbay.Desktop.Platform;
using Quellbay.Engine.Services;

namespace Quellbay.Desktop.Text;

/// <summary>
/// Where the game's type faces are: DejaVu Sans and DejaVu Sans Bold in the system's font folders (the
/// Debian package fonts-dejavu-core); on Windows Segoe UI or Arial, on macOS SF, Helvetica or Arial
/// (<see cref="PlatformConventions.InterfaceFaces"/>). The interface loads them itself at the sizes it draws
/// (<see cref="Ui.UiFonts"/>); this only finds the files and says so once when they are missing.
/// </summary>
public static class FontLibrary
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>The regular face of this system: the first of its candidates found, else null.</summary>
    public static string? FindRegular() => FindFirst(PlatformConventions.InterfaceFaces(PlatformConventions.Current).Regular);

    /// <summary>The bold face of this system: the first of its candidates found, else null.</summary>
    public static string? FindBold() => FindFirst(PlatformConventions.InterfaceFaces(PlatformConventions.Current).Bold);

    static string? FindFirst(IEnumerable<string> names)
    {
        foreach (var n in names) if (FindFontFile(n) is { } path) return path;
        return null;
    }

    /// <summary>
    /// One line in the log when DejaVu Sans is not found, or is found but cannot be read as a font:
    /// text then falls back to raylib's built-in font.
    /// </summary>
    public static void WarnIfUnusable(DebugLog log, IEnumerable<string>? folders = null)
    {
        var path = folders is null ? FindRegular() : FindFontFile(RegularFile, folders);
        if (path is null)
        {
            var names = folders is null ? PlatformConventions.InterfaceFaces(PlatformConventions.Current).Regular : [RegularFile];
            var hint = PlatformConventions.Current == DesktopOs.Linux ? " (install fonts-dejavu-core)" : "";
            log.Warn($"font {string.Join(" or ", names)} not found{hint}; using the built-in font");
        }
        else if (FontCoverage.Read(path) is null) log.Warn($"font {path} could not be read as a font; using the built-in font");
    }

    /// <summary>The full path of a font file: the usual font folders, the user's own, then fontconfig's answer.</summary>
    public static string? FindFontFile(string fileName, IEnumerable<string>? folders = null)
    {
        var search = new List<string>(folders ?? PlatformConventions.FontFolders(PlatformConventions.Current, Environment.GetEnvironmentVariable));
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
        return folders is null && PlatformConventions.Current == DesktopOs.Linux ? AskFontconfig(fileName) : null;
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
