using System.Diagnostics;
using System.Numerics;
using Quellbay.Engine.Services;
using Raylib_cs;

namespace Quellbay.Desktop.Text;

/// <summary>
/// The game's type faces: DejaVu Sans and DejaVu Sans Bold from the system's font folders (the Debian
/// package fonts-dejavu-core), or raylib's built-in font when they are missing so text still shows.
/// Needs a window (the glyph atlas is a texture); load once after the window opens.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Glyph atlas size in pixels; text is drawn scaled from it with bilinear filtering.</summary>
    public const int AtlasSize = 96;

    static readonly string[] FontFolders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        "/usr/share/fonts",
    };

    readonly bool _ownsRegular, _ownsBold;

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>True when DejaVu Sans was not found and raylib's built-in font stands in.</summary>
    public bool IsFallback { get; }
    public string? RegularPath { get; }
    public string? BoldPath { get; }

    FontLibrary(Font regular, bool ownsRegular, string? regularPath, Font bold, bool ownsBold, string? boldPath)
    {
        Regular = regular; _ownsRegular = ownsRegular; RegularPath = regularPath;
        Bold = bold; _ownsBold = ownsBold; BoldPath = boldPath;
        IsFallback = !ownsRegular;
    }

    /// <summary>Loads the faces; a missing or unreadable file is logged and replaced by the built-in font.</summary>
    public static FontLibrary Load(DebugLog? log = null)
    {
        var fallback = Raylib.GetFontDefault();
        var regularPath = FindFontFile(RegularFile);
        var boldPath = FindFontFile(BoldFile);
        bool ownsRegular = TryLoad(regularPath, out var regular, log);
        if (!ownsRegular)
        {
            regular = fallback;
            log?.Warn($"font {RegularFile} not found (install fonts-dejavu-core); using the built-in font");
        }
        bool ownsBold = TryLoad(boldPath, out var bold, log);
        if (!ownsBold) bold = regular; // a bold-less system still gets the regular face
        return new FontLibrary(regular, ownsRegular, ownsRegular ? regularPath : null, bold, ownsBold, ownsBold ? boldPath : null);
    }

    static bool TryLoad(string? path, out Font font, DebugLog? log)
    {
        font = default;
        if (path is null) return false;
        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            log?.Warn($"font {path} could not be read; using the built-in font");
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x00D7 });
        return list.Distinct().ToArray();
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

    public Font Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Letter spacing that looks right at a given size (raylib's built-in font needs a little).</summary>
    public float Spacing(float size) => IsFallback ? size / 10f : 0f;

    public Vector2 Measure(string text, float size, bool bold = false) => Raylib.MeasureTextEx(Face(bold), text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (pixels).</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color, bool bold = false) =>
        Raylib.DrawTextEx(Face(bold), text, position, size, Spacing(size), color);

    /// <summary>Draws text centred on a point.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Raylib_cs.Color color, bool bold = false)
    {
        var m = Measure(text, size, bold);
        Draw(text, center - m / 2f, size, color, bold);
    }

    public void Dispose()
    {
        if (_ownsBold) Raylib.UnloadFont(Bold);
        if (_ownsRegular) Raylib.UnloadFont(Regular);
    }
}
