namespace Quellbay.Content.Jam;

/// <summary>
/// Decides whether every car of a lot can be driven out. A car leaves when the lane ahead or
/// behind it is clear to the lot's edge; a car that leaves only ever frees room, so taking out any
/// free car in any order reaches the answer. Also counts the rounds (cars free at once leave
/// together), a measure of how tangled a lot is.
/// </summary>
public static class JamSolver
{
    public sealed record Result(bool Solvable, int Rounds, IReadOnlyList<int> Order, int FreeAtStart);

    public static Result Solve(JamLevel level)
    {
        var left = Enumerable.Range(0, level.Cars.Count).ToList();
        var order = new List<int>();
        int rounds = 0, freeAtStart = -1;
        while (left.Count > 0)
        {
            var grid = Occupancy(level, left);
            var free = left.Where(i => CanLeave(level, grid, level.Cars[i])).ToList();
            if (freeAtStart < 0) freeAtStart = free.Count;
            if (free.Count == 0) return new Result(false, rounds, order, freeAtStart);
            order.AddRange(free);
            left.RemoveAll(free.Contains);
            rounds++;
        }
        return new Result(true, rounds, order, Math.Max(freeAtStart, 0));
    }

    /// <summary>
    /// The next move of a shortest way out with only the cars <paramref name="left"/> in the lot: the
    /// first of them that can leave now, and a way its lane is clear (nose first when both are). Every
    /// car has to leave once and a car that cannot leave bumps back to its place, so the fewest moves
    /// are one a car and any car free now begins a shortest solution. Null when none can leave.
    /// </summary>
    public static (int Car, JamHeading Way)? NextMove(JamLevel level, IEnumerable<int> left)
    {
        var cars = left.Where(i => i >= 0 && i < level.Cars.Count).Distinct().Order().ToList();
        var grid = Occupancy(level, cars);
        foreach (int i in cars)
            foreach (var way in Ways(level, grid, level.Cars[i])) return (i, way);
        return null;
    }

    /// <summary>The ways out along the car's lane that are clear to the edge, its nose's way first.</summary>
    public static IEnumerable<JamHeading> Ways(JamLevel level, int[,] grid, JamCarPlacement car)
    {
        var ways = car.Horizontal
            ? new[] { (JamHeading.East, LaneClear(level, grid, car.Column + 1, car.Row, 1, 0)), (JamHeading.West, LaneClear(level, grid, car.Column, car.Row, -1, 0)) }
            : [(JamHeading.South, LaneClear(level, grid, car.Column, car.Row + 1, 0, 1)), (JamHeading.North, LaneClear(level, grid, car.Column, car.Row, 0, -1))];
        return ways.Where(w => w.Item2).OrderBy(w => w.Item1 == car.Heading ? 0 : 1).Select(w => w.Item1);
    }

    /// <summary>-1 empty, -2 a pillar, else the index of the car on the cell.</summary>
    public static int[,] Occupancy(JamLevel level, IEnumerable<int> cars)
    {
        var grid = new int[level.Columns, level.Rows];
        for (int c = 0; c < level.Columns; c++) for (int r = 0; r < level.Rows; r++) grid[c, r] = -1;
        foreach (var (c, r) in level.Obstacles) grid[c, r] = -2;
        foreach (var i in cars) foreach (var (c, r) in level.Cars[i].Cells()) grid[c, r] = i;
        return grid;
    }

    public static bool CanLeave(JamLevel level, int[,] grid, JamCarPlacement car) =>
        car.Horizontal
            ? LaneClear(level, grid, car.Column + 1, car.Row, 1, 0) || LaneClear(level, grid, car.Column, car.Row, -1, 0)
            : LaneClear(level, grid, car.Column, car.Row + 1, 0, 1) || LaneClear(level, grid, car.Column, car.Row, 0, -1);

    /// <summary>The cells beyond (<paramref name="c"/>, <paramref name="r"/>) in direction (dc, dr) are empty to the edge.</summary>
    static bool LaneClear(JamLevel level, int[,] grid, int c, int r, int dc, int dr)
    {
        for (c += dc, r += dr; c >= 0 && r >= 0 && c < level.Columns && r < level.Rows; c += dc, r += dr)
            if (grid[c, r] != -1) return false;
        return true;
    }
}
