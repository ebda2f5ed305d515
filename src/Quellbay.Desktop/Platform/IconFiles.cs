using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quellbay.Desktop.Platform;

/// <summary>
/// The game's icon in the containers Windows and macOS want beside a program: an .ico for the .exe's
/// icon resource and an .icns for the .app bundle, each holding PNG images of the icon drawn from the
/// interface kit. The files under Properties/ are written from here (the icon test rewrites them when
/// QUELLBAY_REGENERATE_ICONS=1 and fails when they no longer show the kit's icon).
/// </summary>
public static class IconFiles
{
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];
    // the icns types for PNG data at 32, 64, 128, 256 and 512 pixels
    public static readonly (string Type, int Size)[] IcnsTypes = [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Ico()
    {
        var pngs = IcoSizes.Select(s => Png(DesktopIntegration.IconPixels(s), s, s)).ToArray();
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)pngs.Length);
        int offset = 6 + 16 * pngs.Length;
        for (int i = 0; i < pngs.Length; i++)
        {
            int s = IcoSizes[i];
            w.Write((byte)(s >= 256 ? 0 : s)); w.Write((byte)(s >= 256 ? 0 : s)); // 0 means 256
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(pngs[i].Length); w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var p in pngs) w.Write(p);
        return ms.ToArray();
    }

    public static byte[] Icns()
    {
        var parts = IcnsTypes.Select(t => (t.Type, Data: Png(DesktopIntegration.IconPixels(t.Size), t.Size, t.Size))).ToArray();
        var ms = new MemoryStream();
        void U32(int v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32BigEndian(b, v); ms.Write(b); }
        ms.Write("icns"u8); U32(8 + parts.Sum(p => 8 + p.Data.Length));
        foreach (var (type, data) in parts) { ms.Write(Encoding.ASCII.GetBytes(type)); U32(8 + data.Length); ms.Write(data); }
        return ms.ToArray();
    }

    /// <summary>A PNG of straight-alpha RGBA pixels (8 bits a channel, no filtering).</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        var raw = new byte[(width * 4 + 1) * height];
        for (int y = 0; y < height; y++) Buffer.BlockCopy(rgba, y * width * 4, raw, y * (width * 4 + 1) + 1, width * 4);
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.SmallestSize, leaveOpen: true)) zs.Write(raw);

        var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(ms, "IHDR", ihdr);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>The RGBA pixels of a PNG written by <see cref="Png"/> (unfiltered rows only).</summary>
    public static (int Width, int Height, byte[] Rgba) ReadPng(byte[] png)
    {
        int width = 0, height = 0;
        var idat = new MemoryStream();
        for (int at = 8; at + 8 <= png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR") { width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 8)); height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at + 12)); }
            else if (type == "IDAT") idat.Write(png, at + 8, len);
            at += 12 + len;
        }
        idat.Position = 0;
        var raw = new MemoryStream();
        using (var zs = new ZLibStream(idat, CompressionMode.Decompress)) zs.CopyTo(raw);
        var r = raw.ToArray();
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            if (r[y * (width * 4 + 1)] != 0) throw new InvalidDataException("a filtered PNG row");
            Buffer.BlockCopy(r, y * (width * 4 + 1) + 1, rgba, y * width * 4, width * 4);
        }
        return (width, height, rgba);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, data.Length); s.Write(b);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(b, Crc32(typed)); s.Write(b);
    }

    static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var d in data)
        {
            c ^= d;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
