using System.Numerics;
using Quellbay.Game.State;

namespace Quellbay.Content.Levels;

/// <summary>
/// Whether a level can be played as intended: the car fits the bay and the spawn, nothing sits
/// in the bay, and a car-wide path leads from the spawn to the bay around every obstacle and
/// mine (gate booms lift, so they do not block). The level generator and the tests use it.
/// </summary>
public static class LevelChecks
{
    /// <summary>The largest player car: every level must take it.</summary>
    public static readonly Vector2 CarFootprint = new(2.0f, 4.8f);
    /// <summary>Bays of the starter levels are roomier.</summary>
    public static readonly Vector2 StarterMinimumBay = new(2.6f, 5.4f);

    const float Cell = 0.2f;
    /// <summary>Half the car's width plus a hand's breadth: how far the car's centre stays from anything.</summary>
    const float Clearance = 1.05f;
    public const float MineRadius = 0.35f;
    /// <summary>Footprint of a gate's post (the boom lifts out of the way).</summary>
    public const float GatePostSize = 0.4f;

    public static IReadOnlyList<string> Problems(LevelData d)
    {
        var problems = new List<string>();
        var minBay = d.Mode == Modes.Starter ? StarterMinimumBay : BayInfo.MinimumSize;
        if (d.Bay.Size.X < minBay.X - 0.001f || d.Bay.Size.Y < minBay.Y - 0.001f) problems.Add($"bay {d.Bay.Size.X} × {d.Bay.Size.Y} is below {minBay.X} × {minBay.Y}");
        if (d.Bay.Size.X < CarFootprint.X + 0.4f - 0.001f || d.Bay.Size.Y < CarFootprint.Y + 0.4f - 0.001f) problems.Add("the car does not fit the bay");

        var bayRect = new Rect(Flat(d.Bay.Position), d.Bay.Yaw, d.Bay.Size - new Vector2(0.1f));
        var spawnRect = new Rect(Flat(d.Spawn.Position), d.Spawn.Yaw, CarFootprint + new Vector2(0.2f));
        foreach (var (rect, what) in Solids(d))
        {
            if (rect.Overlaps(bayRect)) problems.Add($"{what} stands in the bay");
            if (rect.Overlaps(spawnRect)) problems.Add($"{what} stands where the car starts");
        }
        foreach (var m in d.Mines)
        {
            var mine = new Rect(Flat(m.Position), 0, new Vector2(MineRadius * 2));
            if (mine.Overlaps(bayRect)) problems.Add("a mine lies in the bay");
            if (mine.Overlaps(spawnRect)) problems.Add("a mine lies where the car starts");
        }
        if (PathLength(d) is null) problems.Add("no car-wide path leads from the spawn to the bay");
        if (d.Flyover.Count < 2) problems.Add("the fly-over has fewer than two points");
        else if (!d.Flyover.Any(p => Vector2.Distance(Flat(p.Look), Flat(d.Bay.Position)) < 3f)) problems.Add("the fly-over never looks at the bay");
        if (d.SecondBay is { } second) problems.AddRange(SecondBayProblems(d, second));
        return problems;
    }

