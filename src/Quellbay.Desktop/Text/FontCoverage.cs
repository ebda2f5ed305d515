using System.Buffers.Binary;

namespace Quellbay.Desktop.Text;

/// <summary>
/// Which characters a TrueType or OpenType font file has glyphs for, read from its character map
/// (formats 4 and 12). A font collection (.ttc) is read for its first face.
/// </summary>
public sealed class FontCoverage
{
    readonly HashSet<int> _codepoints;

    public string Path { get; }
    public int Count => _codepoints.Count;

    FontCoverage(string path, HashSet<int> codepoints) { Path = path; _codepoints = codepoints; }

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>The codepoints of <paramref name="from"/>…<paramref name="to"/> the font has.</summary>
    public IEnumerable<int> Within(int from, int to)
    {
        for (int c = from; c <= to; c++) if (_codepoints.Contains(c)) yield return c;
    }

    // font files do not change while the game runs: each is read once (start-up's check and the interface ask alike)
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FontCoverage?> Known = new(StringComparer.Ordinal);

    /// <summary>The coverage of a font file, or null when it is not a font this reader understands.</summary>
    public static FontCoverage? Read(string path) => Known.GetOrAdd(path, ReadFile);

    static FontCoverage? ReadFile(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            int face = FaceOffset(data);
            if (face < 0) return null;
            var set = ReadCmap(data, face);
            return set is null ? null : new FontCoverage(path, set);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException) { return null; }
    }

    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
    static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    /// <summary>Where the first face's table directory starts: 0 for a plain font, from the header for a collection, −1 for neither.</summary>
    public static int FaceOffset(byte[] data)
    {
        if (data.Length < 12) return -1;
        uint tag = U32(data, 0);
        if (tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */) return 0;
        if (tag == 0x74746366 /* ttcf */ && U32(data, 8) > 0) return (int)U32(data, 12);
        return -1;
    }

    /// <summary>
    /// A collection's first face as a file of its own: the face's table directory moved to the start
    /// (its tables keep their offsets from the start of the file, so nothing else moves).
    /// </summary>
    public static byte[]? StandaloneFace(byte[] data)
    {
        int face = FaceOffset(data);
        if (face <= 0) return face == 0 ? data : null;
        int dirLength = 12 + 16 * U16(data, face + 4);
        var copy = (byte[])data.Clone();
        Array.Copy(data, face, copy, 0, dirLength);
        return copy;
    }

    static HashSet<int>? ReadCmap(byte[] d, int face)
    {
        int tables = U16(d, face + 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = face + 12 + 16 * i;
            if (U32(d, rec) == 0x636D6170 /* cmap */) { cmap = (int)U32(d, rec + 8); break; }
        }
        if (cmap < 0) return null;
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding is 1 or 10 || platform == 0) ? 2 : 0;
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) return null;
        var set = new HashSet<int>();
        if (U16(d, best) == 12)
        {
            uint groups = U32(d, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                uint start = U32(d, at), end = Math.Min(U32(d, at + 4), 0x10FFFF);
                uint glyph = U32(d, at + 8);
                for (uint c = start; c <= end; c++) if (glyph + (c - start) != 0) set.Add((int)c);
            }
            return set;
        }
        int segments = U16(d, best + 6) / 2;
        int ends = best + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            short delta = (short)U16(d, deltas + 2 * s);
            int rangeOffset = U16(d, offsets + 2 * s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(d, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
