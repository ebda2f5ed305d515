namespace Quellbay.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--gallery"))
        {
            int i = Array.IndexOf(args, "--screenshot");
            return Ui.GalleryWindow.Run(screenshot: i >= 0 && i + 1 < args.Length ? args[i + 1] : null);
        }
        Console.WriteLine("Quellbay");
        return 0;
    }
}
