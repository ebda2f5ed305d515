/*
 * Measures how far a picture may drift from its reference before the check rejects it. One
 * committed reference is loaded, changed pixel by pixel in a known way, and compared with the
 * untouched one; the table gives the verdict expected of each change. A second test covers what
 * surrounds the comparison: scaling a large shot down, writing it as PNG and loading it again.
 */
using Quellbay.Bench;

namespace Quellbay.Desktop.Tests;

/// <summary>
/// The picture check's tolerance on the committed references: what another machine's rasteriser
/// changes passes, what a broken game changes fails.
/// </summary>
public sealed class PictureCheckTests
{
    /// <summary>
    /// Looks for e2e/reference in each folder from the test's output upwards, so it works at any
    /// build depth; passing the root without a find throws.
    /// </summary>
    static PictureCheck.Picture Reference(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var file = Path.Combine(d.FullName, "e2e", "reference", name + ".png");
            if (File.Exists(file)) return PictureCheck.Load(file);
        }
        throw new FileNotFoundException("no reference " + name);
    }

    /// <summary>
    /// Builds a new byte array and leaves p alone, so a callback can read unchanged neighbours from
    /// the reference while the copy is being filled. Pixels are visited row by row, channel by
    /// channel, which keeps the seeded noise the same on every run.
    /// </summary>
    static PictureCheck.Picture Changed(PictureCheck.Picture p, Func<int, int, int, byte, byte> pixel)
    {
        var rgb = new byte[p.Rgb.Length];
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                for (int c = 0; c < 3; c++)
                {
                    // Three bytes a pixel, rows packed without padding: in a picture 320 wide, x
                    // 2, y 1, channel 1 is at (320 + 2) * 3 + 1 = 967.
                    int i = (y * p.Width + x) * 3 + c;
                    rgb[i] = pixel(x, y, c, p.Rgb[i]);
                }
        return p with { Rgb = rgb };
    }

    /// <summary>
    /// Coordinates outside the picture take the nearest edge pixel, so a shifted picture repeats
    /// its border instead of reading out of range: x - 25 at x 10 reads column 0.
    /// </summary>
    static byte At(PictureCheck.Picture p, int x, int y, int c) =>
        p.Rgb[(Math.Clamp(y, 0, p.Height - 1) * p.Width + Math.Clamp(x, 0, p.Width - 1)) * 3 + c];

    public static TheoryData<string, bool> Cases() => new()
    {
        { "noise", true },           // dithering, another driver's rounding: a few levels a pixel
        { "soft edges", true },      // edges smoothed differently (each pixel half its neighbour's)
        { "darker", true },          // a slightly different gamma (3 %)
        { "car gone", false },       // 12×12 reference pixels (a car at 1280×720) painted over with the road
        { "card 100 px right", false },
        { "wrong colour", false },   // the orange of the car and buttons turned red
        { "blank", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_passes_or_fails_as_a_player_would_see_it(string change, bool passes)
    {
        var reference = Reference("gp-starter-4-complete");
        var rnd = new Random(1);
        // Every named case needs its own arm here, since the last arm paints the whole picture one
        // flat colour and would take a mistyped name for "blank".
        var shot = change switch
        {
            "noise" => Changed(reference, (_, _, _, v) => (byte)Math.Clamp(v + rnd.Next(-8, 9), 0, 255)),
            "soft edges" => Changed(reference, (x, y, c, v) => (byte)((v + At(reference, x + 1, y, c)) / 2)),
            "darker" => Changed(reference, (_, _, _, v) => (byte)(v * 0.97)),
            "car gone" => Changed(reference, (x, y, c, v) => x is >= 150 and < 162 && y is >= 130 and < 142 ? At(reference, 20, 170, c) : v),
            "card 100 px right" => Changed(reference, (x, y, c, v) => At(reference, x - 25, y, c)),
            "wrong colour" => Changed(reference, (x, y, c, v) =>
                At(reference, x, y, 0) > 200 && At(reference, x, y, 1) is > 100 and < 190 && At(reference, x, y, 2) < 80 ? (c == 0 ? (byte)220 : (byte)30) : v),
            _ => Changed(reference, (_, _, c, _) => (byte)(c == 2 ? 200 : 150)),
        };
        var verdict = PictureCheck.Compare(reference, shot, out _);
        // Compares with the expected verdict instead of asserting a pass, so a check grown too lax
        // fails here as surely as one grown too strict.
        Assert.True(verdict.Passed == passes, $"{change}: {(verdict.Passed ? "passed" : verdict.Why)} (worst tile {verdict.WorstTile:0.0}, {verdict.ChangedTiles} changed)");
    }

    [Fact]
    public void A_picture_is_brought_to_the_references_size_and_written_as_a_png_that_reads_back()
    {
        var reference = Reference("jam-1-lot");
        // four times the size, as the window's shot is
        var big = new PictureCheck.Picture(reference.Width * 4, reference.Height * 4, new byte[reference.Width * 4 * reference.Height * 4 * 3]);
        // Every reference pixel becomes a 4 by 4 block of one colour, so scaling down by four has
        // to give back the exact bytes, with no rounding to allow for.
        for (int y = 0; y < big.Height; y++)
            for (int x = 0; x < big.Width; x++)
                for (int c = 0; c < 3; c++) big.Rgb[(y * big.Width + x) * 3 + c] = At(reference, x / 4, y / 4, c);
        var small = PictureCheck.Fit(big, reference.Width, reference.Height);
        Assert.Equal(reference.Rgb, small.Rgb);
        var file = Path.Combine(Path.GetTempPath(), $"quellbay-picture-{Guid.NewGuid():N}.png");
        try
        {
            PictureCheck.WritePng(file, small);
            Assert.Equal(reference.Rgb, PictureCheck.Load(file).Rgb);
        }
        finally { File.Delete(file); }
        Assert.Throws<ArgumentException>(() => PictureCheck.Fit(big, 100, 100));
    }
}
