using System.Diagnostics;
using System.Globalization;
using Quellbay.Content.Levels;
using Quellbay.Content.Levels.Proof;

namespace Quellbay.Bench;

/// <summary>
/// `levelproof`: every level proven by the keyboard autopilot with the longest and the widest car,
/// one line a level in mode and level order, then how many were proven. The levels run side by side
/// on every core; why a level failed goes to stderr. `proofspeed`: how many times faster than real
/// time the headless drive of the heaviest level runs (planning left out).
/// </summary>
public static class LevelProofBench
{
    public static int Run(string[] args)
    {
        var levels = LevelProof.AllLevels().ToList();
        var results = new LevelProofResult[levels.Count];
        var sw = Stopwatch.StartNew();
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => results[i] = LevelProof.Prove(levels[i].Mode, levels[i].Level));
        foreach (var r in results)
        {
            Console.WriteLine(r.Line());
            foreach (var c in r.Cars.Where(c => !c.Parked))
                Console.Error.WriteLine($"{LevelLoader.Label(r.Mode, r.Level)}, {c.Car.Name}: {c.Problem}");
        }
        Console.WriteLine($"levels_proven {results.Count(r => r.Proven)} of {results.Length}");
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"levelproof: {sw.Elapsed.TotalSeconds:F0} s on {Environment.ProcessorCount} cores"));
        return 0;
    }

    public static int Speed(string[] args)
    {
        var (mode, level) = LevelLoader.BuiltInLevels()
            .OrderByDescending(l => { var d = LevelLoader.LoadBuiltIn(l.Mode, l.Level); return d.Obstacles.Count + d.Mines.Count + d.Downcam.Count; })
            .First();
        var d = LevelLoader.LoadBuiltIn(mode, level);
        var map = new HurdleMap(d);
        var car = CarShape.Extremes()[0];
        LevelProof.Drive(d, map, car); // the first drive pays the JIT
        var runs = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            var p = LevelProof.Drive(d, map, car);
            runs.Add(p.SimulatedSeconds / p.DriveWallSeconds);
        }
        runs.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"proof_realtime_x {runs[1]:F0} x"));
        Console.Error.WriteLine($"proofspeed: {LevelLoader.Label(mode, level)}, {car.Name}");
        return 0;
    }
}
