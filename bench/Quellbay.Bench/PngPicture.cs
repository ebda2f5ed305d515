/*
 * Decodes a PNG file into RGBA bytes and counts the colours in them. Load walks the chunks, joins
 * the IDAT bodies, inflates them as one stream, undoes the row filters from top to bottom and then
 * widens each pixel to four bytes. The rows must be undone in that order because a row's filter
 * refers to the finished bytes to its left and in the row above. Input outside the supported kinds
 * ends in an exception, so an instance exists only after a full decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quellbay.Bench;

/// <summary>Just enough of PNG to read back the game's own screenshots: 8-bit grey, RGB or RGBA, not interlaced.</summary>
public sealed class PngPicture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row.</summary>
    public byte[] Pixels { get; }

    PngPicture(int w, int h, byte[] rgba) { Width = w; Height = h; Pixels = rgba; }

    public static PngPicture Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, w = 0, h = 0, colourType = -1;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum. The loop
        // needs eight bytes for length and type, and each pass moves on by 12 plus the body
        // length, stepping over the checksum.
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("truncated PNG chunk");
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body); h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8]; colourType = body[9];
                if (depth != 8 || body[12] != 0 || colourType is not (0 or 2 or 6)) throw new InvalidDataException("only 8-bit, non-interlaced grey, RGB or RGBA pictures are read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        if (w <= 0 || h <= 0) throw new InvalidDataException("no picture header");
        int channels = colourType switch { 0 => 1, 2 => 3, _ => 4 };
        int stride = w * channels;
        // Each row carries one filter byte before its pixels. A 2 by 3 RGB picture has a stride of
        // 6, so (6 + 1) * 3 = 21 bytes are expected.
        var raw = new byte[(stride + 1) * h];
        // Writing left the position at the end, so without the rewind the decompressor would find
        // no data. ReadExactly throws if the stream holds fewer bytes than the header calls for.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);
        var rows = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var dst = rows.AsSpan(y * stride, stride);
            // The top row has no row above it, so the filters see zeros there.
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are whole pixels away: a is the same channel one pixel to the
                // left, b the one above and c the one above left. In the first pixel of a row a
                // and c count as zero.
                int a = i >= channels ? dst[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                int v = filter switch
                {
                    0 => src[i],
                    1 => src[i] + a,
                    2 => src[i] + b,
                    3 => src[i] + ((a + b) >> 1),
                    4 => src[i] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast keeps the low eight bits, which is the modulo 256 sum the filters rely
                // on: 200 + 100 = 300 becomes 44.
                dst[i] = (byte)v;
            }
        }
        var rgba = new byte[w * h * 4];
        for (int p = 0; p < w * h; p++)
        {
            // Grey has one channel, so its value is copied to red, green and blue.
            for (int k = 0; k < 3; k++) rgba[p * 4 + k] = rows[p * channels + (channels == 1 ? 0 : k)];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * 4 + 3] : (byte)255;
        }
        return new PngPicture(w, h, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        // Chooses the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b
        // = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours the picture holds, counting up to <paramref name="limit"/>.</summary>
    public int DistinctColours(int limit)
    {
        var seen = new HashSet<uint>();
        for (int p = 0; p < Pixels.Length; p += 4)
        {
            // The four bytes form one key, so pixels that differ only in alpha count as different
            // colours.
            seen.Add(BinaryPrimitives.ReadUInt32LittleEndian(Pixels.AsSpan(p)));
            if (seen.Count >= limit) break;
        }
        return seen.Count;
    }
}
