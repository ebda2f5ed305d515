using Quellbay.Content.Cars;

namespace Quellbay.Bench;

/// <summary>
/// `response`: how the player car answers the keys in scene "GP", headless, on the real physics
/// (distances in car lengths; see <see cref="CarResponse"/>). `--car N`, `--mode M --level L` pick
/// another car or lot.
/// </summary>
public static class ResponseBench
{
    public static int Run(string[] args)
    {
        int Arg(string name, int fallback) { int i = Array.IndexOf(args, name); return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback; }
        using var r = new CarResponse(Arg("--mode", 0), Arg("--level", 1), Arg("--car", 0));
        Console.Write(r.Table());
        return 0;
    }
}
