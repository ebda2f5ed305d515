using System.Numerics;
using Quellbay.Content.Cars;

namespace Quellbay.Content.Levels.Proof;

/// <summary>What the planner needs of a car: its footprint, wheelbase, where the rear axle sits and its tightest turn.</summary>
public sealed record CarShape(int Index, string Name, float Width, float Length, float Wheelbase, float RearAxle, float MaxSteerDegrees)
{
    /// <summary>Radius the rear axle turns on at full lock and parking speed.</summary>
    public float MinTurnRadius => Wheelbase / MathF.Tan(MaxSteerDegrees * MathF.PI / 180f);

    public static CarShape Of(int index)
    {
        var c = CarCatalogue.Get(index);
        return new CarShape(index, c.Name, c.Width, c.Length, c.Wheelbase, c.RearAxle, c.Handling.SteerAngle);
    }

    /// <summary>
    /// The two cars every level is proven with: the longest, and the widest other than it (ties go to
    /// the wider turning circle, the harder car to place).
    /// </summary>
    public static IReadOnlyList<CarShape> Extremes()
    {
        var all = Enumerable.Range(0, CarCatalogue.Count).Select(Of).ToList();
        var longest = all.OrderByDescending(c => c.Length).ThenByDescending(c => c.Width).ThenByDescending(c => c.MinTurnRadius).First();
        var widest = all.Where(c => c != longest).OrderByDescending(c => c.Width).ThenByDescending(c => c.MinTurnRadius).First();
        return [longest, widest];
    }
}

/// <summary>One stretch of a plan driven in one gear: +1 forward, −1 reverse; poses every 0.1 m.</summary>
public sealed record PlanSegment(int Direction, IReadOnlyList<Pose> Poses)
{
    /// <summary>Gap to the nearest hurdle at each pose (a lower bound), so the driver can slow where it is tight.</summary>
    public IReadOnlyList<float> Clear { get; init; } = [];
    public float Length => (Poses.Count - 1) * LevelPlanner.Sample;
}

/// <summary>A way from a start into a bay: stretches in alternating gears and the margin it keeps from every hurdle.</summary>
public sealed record Plan(IReadOnlyList<PlanSegment> Segments, float Margin)
{
    public float Length => Segments.Sum(s => s.Length);
    /// <summary>Gear changes on the way: every change of direction, and the first if the car starts backwards.</summary>
    public int Reversals => Segments.Count - 1 + (Segments.Count > 0 && Segments[0].Direction < 0 ? 1 : 0);
    public Pose End => Segments[^1].Poses[^1];
}

/// <summary>
/// Hybrid A* over position and heading: the car moves in short arcs of its real turning circle
/// (straight, half and full lock either way), forward and in reverse, and every pose keeps a margin
/// from every hurdle, mine and the asphalt's edge. A grid search from the bay backwards estimates
/// the way left. The goal is the bay, nose in or backing in, with the car's end at the goal volume.
/// </summary>
public static class LevelPlanner
{
    /// <summary>Spacing of the poses handed to the driver.</summary>
    public const float Sample = 0.1f;
    const float Step = 0.5f;
    const float XyCell = 0.3f;
    const int Headings = 72;
    /// <summary>The planner turns a little wider than full lock: the driver needs some steering in hand.</summary>
    public const float TurnSlack = 1.12f;
    /// <summary>Least gap kept on the straight run into the bay, between its neighbours and up to its far end.</summary>
    public const float FinalMargin = 0.12f;
    const float HeuristicWeight = 2f;
    const float ReverseCost = 2.5f, SwitchCost = 8f, SteerCost = 0.05f;

    /// <summary>Where the car's centre stands when parked: its far end just inside the goal volume.</summary>
    public static Pose ParkedPose(BayInfo bay, CarShape car, bool backingIn)
    {
        float a = bay.Yaw * MathF.PI / 180f;
        var f = new Vector2(MathF.Sin(a), MathF.Cos(a));
        float along = bay.Size.Y / 2 - BayInfo.TriggerInset - BayInfo.TriggerDepth * 0.6f - car.Length / 2;
        var c = new Vector2(bay.Position.X, bay.Position.Z) + f * along;
        return new Pose(c.X, c.Y, backingIn ? PoseMath.WrapDegrees(bay.Yaw + 180) : bay.Yaw);
    }

