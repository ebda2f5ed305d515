namespace Quellbay.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Quellbay");
        return 0;
    }
}
