using Raylib_cs;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold rasterised at a few pixel sizes, picked by the size a text is
/// drawn at so that titles on a 4K screen stay sharp; raylib's own font if the TTFs are missing.
/// </summary>
public sealed class UiFonts : IDisposable
{
    static readonly int[] Sizes = { 24, 36, 52, 76, 110, 160, 230 };
    static readonly string[] Dirs = { "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu", "/usr/local/share/fonts" };

    readonly Dictionary<(bool, int), Font> _fonts = new();
    readonly string? _regular, _bold;
    readonly int[] _codepoints;

    public UiFonts()
    {
        _regular = FindFont("DejaVuSans.ttf");
        _bold = FindFont("DejaVuSans-Bold.ttf") ?? _regular;
        // ASCII and Latin-1 so that names with accents show
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2026, 0x2022, 0x2212, 0x00D7, 0x2192 }).ToArray();
    }

    public bool HasTtf => _regular != null;

    static string? FindFont(string file)
    {
        foreach (var d in Dirs) { var p = Path.Combine(d, file); if (File.Exists(p)) return p; }
        return null;
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/> pixels.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        int bucket = Sizes[^1];
        foreach (var s in Sizes) if (s >= pixelSize * 0.95f) { bucket = s; break; }
        if (_fonts.TryGetValue((bold, bucket), out var f)) return f;
        var path = bold ? _bold : _regular;
        f = path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(path, bucket, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[(bold, bucket)] = f;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) if (HasTtf) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
