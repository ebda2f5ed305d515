/*
 * Checks the desktop entry and icon that Install writes, using a temporary folder as the data root
 * so the user's own menu is untouched. The quoting of the program path and the icon's pixels are
 * tested directly, without writing files.
 */
using System.Buffers.Binary;
using Quellbay.Desktop.Platform;

namespace Quellbay.Desktop.Tests;

public sealed class DesktopIntegrationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that install nothing leave no folder; the resulting DirectoryNotFoundException is
        // an IOException and is swallowed here.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Installing_writes_an_entry_that_starts_this_binary_and_its_icon_at_256_px()
    {
        var files = DesktopIntegration.Install(_dir, "/opt/quellbay/quellbay", "1.2.3");
        Assert.Equal([Path.Combine(_dir, "applications", "quellbay.desktop"), Path.Combine(_dir, "icons", "hicolor", "256x256", "apps", "quellbay.png")], files);

        var entry = File.ReadAllLines(files[0]);
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[] { "Type=Application", "Name=Quellbay", "Exec=\"/opt/quellbay/quellbay\"", "Icon=quellbay", "Terminal=false", "X-Quellbay-Version=1.2.3" })
            Assert.Contains(line, entry);
        // After the header each line must be key=value with a non-empty value, so blank lines fail
        // as well.
        Assert.All(entry.Skip(1), l => Assert.Matches("^[A-Za-z-]+=.+$", l));

        var png = File.ReadAllBytes(files[1]);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // In a PNG the width sits at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((256, 256), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    /// <summary>
    /// A dollar sign or quote gets two backslashes, because the entry's string is unescaped once
    /// before the quoted argument is; a percent sign is doubled since it starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/usr/games/quellbay", "\"/usr/games/quellbay\"")]
    [InlineData("/home/a b/Quellbay Game/quellbay", "\"/home/a b/Quellbay Game/quellbay\"")]
    [InlineData("/home/$USER/100%/quellbay", "\"/home/\\\\$USER/100%%/quellbay\"")]
    [InlineData("/tmp/say \"hi\"/q", "\"/tmp/say \\\\\"hi\\\\\"/q\"")]
    public void The_program_path_is_quoted_for_the_exec_key(string path, string exec) =>
        Assert.Equal(exec, DesktopIntegration.ExecQuote(path));

    [Fact]
    public void The_icon_is_an_opaque_tile_with_clear_corners()
    {
        const int n = DesktopIntegration.IconSize;
        var px = DesktopIntegration.IconPixels();
        Assert.Equal(n * n * 4, px.Length);
        // Pixels are stored row by row, four bytes each, with alpha last.
        byte Alpha(int x, int y) => px[(y * n + x) * 4 + 3];
        Assert.Equal([0, 0, 0, 0], new[] { Alpha(0, 0), Alpha(n - 1, 0), Alpha(0, n - 1), Alpha(n - 1, n - 1) }.Select(a => (int)a));
        Assert.Equal(255, Alpha(n / 2, n / 8));
        // the car's white roof in the middle
        int c = ((n * 88 / 128) * n + n / 2) * 4;
        Assert.True(px[c] > 200 && px[c + 1] > 200 && px[c + 2] > 200, "the car is white");
    }
}
