using StbImageSharp;

namespace Quellbay.Bench;

/// <summary>
/// Fails on a picture that shows nothing: one that is mostly one colour (a cleared window, a black
/// frame with a stray cursor or a few pixels of text) rather than a drawn scene.
/// </summary>
public static class ImageCheck
{
    /// <summary>At least this share of the pixels must differ from the picture's commonest colour.</summary>
    public const double MinDrawnShare = 0.05;

    public static int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: check-image FILE.png"); return 2; }
        ImageResult image;
        try
        {
            using var stream = File.OpenRead(args[0]);
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{args[0]}: cannot read the picture: {e.Message}");
            return 1;
        }
        var (colours, drawn) = Measure(image.Data, image.Width * image.Height);
        Console.WriteLine($"image_size {image.Width}x{image.Height} px");
        Console.WriteLine($"distinct_colours {colours}{(colours >= ColourLimit ? "+" : "")} colours");
        Console.WriteLine($"drawn_share {drawn:0.000} ratio");
        if (drawn < MinDrawnShare)
        {
            Console.Error.WriteLine($"{args[0]}: only {drawn:P1} of the pixels differ from the commonest colour: nothing was drawn");
            return 1;
        }
        return 0;
    }

    const int ColourLimit = 4096;

    /// <summary>Distinct colours (counted up to a limit) and the share of pixels off the commonest one.</summary>
    public static (int Colours, double DrawnShare) Measure(byte[] rgb, int pixels)
    {
        if (pixels == 0) return (0, 0);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < pixels; i++)
        {
            int c = rgb[i * 3] << 16 | rgb[i * 3 + 1] << 8 | rgb[i * 3 + 2];
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        int commonest = counts.Values.Max();
        return (Math.Min(counts.Count, ColourLimit), 1.0 - (double)commonest / pixels);
    }
}
