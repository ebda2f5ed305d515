using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Quellbay.Bench;

/// <summary>
/// The e2e scripts' pictures against the committed references (e2e/reference/NAME.png against the
/// run's artifacts/e2e/NAME.png), tile by tile: each picture is brought down to the reference's size
/// and cut into tiles, and a tile whose mean colour moved too far fails it. A pixel or two of another
/// rasteriser's edges moves a tile's mean by a few levels; a missing car, a missing lot, a wrong colour
/// or a card out of place moves whole tiles by tens. A failing picture gets a difference image
/// (reference, picture, changed tiles in red) beside it.
/// `check-pictures REFDIR SHOTDIR DIFFDIR` compares; `check-pictures --update REFDIR SHOTDIR [NAME...]`
/// rewrites the references (the names given, else every one there) from the run's pictures.
/// </summary>
public static class PictureCheck
{
    /// <summary>References are this many times smaller than the window's pictures (a 1280x720 shot is kept at 320x180).</summary>
    public const int Downscale = 4;
    /// <summary>Tiles are this many reference pixels square (40 window pixels at 1280x720).</summary>
    public const int Tile = 10;
    /// <summary>A tile whose mean moved more than this (0–255, the largest channel) fails the picture on its own.</summary>
    public const double FailTile = 28;
    /// <summary>A tile that moved more than this counts as changed; more than <see cref="MaxChangedShare"/> of them fail the picture.</summary>
    public const double ChangedTile = 10;
    public const double MaxChangedShare = 0.02;

    public sealed record Picture(int Width, int Height, byte[] Rgb);

