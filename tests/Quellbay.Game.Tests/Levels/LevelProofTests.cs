/*
 * Proves that the levels can be driven and that their difficulty rises as it should. LevelProofRun
 * works out the results once, in parallel, and xUnit hands that one instance to LevelProofTests as
 * a class fixture; the tests only read it, checking success, room, difficulty and agreement with
 * the committed levelproof.txt. SceneAutopilotTests does not use those results: it plays a few
 * levels in the running game scenes, whose controllers keep lives and parkings in static fields,
 * so it sits in GameStaticsCollection.
 */
using System.Globalization;
using Quellbay.Content.Levels;
using Quellbay.Content.Levels.Proof;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Levels;

/// <summary>Every level proven once for the tests of this class, side by side on every core.</summary>
public sealed class LevelProofRun
{
    public IReadOnlyList<LevelProofResult> Results { get; }
    /// <summary>How long proving every level took (the runner counts it to no test: the first test says it).</summary>
    public TimeSpan Took { get; }

    public LevelProofRun()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var levels = LevelProof.AllLevels().ToList();
        var results = new LevelProofResult[levels.Count];
        // Each iteration writes only its own slot, so no lock is needed and the results keep the
        // order of AllLevels however the threads finish. The table test pairs rows with results by
        // that order.
        Parallel.For(0, levels.Count, i => results[i] = LevelProof.Prove(levels[i].Mode, levels[i].Level));
        Results = results;
        Took = clock.Elapsed;
    }

    /// <summary>
    /// Sorted by level because the neighbour test compares entries by position.
    /// </summary>
    public IEnumerable<LevelProofResult> Mode(int mode) => Results.Where(r => r.Mode == mode).OrderBy(r => r.Level);
}

