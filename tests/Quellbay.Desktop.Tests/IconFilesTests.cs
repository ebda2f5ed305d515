/*
 * Checks the icon files committed in the desktop project against pixels drawn afresh, by walking
 * the bytes of each container by hand. Sizes and entry order come from the tables in IconFiles, so
 * a file with entries missing or in another order fails. When regeneration is asked for, both
 * files are written first and the same run then checks them.
 */
using System.Buffers.Binary;
using System.Text;
using Quellbay.Desktop.Platform;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// The .ico and .icns the Windows and macOS builds carry show the kit's icon at every size they
/// hold. QUELLBAY_REGENERATE_ICONS=1 rewrites them after the icon changed.
/// </summary>
public class IconFilesTests
{
    static string Props(string name)
    {
        // Climbs from the test's output folder to the one holding the solution file, so the source
        // tree's copy is read and rewritten. Above the root, dir is null and Path.Combine throws.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Quellbay.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return Path.Combine(dir, "src", "Quellbay.Desktop", "Properties", name);
    }

    [Fact]
    public void The_committed_icons_are_the_kits_icon_at_each_size()
    {
        if (Environment.GetEnvironmentVariable("QUELLBAY_REGENERATE_ICONS") == "1")
        {
            File.WriteAllBytes(Props("quellbay.ico"), IconFiles.Ico());
            File.WriteAllBytes(Props("quellbay.icns"), IconFiles.Icns());
        }

        var ico = File.ReadAllBytes(Props("quellbay.ico"));
        Assert.Equal((0, 1, IconFiles.IcoSizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            // The directory starts after a 6-byte header with 16 bytes an entry, so entry 2 is at
            // 6 + 32 = 38.
            int size = IconFiles.IcoSizes[i], e = 6 + 16 * i;
            // One byte holds the width, so 256 is stored as 0 (256 % 256), while 48 stays 48.
            Assert.Equal(size % 256, ico[e]);
            int len = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 8)), at = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(e + 12));
            var png = IconFiles.ReadPng(ico[at..(at + len)]);
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(DesktopIntegration.IconPixels(size), png.Rgba);
        }

        var icns = File.ReadAllBytes(Props("quellbay.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int p = 8;
        foreach (var (type, size) in IconFiles.IcnsTypes)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(icns, p, 4));
            int len = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(p + 4));
            var png = IconFiles.ReadPng(icns[(p + 8)..(p + len)]);
            Assert.Equal(DesktopIntegration.IconPixels(size), png.Rgba);
            // An entry's length includes its own 8-byte header: the PNG ends at p + len, where the
            // next entry starts.
            p += len;
        }
        Assert.Equal(icns.Length, p);
    }
}