    public sealed record Verdict(bool Passed, double WorstTile, int ChangedTiles, int Tiles, string Why);

    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--update") return Update(args[1], args[2], args[3..]);
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: check-pictures REFDIR SHOTDIR DIFFDIR | check-pictures --update REFDIR SHOTDIR [NAME...]");
            return 2;
        }
        var (refs, shots, diffs) = (args[0], args[1], args[2]);
        var names = Directory.Exists(refs) ? Directory.GetFiles(refs, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray() : [];
        if (names.Length == 0) { Console.Error.WriteLine($"check-pictures: no reference pictures in {refs}"); return 1; }
        var failed = new List<string>();
        foreach (var name in names)
        {
            var refFile = Path.Combine(refs, name + ".png");
            var shotFile = Path.Combine(shots, name + ".png");
            if (!File.Exists(shotFile)) { failed.Add($"{name}: no picture {shotFile} (did its script take it?)"); continue; }
            Picture reference, shot;
            try { reference = Load(refFile); shot = Fit(Load(shotFile), reference.Width, reference.Height); }
            catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException) { failed.Add($"{name}: {e.Message}"); continue; }
            var v = Compare(reference, shot, out var changed);
            Console.WriteLine($"picture_{name} {v.WorstTile:0.0} worst_tile ({v.ChangedTiles}/{v.Tiles} tiles changed)");
            if (v.Passed) continue;
            Directory.CreateDirectory(diffs);
            var diffFile = Path.Combine(diffs, name + ".diff.png");
            WritePng(diffFile, DiffImage(reference, shot, changed));
            failed.Add($"{name}: {v.Why}; see {diffFile} (reference | this run | changed tiles)");
        }
        if (failed.Count == 0) { Console.WriteLine($"pictures: {names.Length} match their references"); return 0; }
        Console.Error.WriteLine($"pictures: {failed.Count} of {names.Length} differ from their references:");
        foreach (var f in failed) Console.Error.WriteLine("  " + f);
        Console.Error.WriteLine("after an intended change of the look, rewrite them with .ci/pictures (see docs/PICTURES.md)");
        return 1;
    }

    static int Update(string refs, string shots, string[] names)
    {
        if (names.Length == 0 && Directory.Exists(refs)) names = Directory.GetFiles(refs, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).ToArray();
        if (names.Length == 0) { Console.Error.WriteLine($"check-pictures: no references in {refs} and no names given"); return 2; }
        Directory.CreateDirectory(refs);
        int status = 0;
        foreach (var name in names.Order(StringComparer.Ordinal))
        {
            var shotFile = Path.Combine(shots, name + ".png");
            if (!File.Exists(shotFile)) { Console.Error.WriteLine($"{name}: no picture {shotFile}"); status = 1; continue; }
            var shot = Load(shotFile);
            var small = Fit(shot, Math.Max(1, shot.Width / Downscale), Math.Max(1, shot.Height / Downscale));
            var file = Path.Combine(refs, name + ".png");
            WritePng(file, small);
            Console.WriteLine($"wrote {file} ({small.Width}x{small.Height}, {new FileInfo(file).Length / 1024} KB)");
        }
        return status;
    }

    public static Picture Load(string file)
    {
        using var stream = File.OpenRead(file);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>The picture brought to the given size by averaging boxes of pixels (the size must keep its shape).</summary>
    public static Picture Fit(Picture p, int width, int height)
    {
        if (p.Width == width && p.Height == height) return p;
        if (Math.Abs((double)p.Width / p.Height - (double)width / height) > 0.02)
            throw new ArgumentException($"the picture is {p.Width}x{p.Height}, the reference {width}x{height}: another shape");
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            int y0 = y * p.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * p.Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * p.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * p.Width / width);
                int r = 0, g = 0, b = 0, n = 0;
                for (int sy = y0; sy < y1; sy++)
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * p.Width + sx) * 3;
                        r += p.Rgb[i]; g += p.Rgb[i + 1]; b += p.Rgb[i + 2]; n++;
                    }
                int o = (y * width + x) * 3;
                rgb[o] = (byte)(r / n); rgb[o + 1] = (byte)(g / n); rgb[o + 2] = (byte)(b / n);
            }
        }
        return new Picture(width, height, rgb);
    }

    /// <summary>Tile by tile, how far the picture's mean colours are from the reference's; <paramref name="moved"/> per tile (row by row).</summary>
    public static Verdict Compare(Picture reference, Picture shot, out double[] moved)
    {
        if (reference.Width != shot.Width || reference.Height != shot.Height) throw new ArgumentException("pictures of different sizes");
        int tx = (reference.Width + Tile - 1) / Tile, ty = (reference.Height + Tile - 1) / Tile;
        moved = new double[tx * ty];
        double worst = 0;
        int changed = 0, worstAt = 0;
        for (int j = 0; j < ty; j++)
            for (int i = 0; i < tx; i++)
            {
                var a = Mean(reference, i, j);
                var b = Mean(shot, i, j);
                double d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                moved[j * tx + i] = d;
                if (d > ChangedTile) changed++;
                if (d > worst) { worst = d; worstAt = j * tx + i; }
            }
        int tiles = tx * ty;
        string where = $"tile at ({worstAt % tx * Tile * Downscale}, {worstAt / tx * Tile * Downscale}) px of the window";
        if (worst > FailTile) return new Verdict(false, worst, changed, tiles, $"a tile's colour moved by {worst:0} (more than {FailTile}), {where}; {changed} of {tiles} tiles changed");
        if (changed > tiles * MaxChangedShare) return new Verdict(false, worst, changed, tiles, $"{changed} of {tiles} tiles changed by more than {ChangedTile} (at most {MaxChangedShare:P0} may)");
        return new Verdict(true, worst, changed, tiles, "");
    }

    static (double R, double G, double B) Mean(Picture p, int i, int j)
    {
        int x1 = Math.Min(p.Width, (i + 1) * Tile), y1 = Math.Min(p.Height, (j + 1) * Tile);
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = j * Tile; y < y1; y++)
            for (int x = i * Tile; x < x1; x++)
            {
                int o = (y * p.Width + x) * 3;
                r += p.Rgb[o]; g += p.Rgb[o + 1]; b += p.Rgb[o + 2]; n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>Reference, picture, and the picture dimmed with its changed tiles tinted red by how far they moved.</summary>
    static Picture DiffImage(Picture reference, Picture shot, double[] moved)
    {
        int w = reference.Width, h = reference.Height, tx = (w + Tile - 1) / Tile;
        int W = w * 3 + 8;
        var rgb = new byte[W * h * 3];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int s = (y * w + x) * 3;
                for (int c = 0; c < 3; c++)
                {
                    rgb[(y * W + x) * 3 + c] = reference.Rgb[s + c];
                    rgb[(y * W + w + 4 + x) * 3 + c] = shot.Rgb[s + c];
                }
                double d = moved[y / Tile * tx + x / Tile];
                double grey = (shot.Rgb[s] + shot.Rgb[s + 1] + shot.Rgb[s + 2]) / 9.0;
                int o = (y * W + 2 * (w + 4) + x) * 3;
                double k = Math.Clamp(d / FailTile, 0, 1);
                rgb[o] = (byte)Math.Clamp(grey + k * 200 + (d > ChangedTile ? 40 : 0), 0, 255);
                rgb[o + 1] = (byte)grey; rgb[o + 2] = (byte)grey;
            }
        return new Picture(W, h, rgb);
    }

    /// <summary>An 8-bit RGB PNG.</summary>
    public static void WritePng(string file, Picture p)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < p.Height; y++)
            {
                z.WriteByte(0);
                z.Write(p.Rgb, y * p.Width * 3, p.Width * 3);
            }
        using var f = File.Create(file);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var head = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(head, p.Width);
        BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), p.Height);
        head[8] = 8; head[9] = 2; // 8 bits, RGB
        Chunk(f, "IHDR", head);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        s.Write(word);
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
