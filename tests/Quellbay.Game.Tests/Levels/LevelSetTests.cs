/*
 * Guards the committed level files and the shape of the whole level set. One test compares the
 * files in the source tree with what the generator writes now, and can rewrite them first when
 * asked. The others load the built-in levels, collect problems in each, and check that averages
 * and counts move in the intended direction from mode to mode.
 */
using Quellbay.Content.Levels;
using Quellbay.Game.State;

namespace Quellbay.Game.Tests.Levels;

public class LevelSetTests
{
    static string SourceLevelsDir()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quellbay.slnx"))) return Path.Combine(d.FullName, "src", "Quellbay.Content", "Levels");
        throw new DirectoryNotFoundException("the sources are not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Committed_level_files_are_the_generators_output()
    {
        var dir = SourceLevelsDir();
        // With the variable set to 1 the files are rewritten before the comparison, so the same
        // run then checks the fresh output.
        if (Environment.GetEnvironmentVariable("QUELLBAY_REGENERATE_LEVELS") == "1") LevelGenerator.WriteAll(dir);
        // A missing file counts as stale, and the comparison is of exact text, so even a
        // difference in white space or line ends is reported.
        var stale = LevelLoader.BuiltInLevels()
            .Where(l => { var p = Path.Combine(dir, LevelLoader.RelativePath(l.Mode, l.Level)); return !File.Exists(p) || File.ReadAllText(p) != LevelJson.Serialize(LevelGenerator.Generate(l.Mode, l.Level)); })
            .Select(l => LevelLoader.RelativePath(l.Mode, l.Level)).ToList();
        Assert.True(stale.Count == 0, "regenerate the level files (Levels/README.md): " + string.Join(", ", stale));
    }

    [Fact]
    public void Every_level_is_built_in_and_playable()
    {
        var problems = new List<string>();
        foreach (var (mode, level) in LevelLoader.BuiltInLevels())
        {
            // A level that cannot be loaded is noted and skipped, so a single run lists the
            // problems of all levels and not just the first.
            if (!LevelLoader.TryLoadBuiltIn(mode, level, out var d, out var error)) { problems.Add(error); continue; }
            problems.AddRange(LevelChecks.Problems(d!).Select(p => LevelLoader.Label(mode, level) + ": " + p));
            if (mode == Modes.Starter && d!.Mines.Count > 0) problems.Add(LevelLoader.Label(mode, level) + ": mines in a starter level");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Levels_grow_harder_from_mode_to_mode()
    {
        var byMode = Modes.GpModes.ToDictionary(m => m, m => Enumerable.Range(1, 50).Select(n => LevelLoader.LoadBuiltIn(m, n)).ToList());
        // Average floor area of the bay, width times length: a bay of 2.4 × 5.2 counts as 12.48.
        double Bay(int m) => byMode[m].Average(d => d.Bay.Size.X * d.Bay.Size.Y);
        // A level without a path length throws here rather than being left out of the average.
        double Path(int m) => byMode[m].Average(d => LevelChecks.PathLength(d)!.Value);
        Assert.True(Bay(Modes.Starter) > Bay(Modes.Challenging) && Bay(Modes.Challenging) > Bay(Modes.Expert));
        Assert.True(Path(Modes.Starter) < Path(Modes.Challenging) && Path(Modes.Challenging) < Path(Modes.Expert));
        // challenging levels bring mines and starts facing a dead end (the car has to reverse out)
        Assert.True(byMode[Modes.Challenging].Count(d => d.Mines.Count > 0) >= 45);
        // The yaw must be exactly 180 to count, so a start turned by any other angle does not help
        // to reach the fifteen.
        Assert.True(byMode[Modes.Challenging].Count(d => d.Spawn.Yaw == 180) >= 15);
        // expert levels are layered: covered decks with their low-camera volumes, gates
        Assert.True(byMode[Modes.Expert].Count(d => d.Downcam.Count > 0) >= 25);
        Assert.True(byMode[Modes.Expert].Count(d => d.AnimationTriggers.Count > 0) >= 25);
        // within a mode the bays only get tighter
        foreach (var m in Modes.GpModes)
            Assert.True(byMode[m].Zip(byMode[m].Skip(1)).All(p => p.Second.Bay.Size.X <= p.First.Bay.Size.X));
    }
}
