namespace Quellbay.Bench;

/// <summary>A blank picture (one colour everywhere) means nothing was drawn.</summary>
public static class ImageCheck
{
    public static int Run(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: check-image FILE.png"); return 2; }
        try
        {
            var png = PngPicture.Load(args[0]);
            int colours = png.DistinctColours(limit: 4096);
            Console.WriteLine($"image_size {png.Width}x{png.Height} px");
            Console.WriteLine($"distinct_colours {colours}{(colours >= 4096 ? "+" : "")} colours");
            if (colours <= 1) { Console.Error.WriteLine($"{args[0]} is a single colour: nothing was drawn"); return 1; }
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{args[0]}: {e.Message}");
            return 1;
        }
    }
}
