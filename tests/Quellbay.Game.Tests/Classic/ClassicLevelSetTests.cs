/*
 * Checks the built-in classic level files against the rules, against their generator and against
 * each other, without starting a scene. One test gathers the problems of the whole set, one
 * compares neighbouring levels for difficulty, and one damages a good level and expects the loader
 * to refuse it with a message that names the file and the fault.
 */
using Quellbay.Content.Levels;

namespace Quellbay.Game.Tests.Classic;

public class ClassicLevelSetTests
{
    [Fact]
    public void Every_classic_level_loads_and_plays_with_its_bays_in_a_row()
    {
        // Problems are collected rather than asserted one by one, so a single run lists them for
        // the whole set.
        var problems = new List<string>();
        foreach (var (mode, level) in LevelLoader.ClassicLevels())
        {
            if (!LevelLoader.TryLoadBuiltIn(mode, level, out var d, out var error)) { problems.Add(error); continue; }
            problems.AddRange(LevelChecks.Problems(d!).Select(p => LevelLoader.Label(mode, level) + ": " + p));
            if (d!.AllBays().Count != (ClassicLevelGenerator.HasTwoBays(level) ? 2 : 1)) problems.Add($"classic level {level} has {d.AllBays().Count} bay(s)");
            if (d.Directions?.Count != d.AllBays().Count) problems.Add($"classic level {level} lacks a guide per bay");
            if (d.Mines.Count > 0) problems.Add($"classic level {level} has mines (they report to the single-bay scene)");
            // The comparison is between serialised texts, so the generator has to give the same
            // level for the same number on every run.
            var committed = LevelJson.Serialize(ClassicLevelGenerator.Generate(level));
            if (LevelJson.Serialize(d) != committed) problems.Add($"classic level {level} differs from the generator: regenerate (Levels/README.md)");
        }
        Assert.Empty(problems);
        // Without the count, an empty list of levels would pass the loop unnoticed.
        Assert.Equal(50, LevelLoader.ClassicLevels().Count());
    }

    [Fact]
    public void Classic_levels_grow_harder()
    {
        var levels = LevelLoader.ClassicLevels().Select(l => LevelLoader.LoadBuiltIn(l.Mode, l.Level)).ToList();
        // Pairs each level with the next, so a bay may keep its width or shrink but not widen
        // again.
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.Second.Bay.Size.X <= p.First.Bay.Size.X));
        // Averages over the last ten and first ten levels let a single level stray from the trend.
        Assert.True(levels.Skip(40).Average(d => d.Obstacles.Count) > levels.Take(10).Average(d => d.Obstacles.Count));
    }

    [Theory]
    [InlineData("directions", "belong to classic levels only")]
    [InlineData("lone second flyover", "needs its secondFlyover")]
    [InlineData("second bay off the ground", "secondBay lies off the ground")]
    [InlineData("one guide", "directions has 1 guide(s) for 2 bay(s)")]
    [InlineData("mine", "mines are not played in classic levels")]
    public void A_malformed_classic_file_is_refused(string how, string problem)
    {
        // Level 10 has two bays, which the damaged second bay and the missing guide both rely on.
        var d = LevelLoader.LoadBuiltIn(1, 10);
        // Each arm changes a copy in one respect. The "one guide" row has no arm of its own and
        // lands in the default one.
        var damaged = how switch
        {
            "directions" => LevelGenerator.Generate(2, 7) with { Directions = d.Directions },
            "lone second flyover" => d with { SecondBay = null },
            "second bay off the ground" => d with { SecondBay = d.SecondBay! with { Position = new(500, 0, 0) } },
            "mine" => d with { Mines = [new MineInfo(d.Spawn.Position + new System.Numerics.Vector3(0, 0, 3))] },
            _ => d with { Directions = [d.Directions![0]] },
        };
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(LevelJson.Serialize(damaged), "x.json"));
        Assert.Contains("x.json", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