    /// <summary>The second bay of a classic level: empty, apart from the first, reached from it, shown by its own fly-over.</summary>
    static IEnumerable<string> SecondBayProblems(LevelData d, BayInfo second)
    {
        var rect = new Rect(Flat(second.Position), second.Yaw, second.Size - new Vector2(0.1f));
        foreach (var (solid, what) in Solids(d))
            if (solid.Overlaps(rect)) yield return $"{what} stands in the second bay";
        if (rect.Overlaps(new Rect(Flat(d.Bay.Position), d.Bay.Yaw, d.Bay.Size - new Vector2(0.1f)))) yield return "the two bays overlap";
        if (second.Size.X < CarFootprint.X + 0.4f - 0.001f || second.Size.Y < CarFootprint.Y + 0.4f - 0.001f) yield return "the car does not fit the second bay";
        if (PathLength(d, d.Bay.Position, second.Position) is null) yield return "no car-wide path leads from the first bay to the second";
        if (d.SecondFlyover is not { Count: >= 2 } fly) yield return "the second bay has no fly-over";
        else if (!fly.Any(p => Vector2.Distance(Flat(p.Look), Flat(second.Position)) < 3f)) yield return "the second fly-over never looks at the second bay";
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    static IEnumerable<(Rect Rect, string What)> Solids(LevelData d)
    {
        for (int i = 0; i < d.Obstacles.Count; i++)
        {
            var o = d.Obstacles[i];
            yield return (new Rect(Flat(o.Position), o.Yaw, new Vector2(o.Size.X, o.Size.Z)), $"obstacles[{i}] ({o.Kind})");
        }
        for (int i = 0; i < d.AnimationTriggers.Count; i++)
            yield return (new Rect(Flat(d.AnimationTriggers[i].Gate.Position), 0, new Vector2(GatePostSize)), $"the post of gate {i}");
    }

    /// <summary>Length in metres of the shortest car-wide path from the spawn to the bay's centre, or null when there is none.</summary>
    public static float? PathLength(LevelData d) => PathLength(d, d.Spawn.Position, d.Bay.Position);

    /// <summary>Length in metres of the shortest car-wide path between two ground points, or null when there is none.</summary>
    public static float? PathLength(LevelData d, Vector3 from, Vector3 to)
    {
        var g = d.Ground;
        float x0 = g.Center.X - g.Size.X / 2, z0 = g.Center.Y - g.Size.Y / 2;
        int nx = (int)MathF.Ceiling(g.Size.X / Cell), nz = (int)MathF.Ceiling(g.Size.Y / Cell);
        var blocked = new bool[nx * nz];
        void Block(Rect r, float grow)
        {
            var (min, max) = r.Bounds(grow);
            int ix0 = Math.Max(0, (int)((min.X - x0) / Cell)), ix1 = Math.Min(nx - 1, (int)((max.X - x0) / Cell));
            int iz0 = Math.Max(0, (int)((min.Y - z0) / Cell)), iz1 = Math.Min(nz - 1, (int)((max.Y - z0) / Cell));
            for (int ix = ix0; ix <= ix1; ix++)
                for (int iz = iz0; iz <= iz1; iz++)
                    if (r.Distance(new Vector2(x0 + (ix + 0.5f) * Cell, z0 + (iz + 0.5f) * Cell)) < grow) blocked[ix * nz + iz] = true;
        }
        foreach (var (rect, _) in Solids(d)) Block(rect, Clearance);
        foreach (var m in d.Mines) Block(new Rect(Flat(m.Position), 0, Vector2.Zero), Clearance + MineRadius);

        int CellOf(Vector3 p)
        {
            int ix = (int)((p.X - x0) / Cell), iz = (int)((p.Z - z0) / Cell);
            return ix < 0 || iz < 0 || ix >= nx || iz >= nz ? -1 : ix * nz + iz;
        }
        int start = CellOf(from), goal = CellOf(to);
        if (start < 0 || goal < 0 || blocked[start] || blocked[goal]) return null;
        var dist = new int[nx * nz];
        Array.Fill(dist, -1);
        var queue = new Queue<int>();
        dist[start] = 0;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            if (c == goal) return dist[c] * Cell;
            int ix = c / nz, iz = c % nz;
            foreach (var (dx, dz) in Steps)
            {
                int jx = ix + dx, jz = iz + dz;
                if (jx < 0 || jz < 0 || jx >= nx || jz >= nz) continue;
                int n = jx * nz + jz;
                if (blocked[n] || dist[n] >= 0) continue;
                dist[n] = dist[c] + 1;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    static readonly (int, int)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    /// <summary>A rectangle on the ground turned by a yaw: centre, yaw in degrees, full size (x, z).</summary>
    readonly record struct Rect(Vector2 Center, float Yaw, Vector2 Size)
    {
        Vector2 Local(Vector2 p) => Kit.Footprints.ToLocal(Center, Yaw, p);

        public float Distance(Vector2 p) => Kit.Footprints.DistanceOutside(Center, Size, Yaw, p);

        public (Vector2 Min, Vector2 Max) Bounds(float grow)
        {
            float a = Yaw * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
            var half = new Vector2(Size.X / 2 * c + Size.Y / 2 * s, Size.X / 2 * s + Size.Y / 2 * c) + new Vector2(grow);
            return (Center - half, Center + half);
        }

        Vector2[] Corners()
        {
            float a = Yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            var ax = new Vector2(c, -s) * (Size.X / 2);
            var az = new Vector2(s, c) * (Size.Y / 2);
            return new[] { Center + ax + az, Center + ax - az, Center - ax - az, Center - ax + az };
        }

        /// <summary>Separating-axis test of two turned rectangles.</summary>
        public bool Overlaps(Rect o) => Kit.Footprints.RectanglesOverlap(Corners(), o.Corners());
    }
}
