using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quellbay.Desktop.Text;
using Raylib_cs;

namespace Quellbay.Desktop.Ui;

/// <summary>
/// DejaVu Sans and DejaVu Sans Bold rasterised at a few pixel sizes, picked by the size a text is
/// drawn at so that titles on a 4K screen stay sharp; raylib's own font if the TTFs are missing.
/// Glyphs are loaded as texts need them: a character DejaVu lacks comes from the first system font
/// that has it (per character), and one no font has is drawn as a box.
/// </summary>
public sealed unsafe class UiFonts : IDisposable
{
    static readonly int[] Sizes = { 24, 36, 52, 76, 110, 160, 230 };
    const int Missing = 0x25A1; // □

    /// <summary>One font file and the glyphs loaded from it, per pixel size.</summary>
    sealed class Face
    {
        public required string Path { get; init; }
        public required FontCoverage Coverage { get; init; }
        public readonly SortedSet<int> Wanted = new();
        public readonly Dictionary<int, Font> Loaded = new();
        public bool Ttc;
        // bumped when the wanted glyphs change: a size rasterised ahead for an older set is dropped
        public int Version;
    }

    /// <summary>A size of a face rasterised ahead on a worker; only its texture is made on the render thread.</summary>
    sealed class Ahead
    {
        public required Face Face;
        public required int Bucket, Version;
        public required int[] Codepoints;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public Task? Work;
    }

    readonly Dictionary<(Face, int), Ahead> _ahead = new();
    // the last size queued: the next waits for it, so the rasteriser's threads keep the rest of the machine
    Task _aheadTail = Task.CompletedTask;

    readonly string? _regular, _bold;
    readonly List<Face> _regularChain = new(), _boldChain = new();
    readonly Dictionary<(bool, int), int> _faceOf = new(); // codepoint → index in its chain (−1: none has it)
    List<string>? _systemFonts;
    readonly Dictionary<string, Face?> _faces = new(StringComparer.Ordinal);

    /// <summary>Font sizes loaded and the pixels of their atlases (a line of the memory trace).</summary>
    public string Describe()
    {
        int sizes = 0; long px = 0;
        foreach (var face in _faces.Values)
            if (face != null)
                foreach (var f in face.Loaded.Values) { sizes++; px += (long)f.Texture.Width * f.Texture.Height; }
        return $"{sizes} font sizes, {px * 4 / 1048576.0:0.0} MB";
    }

