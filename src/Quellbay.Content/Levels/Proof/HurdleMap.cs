using System.Numerics;

namespace Quellbay.Content.Levels.Proof;

/// <summary>A car's pose on the ground: the centre of its footprint and its yaw in degrees (0 faces +Z, 90 faces +X).</summary>
public readonly record struct Pose(float X, float Z, float Yaw)
{
    public Vector2 Position => new(X, Z);
    public Vector2 Forward { get { float a = Yaw * MathF.PI / 180f; return new(MathF.Sin(a), MathF.Cos(a)); } }
    /// <summary>Right of the forward direction, seen from above (X right, Z forward).</summary>
    public Vector2 Right { get { var f = Forward; return new(f.Y, -f.X); } }
    public Pose Along(float metres) { var p = Position + Forward * metres; return new(p.X, p.Y, Yaw); }
}

static class PoseMath
{
    public static float WrapDegrees(float a) { a %= 360f; if (a > 180f) a -= 360f; if (a < -180f) a += 360f; return a; }
}

/// <summary>
/// Everything in a level a car must keep clear of, as turned rectangles on the ground: the obstacles,
/// the posts of the gates (their booms lift), the mines and the edge of the asphalt. A distance
/// grid answers "how far to the nearest hurdle" quickly for the planner; exact rectangle distances
/// measure a drive.
/// </summary>
public sealed class HurdleMap
{
    public const float Cell = 0.1f;
    /// <summary>Distances beyond this are not needed: the grid stores at most this much.</summary>
    public const float Reach = 3f;

    readonly List<Box> _boxes = new();
    readonly float[] _dist;
    readonly int _nx, _nz;
    readonly float _x0, _z0;
    readonly Vector2 _groundMin, _groundMax;

    public IReadOnlyList<Box> Boxes => _boxes;
    public Vector2 GroundMin => _groundMin;
    public Vector2 GroundMax => _groundMax;

    /// <summary>A turned rectangle: centre, yaw in degrees, full size (across, along).</summary>
    public readonly record struct Box(Vector2 Center, float Yaw, Vector2 Size, bool Mine)
    {
        public Vector2 Local(Vector2 p) => Kit.Footprints.ToLocal(Center, Yaw, p);

        public float Distance(Vector2 p) => Kit.Footprints.DistanceOutside(Center, Size, Yaw, p);

        public float Radius => Size.Length() / 2;

        public void Corners(Span<Vector2> into)
        {
            float a = Yaw * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            var ax = new Vector2(c, -s) * (Size.X / 2);
            var az = new Vector2(s, c) * (Size.Y / 2);
            into[0] = Center + ax + az; into[1] = Center + ax - az; into[2] = Center - ax - az; into[3] = Center - ax + az;
        }
    }

    public HurdleMap(LevelData d)
    {
        foreach (var o in d.Obstacles) _boxes.Add(new Box(new(o.Position.X, o.Position.Z), o.Yaw, new(o.Size.X, o.Size.Z), false));
        foreach (var t in d.AnimationTriggers) _boxes.Add(new Box(new(t.Gate.Position.X, t.Gate.Position.Z), 0, new(LevelChecks.GatePostSize), false));
        foreach (var m in d.Mines) _boxes.Add(new Box(new(m.Position.X, m.Position.Z), 0, new(LevelChecks.MineRadius * 2), true));
        var g = d.Ground;
        _groundMin = g.Center - g.Size / 2;
        _groundMax = g.Center + g.Size / 2;
        _x0 = _groundMin.X; _z0 = _groundMin.Y;
        _nx = (int)MathF.Ceiling(g.Size.X / Cell) + 1;
        _nz = (int)MathF.Ceiling(g.Size.Y / Cell) + 1;
        _dist = new float[_nx * _nz];
        for (int ix = 0; ix < _nx; ix++)
            for (int iz = 0; iz < _nz; iz++)
            {
                var p = CellCentre(ix, iz);
                float edge = MathF.Min(MathF.Min(p.X - _groundMin.X, _groundMax.X - p.X), MathF.Min(p.Y - _groundMin.Y, _groundMax.Y - p.Y));
                _dist[ix * _nz + iz] = Math.Clamp(edge, 0, Reach);
            }
        foreach (var b in _boxes)
        {
            float r = b.Radius + Reach;
            int ix0 = Math.Max(0, (int)((b.Center.X - r - _x0) / Cell)), ix1 = Math.Min(_nx - 1, (int)((b.Center.X + r - _x0) / Cell));
            int iz0 = Math.Max(0, (int)((b.Center.Y - r - _z0) / Cell)), iz1 = Math.Min(_nz - 1, (int)((b.Center.Y + r - _z0) / Cell));
            for (int ix = ix0; ix <= ix1; ix++)
                for (int iz = iz0; iz <= iz1; iz++)
                {
                    ref float cell = ref _dist[ix * _nz + iz];
                    float dd = b.Distance(CellCentre(ix, iz));
                    if (dd < cell) cell = dd;
                }
        }
    }

