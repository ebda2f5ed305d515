/*
 * Checks the parking-jam maps from two sides: the built-in lots are solved, bounds-checked and
 * measured for growth, while small hand-written maps are parsed to see a deadlock reported and
 * malformed text refused. The tests get lots from JamLevels, by number or by parsing, and put them
 * through JamSolver. They keep no state between them, so their order does not matter.
 */
using Quellbay.Content.Jam;
using Quellbay.Game.State;

namespace Quellbay.Game.Tests.Jam;

public class JamLevelsTests
{
    /// <summary>
    /// Level numbers start at 1, and xUnit runs the test once per number, so a failure names its
    /// lot.
    /// </summary>
    public static TheoryData<int> Numbers() => new(Enumerable.Range(1, JamLevels.Count));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_level_can_be_cleared(int number)
    {
        var level = JamLevels.Get(number);
        var result = JamSolver.Solve(level);
        Assert.True(result.Solvable, $"level {number} leaves cars that can never get out");
        // Distinct counts a car listed twice once, so the order must name as many different cars
        // as the lot holds.
        Assert.Equal(level.Cars.Count, result.Order.Distinct().Count());
        // every car stays on the lot and no two share a cell
        var cells = level.Cars.SelectMany(c => c.Cells()).Concat(level.Obstacles).ToList();
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.All(cells, c => Assert.True(c.Item1 >= 0 && c.Item2 >= 0 && c.Item1 < level.Columns && c.Item2 < level.Rows));
    }

    [Fact]
    public void The_lots_grow_from_a_few_cars_to_dense_interlocked_ones()
    {
        var all = JamLevels.All;
        // the mode counts exactly the lots there are: a lot added here is a level the grid offers
        Assert.Equal(Modes.JamLevels, all.Count);
        Assert.InRange(all[0].Cars.Count, 2, 4);
        Assert.Equal(1, JamSolver.Solve(all[0]).Rounds);
        var last = all.TakeLast(8).ToList();
        Assert.All(last, l => Assert.True(l.Cars.Count >= 18, $"level {l.Number} has only {l.Cars.Count} cars"));
        Assert.All(last, l => Assert.True(JamSolver.Solve(l).Rounds >= 3, $"level {l.Number} clears in fewer than three rounds"));
        // density never falls back by much from one ten to the next
        double Density(IEnumerable<JamLevel> ls) => ls.Average(l => 2.0 * l.Cars.Count / (l.Columns * l.Rows));
        // Compares lots 1-10 with 11-20, 11-20 with 21-30 and 21-30 with 31-40; the later ten must
        // be strictly denser.
        for (int k = 0; k < 3; k++)
            Assert.True(Density(all.Skip(k * 10).Take(10)) < Density(all.Skip(k * 10 + 10).Take(10)));
        Assert.Equal(all.Select(l => l.Cars.Count), JamLevels.CarCounts());
    }

    [Fact]
    public void A_blocked_lot_is_found_out()
    {
        // the car between the two pillars never gets out
        var level = JamLevels.Parse(99, """
            #<=#
            .^..
            .|..
            """);
        Assert.False(JamSolver.Solve(level).Solvable);
    }

    /// <summary>
    /// Rows and columns in the messages count from 1: the x in ".x" is reported at column 2.
    /// </summary>
    [Theory]
    [InlineData("=>\n<=>", "row 2 is 3 cells wide")]
    [InlineData("=.>", "car facing east at row 1, column 3 has no \"=\" tail")]
    [InlineData("^\n.", "car facing north at row 1, column 1")]
    [InlineData("..\n|.", "belongs to no car")]
    [InlineData(".x", "\"x\" at row 1, column 2 is not a sign")]
    [InlineData("", "the map is empty")]
    public void A_damaged_map_names_the_level_and_the_problem(string map, string problem)
    {
        var e = Assert.Throws<JamLevelFormatException>(() => JamLevels.Parse(7, map));
        Assert.StartsWith("parking-jam level 7: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