/// <summary>Slow (about a minute on every core): left out of the quick loop, `--filter Speed!=Slow`.</summary>
[Trait("Speed", "Slow")]
public class LevelProofTests(LevelProofRun run, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<LevelProofRun>
{
    /// <summary>
    /// Names only the cars that did not park, each with its problem.
    /// </summary>
    static string Why(LevelProofResult r) => LevelLoader.Label(r.Mode, r.Level) + ": " + string.Join("; ", r.Cars.Where(c => !c.Parked).Select(c => c.Car.Name + " " + c.Problem));

    [Fact]
    public void Every_level_is_parked_by_the_keyboard_autopilot_with_the_longest_and_the_widest_car()
    {
        output.WriteLine($"proving {run.Results.Count} levels took {run.Took.TotalSeconds:F1} s (the class's set-up, not this test's time)");
        // Checked first, since a short or empty list would otherwise pass for want of failures.
        Assert.Equal(200, run.Results.Count);
        var failed = run.Results.Where(r => !r.Proven).Select(Why).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }

    [Fact]
    public void Starter_levels_leave_four_metres_ahead_of_the_car_and_keep_clear_of_everything_on_the_way()
    {
        // Missing either limit is enough to list a level.
        var tight = run.Mode(Modes.Starter).Where(r => r.SpawnClear < 4f || r.Clearance < 0.4f)
            .Select(r => $"{r.Level}: {r.SpawnClear:F1} m ahead, {r.Clearance:F2} m clearance").ToList();
        Assert.True(tight.Count == 0, string.Join("\n", tight));
    }

    /// <summary>How hard a level drives: a long way, gear changes and little room each add.</summary>
    static float Difficulty(LevelProofResult r) => r.PathMetres / 25f + r.Reversals * 0.5f + MathF.Max(0, 0.7f - r.Clearance) * 4f;

    [Fact]
    public void Room_and_margins_shrink_and_the_way_lengthens_from_starter_through_challenging_to_expert()
    {
        // Classic takes no part in this ladder. Only averages of neighbouring modes are compared,
        // so a single level may stray.
        int[] order = [Modes.Starter, Modes.Challenging, Modes.Expert];
        double Avg(int m, Func<LevelProofResult, double> f) => run.Mode(m).Average(f);
        for (int i = 0; i + 1 < order.Length; i++)
        {
            int a = order[i], b = order[i + 1];
            Assert.True(Avg(a, r => r.PathMetres) < Avg(b, r => r.PathMetres), $"paths: mode {a} against {b}");
            Assert.True(Avg(a, r => r.Clearance) > Avg(b, r => r.Clearance), $"margins: mode {a} against {b}");
            // As an example of the score, a 50 m path with 2 reversals and 0.5 m clearance gives 2
            // + 1 + 0.8 = 3.8; clearance of 0.7 m or more adds nothing.
            Assert.True(Avg(a, r => Difficulty(r)) < Avg(b, r => Difficulty(r)), $"difficulty: mode {a} against {b}");
        }
    }

    /// <summary>
    /// "Far harder" is more than half the way from the mode's easiest level to its hardest: the
    /// two-bay classic levels and the dead-end starts stand out from their neighbours, but not by that.
    /// </summary>
    [Fact]
    public void No_level_is_far_harder_than_the_one_after_it()
    {
        var steep = new List<string>();
        foreach (var m in new[] { Modes.Starter, Modes.Classic, Modes.Challenging, Modes.Expert })
        {
            var levels = run.Mode(m).ToList();
            var d = levels.Select(Difficulty).ToList();
            // Half the mode's spread: with scores from 2 to 6 it is 2, so 5 followed by 2.9 is
            // reported and 5 followed by 3 is not. Rises of any size pass.
            float far = (d.Max() - d.Min()) / 2;
            for (int i = 0; i + 1 < levels.Count; i++)
                if (d[i] > d[i + 1] + far)
                    steep.Add($"{LevelLoader.Label(m, levels[i].Level)} ({d[i]:F1}) before {levels[i + 1].Level} ({d[i + 1]:F1}), more than {far:F1}");
        }
        Assert.True(steep.Count == 0, string.Join("\n", steep));
    }

    [Fact]
    public void The_committed_table_is_what_the_proof_finds()
    {
        var path = Path.Combine(SourceDir(), "src", "Quellbay.Content", "Levels", "levelproof.txt");
        var lines = File.ReadAllLines(path).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        // Zip stops at the shorter sequence, so without this check missing rows would go
        // unnoticed.
        Assert.Equal(run.Results.Count, lines.Count);
        var wrong = new List<string>();
        foreach (var (line, r) in lines.Zip(run.Results))
        {
            // Fields are found by position after splitting on single spaces: 1 mode, 2 level, 4
            // verdict, 6 path, 10 clearance, 12 room at the spawn. An extra space or column shifts
            // those after it.
            var f = line.Split(' ');
            float Num(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            // Mode, level and verdict must match exactly; the measured values need only be close,
            // so small changes in the proof do not force a new table.
            bool same = int.Parse(f[1], CultureInfo.InvariantCulture) == r.Mode && int.Parse(f[2], CultureInfo.InvariantCulture) == r.Level
                && f[4] == (r.Proven ? "yes" : "no") && MathF.Abs(Num(6) - r.PathMetres) < 3f && MathF.Abs(Num(10) - r.Clearance) < 0.1f
                && MathF.Abs(Num(12) - r.SpawnClear) < 0.2f;
            if (!same) wrong.Add($"table: {line}\nproof: {r.Line()}");
        }
        Assert.True(wrong.Count == 0, "rewrite the table (README: levelproof):\n" + string.Join("\n", wrong));
        // The summary has to be the very last line; a blank line after it fails the test.
        Assert.Equal($"levels_proven {run.Results.Count(r => r.Proven)} of {run.Results.Count}", File.ReadAllLines(path).Last());
    }

    static string SourceDir()
    {
        // Climbs from the test binaries' folder to the one holding Quellbay.slnx, so the test must
        // run from a build inside the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quellbay.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the sources are not above " + AppContext.BaseDirectory);
    }
}

/// <summary>The autopilot in the real scenes: the keys go through the game's input, the level's own controller decides.</summary>
[Collection(GameStaticsCollection.Name)]
public class SceneAutopilotTests
{
    [Theory]
    [InlineData("GP", Modes.Starter, 2, 7)]
    [InlineData("GP", Modes.Challenging, 2, 8)]
    [InlineData("GP1", Modes.Classic, 50, 7)]
    public void The_car_parks_itself_in_every_bay_with_all_lives_once_the_fly_over_is_skipped(string scene, int mode, int level, int car)
    {
        using var g = TestGame.Start(scene, mode, level, car);
        AutopilotInput.Install(g.Host);
        int bays = LevelLoader.LoadBuiltIn(mode, level).AllBays().Count;
        for (int bay = 0; bay < bays; bay++)
        {
            // Pressed once per bay, because each bay starts with its own fly-over.
            g.Press("skipanimationbutton");
            // Allows up to 240 * 0.5 = 120 s of game time per bay and stops as soon as the car is
            // parked.
            for (int i = 0; i < 240 && !Parked(scene, bay + 1); i++) g.Run(0.5f);
            Assert.True(Parked(scene, bay + 1), $"bay {bay + 1} not reached");
            if (bay + 1 < bays) g.Run(2.7f); // the next bay's fly-over starts
        }
        // The two scenes have separate controllers, each with its own static life counter.
        Assert.Equal(3, scene == "GP" ? GameManager.livecounter : GameManagerBig.livecounter);
        g.Run(6f);
        Assert.True(g.Visible("Levelcomplete_panel"));
    }

    /// <summary>
    /// GP1 counts finished parkings, so the bay number matters there; GP has one finished flag and
    /// does not look at bays. A missing manager, car or TriggerScript reads as not parked, which
    /// lets the caller poll from the start.
    /// </summary>
    static bool Parked(string scene, int bays) => scene == "GP"
        ? GameManager.instance?.GameplayCar?.GetComponent<TriggerScript>() is { isfinished: true } && GameManager.livecounter > 0
        : GameManagerBig.done_parkings >= bays;
}