    public UiFonts()
    {
        _regular = FontLibrary.FindRegular();
        _bold = FontLibrary.FindBold() ?? _regular;
        // ASCII and Latin-1 so that names with accents show
        var basic = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2026, 0x2022, 0x2212, 0x00D7, 0x2192, Missing }).ToArray();
        if (_regular != null && FaceFor(_regular) is { } r) { _regularChain.Add(r); foreach (var c in basic) if (r.Coverage.Has(c)) r.Wanted.Add(c); }
        if (_bold != null && FaceFor(_bold) is { } b)
        {
            _boldChain.Add(b);
            foreach (var c in basic) if (b.Coverage.Has(c)) b.Wanted.Add(c);
            if (_regularChain.Count > 0 && !ReferenceEquals(_regularChain[0], b)) _boldChain.Add(_regularChain[0]);
        }
    }

    public bool HasTtf => _regular != null && _regularChain.Count > 0;

    Face? FaceFor(string path)
    {
        if (_faces.TryGetValue(path, out var f)) return f;
        var coverage = FontCoverage.Read(path);
        f = coverage is null ? null : new Face { Path = path, Coverage = coverage, Ttc = path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) };
        _faces[path] = f;
        return f;
    }

    /// <summary>The font to draw plain text at <paramref name="pixelSize"/> pixels (the first face of the chain).</summary>
    public Font Get(bool bold, float pixelSize)
    {
        var chain = bold ? _boldChain : _regularChain;
        return chain.Count == 0 ? Raylib.GetFontDefault() : Load(chain[0], Bucket(pixelSize));
    }

    /// <summary>The pixel size a font is rasterised at for text drawn at <paramref name="pixelSize"/>.</summary>
    public static int Bucket(float pixelSize)
    {
        foreach (var s in Sizes) if (s >= pixelSize * 0.95f) return s;
        return Sizes[^1];
    }

    /// <summary>
    /// Has plain text at <paramref name="pixelSize"/> rasterised on a worker, so the first frame that
    /// shows a text of that size (a panel of the driving display) does not load the font itself.
    /// </summary>
    public void Prepare(bool bold, float pixelSize)
    {
        var chain = bold ? _boldChain : _regularChain;
        if (chain.Count == 0) return;
        var face = chain[0];
        int bucket = Bucket(pixelSize);
        if (face.Loaded.ContainsKey(bucket) || _ahead.ContainsKey((face, bucket))) return;
        var job = new Ahead { Face = face, Bucket = bucket, Version = face.Version, Codepoints = face.Wanted.ToArray() };
        job.Work = _aheadTail = _aheadTail.ContinueWith(_ => Rasterise(job), TaskScheduler.Default);
        _ahead[(face, bucket)] = job;
    }

    static void Rasterise(Ahead job)
    {
        byte[]? data = job.Face.Ttc ? FontCoverage.StandaloneFace(File.ReadAllBytes(job.Face.Path)) : File.ReadAllBytes(job.Face.Path);
        if (data is null) return;
        int n = job.Codepoints.Length;
        fixed (byte* d = data)
        fixed (int* cps = job.Codepoints)
        {
            // what raylib's LoadFontFromMemory does, but the texture
            var glyphs = Raylib.LoadFontData(d, data.Length, job.Bucket, cps, n, FontType.Default);
            if (glyphs == null) return;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, n, job.Bucket, 4, 0);
            // text is drawn from the atlas alone: the glyphs' own images are not kept
            for (int i = 0; i < n; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            job.Glyphs = glyphs; job.Recs = recs; job.Atlas = CoverageOnly.Available ? CoverageOnly.Of(atlas) : atlas;
        }
    }

    /// <summary>Once a frame: a size the worker has finished gets its texture (one a frame).</summary>
    public void BeginFrame()
    {
        foreach (var (key, job) in _ahead)
            if (job.Work!.IsCompleted) { Finish(key, job); return; }
    }

    /// <summary>The worker's font for this face and size, waiting for it if it is under way; null when there is none to use.</summary>
    Font? Finish((Face, int) key, Ahead job)
    {
        _ahead.Remove(key);
        job.Work!.Wait();
        if (job.Glyphs == null) return null;
        if (job.Version != job.Face.Version)
        {
            Raylib.UnloadFontData(job.Glyphs, job.Codepoints.Length);
            Raylib.MemFree(job.Recs);
            Raylib.UnloadImage(job.Atlas);
            return null;
        }
        return Make(job);
    }

    /// <summary>The font of a rasterised size: its atlas becomes a texture (on the render thread).</summary>
    static Font? Make(Ahead job)
    {
        var f = new Font { BaseSize = job.Bucket, GlyphCount = job.Codepoints.Length, GlyphPadding = 4, Glyphs = job.Glyphs, Recs = job.Recs };
        f.Texture = Raylib.LoadTextureFromImage(job.Atlas);
        bool coverageOnly = job.Atlas.Format == PixelFormat.UncompressedGrayscale;
        Raylib.UnloadImage(job.Atlas);
        if (f.Texture.Id == 0) { Raylib.UnloadFont(f); return null; }
        if (coverageOnly) CoverageOnly.Read(f.Texture.Id);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        job.Face.Loaded[job.Bucket] = f;
        return f;
    }

    Font Load(Face face, int bucket)
    {
        if (face.Loaded.TryGetValue(bucket, out var f)) return f;
        if (_ahead.TryGetValue((face, bucket), out var job) && Finish((face, bucket), job) is { } ahead) return ahead;
        var now = new Ahead { Face = face, Bucket = bucket, Version = face.Version, Codepoints = face.Wanted.ToArray() };
        Rasterise(now);
        if (now.Glyphs != null && Make(now) is { } made) return made;
        face.Loaded[bucket] = f = Raylib.GetFontDefault();
        return f;
    }

    /// <summary>
    /// A font atlas is white throughout, its alpha the glyphs' coverage: it is kept in one channel
    /// (half the memory of grey and alpha) and read as white with that channel as alpha. Needs the GL
    /// library's own entry points; without them the atlas stays as raylib makes it.
    /// </summary>
    static class CoverageOnly
    {
        const uint Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;
        static readonly delegate* unmanaged<uint, uint, void> Bind;
        static readonly delegate* unmanaged<uint, uint, int*, void> Parameters;

        static CoverageOnly()
        {
            foreach (var name in new[] { "libGL.so.1", "libOpenGL.so.0" })
                if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
                    && NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var parameters))
                {
                    Bind = (delegate* unmanaged<uint, uint, void>)bind;
                    Parameters = (delegate* unmanaged<uint, uint, int*, void>)parameters;
                    return;
                }
        }

        public static bool Available => Bind != null;

        /// <summary>The alpha of a grey-and-alpha atlas as a one-channel image (the atlas is freed).</summary>
        public static Image Of(Image atlas)
        {
            int n = atlas.Width * atlas.Height;
            var one = (byte*)Raylib.MemAlloc((uint)n);
            var ga = (byte*)atlas.Data;
            for (int i = 0; i < n; i++) one[i] = ga[2 * i + 1];
            Raylib.UnloadImage(atlas);
            return new Image { Data = one, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }

        /// <summary>Has the GPU read the texture's one channel as (1, 1, 1, channel).</summary>
        public static void Read(uint texture)
        {
            int* mask = stackalloc int[] { (int)One, (int)One, (int)One, (int)Red };
            Bind(Texture2D, texture);
            Parameters(Texture2D, SwizzleRgba, mask);
            Bind(Texture2D, 0);
        }
    }

    /// <summary>Where a character's glyph comes from: its face in the chain, or −1 when no font has it.</summary>
    int FaceIndex(bool bold, int cp)
    {
        var chain = bold ? _boldChain : _regularChain;
        if (chain.Count == 0) return 0;
        if (chain[0].Wanted.Contains(cp)) return 0;
        if (_faceOf.TryGetValue((bold, cp), out int known)) return known;
        int index = -1;
        for (int i = 0; i < chain.Count && index < 0; i++) if (chain[i].Coverage.Has(cp)) index = i;
        while (index < 0 && NextSystemFont(chain)) if (chain[^1].Coverage.Has(cp)) index = chain.Count - 1;
        if (index >= 0)
        {
            var face = chain[index];
            // a small script comes in whole (Hebrew, Cyrillic…), so typing it does not reload every letter
            int block = cp & ~0xFF;
            // (its combining marks only when asked for: some are wider than a glyph cell)
            var more = cp < 0x3000 ? face.Coverage.Within(block, block + 0xFF).Where(c => !IsMark(c)) : new[] { cp };
            int before = face.Wanted.Count;
            foreach (var c in more) face.Wanted.Add(c);
            face.Wanted.Add(cp);
            if (face.Wanted.Count != before) { face.Version++; Unload(face); }
        }
        _faceOf[(bold, cp)] = index;
        return index;
    }

    static bool IsMark(int cp) => System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;

    // system fonts after DejaVu, found once: sans faces of the regular weight first
    bool NextSystemFont(List<Face> chain)
    {
        _systemFonts ??= SystemFonts();
        while (_systemFonts.Count > 0)
        {
            var path = _systemFonts[0];
            _systemFonts.RemoveAt(0);
            if (FaceFor(path) is { } face)
            {
                if (!_regularChain.Contains(face)) _regularChain.Add(face);
                if (!_boldChain.Contains(face)) _boldChain.Add(face);
                return true;
            }
        }
        return false;
    }

    static List<string> SystemFonts()
    {
        var found = new List<string>();
        foreach (var dir in Platform.PlatformConventions.FontFolders(Platform.PlatformConventions.Current, Environment.GetEnvironmentVariable))
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                found.AddRange(Directory.EnumerateFiles(dir, "*", new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 4, IgnoreInaccessible = true })
                    .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)));
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        static int Rank(string path)
        {
            var n = Path.GetFileName(path);
            int r = 0;
            if (n.Contains("Bold", StringComparison.OrdinalIgnoreCase) || n.Contains("Light", StringComparison.OrdinalIgnoreCase) || n.Contains("Thin", StringComparison.OrdinalIgnoreCase) || n.Contains("Black", StringComparison.OrdinalIgnoreCase)) r += 4;
            if (n.Contains("Italic", StringComparison.OrdinalIgnoreCase) || n.Contains("Oblique", StringComparison.OrdinalIgnoreCase)) r += 4;
            if (n.Contains("Mono", StringComparison.OrdinalIgnoreCase) || n.Contains("Serif", StringComparison.OrdinalIgnoreCase) || n.Contains("Condensed", StringComparison.OrdinalIgnoreCase)) r += 2;
            if (!n.Contains("Sans", StringComparison.OrdinalIgnoreCase)) r += 1;
            return r;
        }
        return found.Distinct().OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToList();
    }

    void Unload(Face face)
    {
        foreach (var f in face.Loaded.Values) if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        face.Loaded.Clear();
    }

    /// <summary>The text in pieces of one face each, in drawing order; characters no font has become a box.</summary>
    List<(Font Font, string Text)> Runs(string text, bool bold, int bucket)
    {
        var chain = bold ? _boldChain : _regularChain;
        var runs = new List<(Font, string)>();
        if (chain.Count == 0) { runs.Add((Raylib.GetFontDefault(), text)); return runs; }
        var sb = new StringBuilder();
        int current = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int face = cp < 32 ? 0 : FaceIndex(bold, cp);
            string piece = rune.ToString();
            if (face < 0) { face = 0; piece = char.ConvertFromUtf32(Missing); }
            if (face != current && sb.Length > 0) { runs.Add((Load(chain[current], bucket), sb.ToString())); sb.Clear(); }
            current = face;
            sb.Append(piece);
        }
        if (sb.Length > 0) runs.Add((Load(chain[current], bucket), sb.ToString()));
        return runs;
    }

    bool AllLoaded(string text, bool bold)
    {
        var chain = bold ? _boldChain : _regularChain;
        if (chain.Count == 0) return true;
        // right-to-left letters always take the slow path: they are put in reading order there
        foreach (char c in text) if (c >= 0x80 && (char.IsSurrogate(c) || VisualOrder.IsRightToLeft(c) || !chain[0].Wanted.Contains(c))) return false;
        return true;
    }

    /// <summary>Width of one line at <paramref name="size"/> pixels, glyph by glyph from the face that has it.</summary>
    public float Measure(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0;
        int bucket = Bucket(52);
        if (AllLoaded(text, bold)) return Raylib.MeasureTextEx(Get(bold, 52), text, size, 0).X;
        float w = 0;
        foreach (var (font, run) in Runs(ArabicShaping.Apply(text), bold, bucket)) w += Raylib.MeasureTextEx(font, run, size, 0).X;
        return w;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>, turned by <paramref name="degrees"/>.</summary>
    public void Draw(string text, Vector2 position, float degrees, float pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (AllLoaded(text, bold)) { Raylib.DrawTextPro(Get(bold, pixelSize), text, position, Vector2.Zero, degrees, pixelSize, 0, color); return; }
        var visual = VisualOrder.Apply(ArabicShaping.Apply(text));
        int bucket = Bucket(pixelSize);
        var along = new Vector2(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));
        float x = 0;
        foreach (var (font, run) in Runs(visual, bold, bucket))
        {
            Raylib.DrawTextPro(font, run, position + along * x, Vector2.Zero, degrees, pixelSize, 0, color);
            x += Raylib.MeasureTextEx(font, run, pixelSize, 0).X;
        }
    }

    public void Dispose()
    {
        foreach (var (key, job) in _ahead.ToList()) { job.Face.Version++; Finish(key, job); } // dropped, not loaded
        foreach (var face in _faces.Values) if (face != null) Unload(face);
        _faces.Clear();
    }
}