    /// <summary>The widest margin of <paramref name="margins"/> (tried largest first) a plan keeps, or null when none works.</summary>
    public static Plan? PlanWidest(HurdleMap map, CarShape car, Pose start, BayInfo bay, IEnumerable<float> margins, float finalMargin = FinalMargin, int budget = 400_000, float turnSlack = TurnSlack)
    {
        var order = margins.OrderByDescending(m => m).ToList();
        for (int i = 0; i < order.Count; i++)
        {
            // a margin with no car-wide corridor at all is not worth a search; the wide ones get a short one
            if (!new Heuristic(map, car, bay, order[i] * 2).Reaches(start)) continue;
            if (Find(map, car, start, bay, order[i], i == order.Count - 1 ? budget : budget / 8, finalMargin, turnSlack) is { } p) return p;
        }
        return null;
    }

    sealed class Node
    {
        public float X, Z, Theta; // rear axle, radians (0 faces +Z)
        public float G;
        public int Dir, Steer;
        public Node? Parent;
        public List<Pose>? Tail; // the straight run into the bay, on the goal node only
    }

    public static Plan? Find(HurdleMap map, CarShape car, Pose start, BayInfo bay, float margin, int budget = 150_000, float finalMargin = FinalMargin, float turnSlack = TurnSlack)
    {
        float kMax = 1f / (car.MinTurnRadius * turnSlack);
        float[] curvatures = [-kMax, -kMax / 2, 0, kMax / 2, kMax];
        float back = -car.RearAxle; // rear axle to centre
        var goals = new[] { ParkedPose(bay, car, false), ParkedPose(bay, car, true) };
        var heuristic = new Heuristic(map, car, bay, margin);

        bool Free(Pose p) => map.Fits(p, car.Width, car.Length, margin);
        Pose CentreOf(float x, float z, float th) => new(x + MathF.Sin(th) * back, z + MathF.Cos(th) * back, th * 180f / MathF.PI);

        float th0 = start.Yaw * MathF.PI / 180f;
        var root = new Node { X = start.X - MathF.Sin(th0) * back, Z = start.Z - MathF.Cos(th0) * back, Theta = th0, Dir = 0 };
        var open = new PriorityQueue<Node, float>();
        var best = new Dictionary<long, float>();
        open.Enqueue(root, heuristic.Estimate(start));
        int expanded = 0;
        while (open.TryDequeue(out var n, out _))
        {
            if (n.Tail is not null) return Build(n, car, margin, map);
            long key = Key(n.X, n.Z, n.Theta, n.Dir);
            if (best.TryGetValue(key, out var g) && g < n.G - 1e-4f) continue;
            if (++expanded > budget) return null;
            var centre = CentreOf(n.X, n.Z, n.Theta);
            if (Vector2.DistanceSquared(centre.Position, goals[0].Position) < 14f * 14f && TryFinish(n.X, n.Z, n.Theta, goals, car, map, MathF.Min(margin, finalMargin), kMax, out var tail, out int tailDir))
            {
                var goal = new Node { X = n.X, Z = n.Z, Theta = n.Theta, G = n.G + Vector2.Distance(centre.Position, goals[0].Position), Dir = tailDir, Parent = n, Tail = tail };
                open.Enqueue(goal, goal.G);
                continue;
            }
            foreach (int dir in new[] { 1, -1 })
                for (int si = 0; si < curvatures.Length; si++)
                {
                    float k = curvatures[si];
                    float x = n.X, z = n.Z, th = n.Theta;
                    bool ok = true;
                    const int sub = 2;
                    for (int i = 0; i < sub && ok; i++)
                    {
                        Advance(ref x, ref z, ref th, dir * Step / sub, k);
                        ok = Free(CentreOf(x, z, th));
                    }
                    if (!ok) continue;
                    float cost = Step * (dir < 0 ? ReverseCost : 1f) + SteerCost * Math.Abs(si - 2) * Step + 0.1f * Math.Abs(si - n.Steer) * (n.Dir == 0 ? 0 : 1);
                    if (n.Dir != 0 && n.Dir != dir) cost += SwitchCost;
                    var child = new Node { X = x, Z = z, Theta = th, G = n.G + cost, Dir = dir, Steer = si, Parent = n };
                    long ck = Key(x, z, th, dir);
                    if (best.TryGetValue(ck, out var cg) && cg <= child.G) continue;
                    best[ck] = child.G;
                    float h = heuristic.Estimate(CentreOf(x, z, th));
                    if (float.IsPositiveInfinity(h)) continue;
                    open.Enqueue(child, child.G + h * HeuristicWeight);
                }
        }
        return null;
    }