    Vector2 CellCentre(int ix, int iz) => new(_x0 + ix * Cell, _z0 + iz * Cell);

    /// <summary>Distance from a ground point to the nearest hurdle or the asphalt's edge (grid, within a cell).</summary>
    public float Clear(Vector2 p)
    {
        int ix = (int)MathF.Round((p.X - _x0) / Cell), iz = (int)MathF.Round((p.Y - _z0) / Cell);
        if (ix < 0 || iz < 0 || ix >= _nx || iz >= _nz) return 0;
        return _dist[ix * _nz + iz];
    }

    /// <summary>
    /// A lower bound of the gap between a car footprint (width × length at <paramref name="pose"/>)
    /// and the nearest hurdle: its outline sampled every 0.2 m, less the sampling's and the grid's slack.
    /// It stops early once the gap is known to be below <paramref name="enough"/>.
    /// </summary>
    public float FootprintClear(Pose pose, float width, float length, float enough = float.NegativeInfinity)
    {
        float stop = enough + Slack;
        var f = pose.Forward; var r = pose.Right; var c = pose.Position;
        float best = float.MaxValue;
        int nl = Math.Max(2, (int)MathF.Ceiling(length / 0.2f)), nw = Math.Max(2, (int)MathF.Ceiling(width / 0.2f));
        for (int i = 0; i <= nl; i++)
        {
            float t = -length / 2 + length * i / nl;
            best = MathF.Min(best, MathF.Min(Clear(c + f * t + r * (width / 2)), Clear(c + f * t - r * (width / 2))));
            if (best < stop) return best - Slack;
        }
        for (int i = 1; i < nw; i++)
        {
            float t = -width / 2 + width * i / nw;
            best = MathF.Min(best, MathF.Min(Clear(c + r * t + f * (length / 2)), Clear(c + r * t - f * (length / 2))));
        }
        return best - Slack;
    }

    /// <summary>
    /// Whether a car footprint keeps <paramref name="margin"/> from every hurdle, quickly where the
    /// answer is plain: refused when its middle is closer than half its width plus the margin, taken
    /// when three circles covering it keep the margin, else its outline is sampled.
    /// </summary>
    public bool Fits(Pose pose, float width, float length, float margin)
    {
        var c = pose.Position;
        if (Clear(c) < width / 2 + margin) return false;
        var f = pose.Forward * (length / 3);
        float r = MathF.Sqrt(width * width / 4 + length * length / 36) + margin + Cell;
        if (Clear(c) >= r && Clear(c + f) >= r && Clear(c - f) >= r) return true;
        return FootprintClear(pose, width, length, margin) >= margin;
    }

    /// <summary>Half the outline's sample spacing plus half a grid diagonal.</summary>
    const float Slack = 0.1f + Cell * 0.71f;

    /// <summary>Exact gap between a car footprint and the nearest hurdle (0 when they overlap); the asphalt's edge does not count.</summary>
    public float ExactClear(Pose pose, float width, float length, bool minesToo = true)
    {
        var car = new Box(pose.Position, pose.Yaw, new(width, length), false);
        float carR = car.Radius, best = float.MaxValue;
        Span<Vector2> a = stackalloc Vector2[4], b = stackalloc Vector2[4];
        car.Corners(a);
        foreach (var h in _boxes)
        {
            if (h.Mine && !minesToo) continue;
            float centres = Vector2.Distance(h.Center, car.Center) - carR - h.Radius;
            if (centres > best) continue;
            h.Corners(b);
            if (Overlap(a, b)) return 0;
            float d = float.MaxValue;
            for (int i = 0; i < 4; i++) { d = MathF.Min(d, h.Distance(a[i])); d = MathF.Min(d, car.Distance(b[i])); }
            best = MathF.Min(best, d);
        }
        return best;
    }

    static bool Overlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) => Kit.Footprints.RectanglesOverlap(a, b);

    /// <summary>Free distance straight ahead of a car footprint before it meets a hurdle (capped at <paramref name="cap"/>).</summary>
    public float FreeAhead(Pose pose, float width, float length, float cap = 30f)
    {
        for (float s = 0; s <= cap; s += 0.05f)
            if (ExactClear(pose.Along(s), width, length) <= 0) return MathF.Max(0, s - 0.05f);
        return cap;
    }
}