    static long Key(float x, float z, float th, int dir)
    {
        long ix = (long)MathF.Floor(x / XyCell) + 100_000, iz = (long)MathF.Floor(z / XyCell) + 100_000;
        float t = th % (2 * MathF.PI); if (t < 0) t += 2 * MathF.PI;
        long it = (long)(t / (2 * MathF.PI) * Headings) % Headings;
        return ((ix * 200_001 + iz) * Headings + it) * 2 + (dir > 0 ? 1 : 0);
    }

    /// <summary>Moves a rear-axle pose along an arc of curvature <paramref name="k"/> (right positive) by <paramref name="ds"/> metres (negative backwards).</summary>
    static void Advance(ref float x, ref float z, ref float th, float ds, float k)
    {
        if (MathF.Abs(k) < 1e-6f) { x += MathF.Sin(th) * ds; z += MathF.Cos(th) * ds; return; }
        float th1 = th + k * ds;
        // on a circle of radius 1/k: the chord integrates sin and cos of the heading
        x += (MathF.Cos(th) - MathF.Cos(th1)) / k;
        z += (MathF.Sin(th1) - MathF.Sin(th)) / k;
        th = th1;
    }

    /// <summary>
    /// From a node, one arc of the car's own turning (no tighter than the planner's) that brings the
    /// rear axle onto the bay's axis lined up with it, then straight on into the parked pose: nose
    /// in driving forward, or backing in. The run is checked against the hurdles exactly.
    /// </summary>
    static bool TryFinish(float rx, float rz, float th, Pose[] goals, CarShape car, HurdleMap map, float margin, float kMax, out List<Pose> tail, out int dir)
    {
        tail = new List<Pose>();
        dir = 1;
        float back = -car.RearAxle;
        for (int gi = 0; gi < goals.Length; gi++)
        {
            var goal = goals[gi];
            int way = gi == 0 ? 1 : -1; // nose in forward, tail in backing
            // the goal's rear axle and the way the car moves into the bay
            var gf = goal.Forward;
            var gRear = goal.Position - gf * back;
            var u = gf * way;
            var v = new Vector2(u.Y, -u.X);
            var rel = new Vector2(rx, rz) - gRear;
            float u0 = Vector2.Dot(rel, u), v0 = Vector2.Dot(rel, v);
            if (u0 > -0.05f || u0 < -12f || MathF.Abs(v0) > 6f) continue;
            var motion = new Vector2(MathF.Sin(th), MathF.Cos(th)) * way;
            float beta = MathF.Atan2(Vector2.Dot(motion, v), Vector2.Dot(motion, u));
            if (MathF.Abs(beta) > 1.75f) continue;
            // the arc's curvature (per metre of travel, turning towards +v positive) that ends on the axis
            float k = 0;
            if (MathF.Abs(beta) > 0.004f || MathF.Abs(v0) > 0.02f)
            {
                if (MathF.Abs(v0) < 1e-4f) continue;
                k = (1 - MathF.Cos(beta)) / v0;
                if (MathF.Abs(k) < 1e-5f || MathF.Sign(k) == MathF.Sign(beta) || MathF.Abs(k) > kMax) continue;
            }
            float arc = MathF.Abs(k) < 1e-5f ? 0 : -beta / k;
            float uEnd = MathF.Abs(k) < 1e-5f ? u0 : u0 - MathF.Sin(beta) / k;
            if (uEnd > 0.02f) continue;
            // walk it: the arc, then the straight, in steps of the pose spacing
            tail.Clear();
            float total = arc + (-uEnd);
            int n = Math.Max(1, (int)MathF.Ceiling(total / Sample));
            float ds = total / n;
            float pu = u0, pv = v0, pb = beta;
            bool ok = true;
            for (int i = 1; i <= n && ok; i++)
            {
                float travelled = i * ds;
                if (travelled <= arc && MathF.Abs(k) > 1e-5f)
                {
                    float b1 = pb + k * ds;
                    pu += (MathF.Sin(b1) - MathF.Sin(pb)) / k;
                    pv += (MathF.Cos(pb) - MathF.Cos(b1)) / k;
                    pb = b1;
                }
                else
                {
                    pu += MathF.Cos(pb) * ds; pv += MathF.Sin(pb) * ds;
                    pb *= 0.5f; // any rounding left of the arc is straightened out
                }
                var rear = gRear + u * pu + v * pv;
                var move = u * MathF.Cos(pb) + v * MathF.Sin(pb);
                var heading = move * way;
                var centre = rear + heading * back;
                var p = new Pose(centre.X, centre.Y, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
                // the last stretch into the bay passes its neighbours and stops by its far end: measured exactly
                ok = map.ExactClear(p, car.Width, car.Length) >= margin;
                tail.Add(p);
            }
            if (!ok) continue;
            tail[^1] = goal;
            dir = way;
            return true;
        }
        return false;
    }

    static Plan Build(Node goal, CarShape car, float margin, HurdleMap map)
    {
        var chain = new List<Node>();
        for (var n = goal; n != null; n = n.Parent) chain.Add(n);
        chain.Reverse();
        float back = -car.RearAxle;
        Pose CentreOf(float x, float z, float th) => new(x + MathF.Sin(th) * back, z + MathF.Cos(th) * back, th * 180f / MathF.PI);
        var segments = new List<PlanSegment>();
        List<Pose>? cur = null;
        int curDir = 0;
        void Add(int dir, Pose p)
        {
            if (dir != curDir || cur is null)
            {
                var first = cur is { Count: > 0 } ? cur[^1] : (Pose?)null;
                if (cur is { Count: > 1 }) segments.Add(new PlanSegment(curDir, cur));
                cur = new List<Pose>();
                if (first is { } f) cur.Add(f);
                curDir = dir;
            }
            cur.Add(p);
        }
        var start = chain[0];
        cur = new List<Pose> { CentreOf(start.X, start.Z, start.Theta) };
        curDir = chain.Count > 1 ? chain[1].Dir : 1;
        for (int i = 1; i < chain.Count; i++)
        {
            var n = chain[i];
            var p = chain[i - 1];
            if (n.Tail is { } tail)
            {
                foreach (var t in tail) Add(n.Dir, t);
                continue;
            }
            float k = Curvature(p, n);
            float x = p.X, z = p.Z, th = p.Theta;
            int sub = (int)MathF.Round(Step / Sample);
            for (int s = 0; s < sub; s++)
            {
                Advance(ref x, ref z, ref th, n.Dir * Sample, k);
                Add(n.Dir, CentreOf(x, z, th));
            }
        }
        if (cur is { Count: > 1 }) segments.Add(new PlanSegment(curDir, cur));
        return new Plan(segments.Select(sg => sg with { Clear = sg.Poses.Select(p => map.FootprintClear(p, car.Width, car.Length)).ToArray() }).ToList(), margin);
    }

    /// <summary>The curvature that took a node's parent to it (recovered from the heading change).</summary>
    static float Curvature(Node parent, Node n)
    {
        float dth = n.Theta - parent.Theta;
        return MathF.Abs(dth) < 1e-6f ? 0 : dth / (n.Dir * Step);
    }

    /// <summary>Grid distances from the bay's mouth over the ground the car's middle can reach; the planner's estimate of the way left.</summary>
    sealed class Heuristic
    {
        const float C = 0.5f;
        readonly float[] _d;
        readonly int _nx, _nz;
        readonly Vector2 _min;
        readonly Vector2 _goal;

        public Heuristic(HurdleMap map, CarShape car, BayInfo bay, float margin)
        {
            _min = map.GroundMin;
            var size = map.GroundMax - map.GroundMin;
            _nx = (int)MathF.Ceiling(size.X / C) + 1;
            _nz = (int)MathF.Ceiling(size.Y / C) + 1;
            _d = new float[_nx * _nz];
            Array.Fill(_d, float.PositiveInfinity);
            _goal = new Vector2(bay.Position.X, bay.Position.Z);
            float need = car.Width / 2 + margin * 0.5f;
            bool Open(int ix, int iz) => map.Clear(_min + new Vector2(ix, iz) * C) >= need;
            var q = new PriorityQueue<int, float>();
            // seeded along the bay's axis from its middle out past its mouth: the bay itself may be narrower than the margin
            float a = bay.Yaw * MathF.PI / 180f;
            var fwd = new Vector2(MathF.Sin(a), MathF.Cos(a));
            for (float s = 0; s <= bay.Size.Y / 2 + 2f; s += C)
            {
                int g = Index(_goal - fwd * s);
                if (g < 0 || _d[g] <= s) continue;
                _d[g] = s;
                q.Enqueue(g, s);
            }
            Span<(int dx, int dz, float w)> steps = stackalloc (int, int, float)[8];
            steps[0] = (1, 0, 1); steps[1] = (-1, 0, 1); steps[2] = (0, 1, 1); steps[3] = (0, -1, 1);
            steps[4] = (1, 1, 1.414f); steps[5] = (1, -1, 1.414f); steps[6] = (-1, 1, 1.414f); steps[7] = (-1, -1, 1.414f);
            while (q.TryDequeue(out int c, out float dc))
            {
                if (dc > _d[c] + 1e-4f) continue;
                int ix = c / _nz, iz = c % _nz;
                foreach (var (dx, dz, w) in steps)
                {
                    int jx = ix + dx, jz = iz + dz;
                    if (jx < 0 || jz < 0 || jx >= _nx || jz >= _nz || !Open(jx, jz)) continue;
                    int j = jx * _nz + jz;
                    float nd = dc + w * C;
                    if (nd < _d[j]) { _d[j] = nd; q.Enqueue(j, nd); }
                }
            }
        }

        int Index(Vector2 p)
        {
            int ix = (int)MathF.Round((p.X - _min.X) / C), iz = (int)MathF.Round((p.Y - _min.Y) / C);
            return ix < 0 || iz < 0 || ix >= _nx || iz >= _nz ? -1 : ix * _nz + iz;
        }

        /// <summary>The grid joins the pose's cell to the bay.</summary>
        public bool Reaches(Pose p)
        {
            // the car may start close to something: any cell round it will do
            for (float dx = -2.5f; dx <= 2.5f; dx += C)
                for (float dz = -2.5f; dz <= 2.5f; dz += C)
                    if (Index(p.Position + new Vector2(dx, dz)) is int i and >= 0 && !float.IsPositiveInfinity(_d[i])) return true;
            return false;
        }

        public float Estimate(Pose p)
        {
            int i = Index(p.Position);
            float euclid = Vector2.Distance(p.Position, _goal);
            if (i < 0) return float.PositiveInfinity;
            float d = _d[i];
            // a pose the grid calls shut in (a corner of the car sticks out) still gets a finite estimate
            return float.IsPositiveInfinity(d) ? euclid * 2f + 10f : MathF.Max(d, euclid);
        }
    }
}
