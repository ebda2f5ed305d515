using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Motion;

/// <summary>
/// A chain of cubic bezier segments: control points anchor, handle, handle, anchor, handle, … (3n + 1
/// points). Lookups by distance along the path use an arc-length table, so a car moved by distance
/// travels at an even speed.
/// </summary>
public sealed class BezierPath
{
    const int Samples = 48; // per segment
    readonly Vector3[] _cp;
    readonly Vector3[] _poly;      // sampled points
    readonly float[] _cum;         // distance along the path at each sample

    public IReadOnlyList<Vector3> ControlPoints => _cp;
    public int SegmentCount { get; }
    public float Length { get; }
    /// <summary>The up direction for rotations along the path.</summary>
    public Vector3 Up { get; init; } = Vector3.UnitY;

    public BezierPath(IReadOnlyList<Vector3> controlPoints)
    {
        if (controlPoints.Count < 4 || (controlPoints.Count - 1) % 3 != 0)
            throw new ArgumentException("a bezier path needs 3n + 1 control points (n ≥ 1)", nameof(controlPoints));
        _cp = controlPoints.ToArray();
        SegmentCount = (_cp.Length - 1) / 3;
        _poly = new Vector3[SegmentCount * Samples + 1];
        _cum = new float[_poly.Length];
        for (int s = 0; s < SegmentCount; s++)
            for (int i = 0; i < Samples; i++)
                _poly[s * Samples + i] = Evaluate(s, i / (float)Samples);
        _poly[^1] = _cp[^1];
        for (int i = 1; i < _poly.Length; i++) _cum[i] = _cum[i - 1] + Vector3.Distance(_poly[i - 1], _poly[i]);
        Length = _cum[^1];
    }

    /// <summary>A smooth path through <paramref name="anchors"/>, the handles set Catmull-Rom style.</summary>
    public static BezierPath Through(IReadOnlyList<Vector3> anchors, float smoothness = 1f / 3f)
    {
        if (anchors.Count < 2) throw new ArgumentException("two anchors at least", nameof(anchors));
        var cp = new List<Vector3> { anchors[0] };
        for (int i = 0; i < anchors.Count - 1; i++)
        {
            var p0 = anchors[Math.Max(i - 1, 0)]; var p1 = anchors[i]; var p2 = anchors[i + 1]; var p3 = anchors[Math.Min(i + 2, anchors.Count - 1)];
            cp.Add(p1 + (p2 - p0) * (smoothness / 2f));
            cp.Add(p2 - (p3 - p1) * (smoothness / 2f));
            cp.Add(p2);
        }
        return new BezierPath(cp);
    }

    /// <summary>The point of segment <paramref name="segment"/> at parameter <paramref name="t"/> (0…1).</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var a = _cp[segment * 3]; var b = _cp[segment * 3 + 1]; var c = _cp[segment * 3 + 2]; var d = _cp[segment * 3 + 3];
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    public Vector3 Derivative(int segment, float t)
    {
        var a = _cp[segment * 3]; var b = _cp[segment * 3 + 1]; var c = _cp[segment * 3 + 2]; var d = _cp[segment * 3 + 3];
        float u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }

    /// <summary>A distance along the path brought into 0…Length by the end mode.</summary>
    public float Wrap(float distance, EndOfPath end)
    {
        float L = Length;
        if (L <= 0) return 0;
        switch (end)
        {
            case EndOfPath.Loop:
                float m = distance % L; return m < 0 ? m + L : m;
            case EndOfPath.Reverse:
                float r = distance % (2f * L); if (r < 0) r += 2f * L;
                return r > L ? 2f * L - r : r;
            default:
                return Math.Clamp(distance, 0f, L);
        }
    }

    (int Segment, float T) Locate(float d)
    {
        int lo = 0, hi = _cum.Length - 1;
        while (hi - lo > 1) { int mid = (lo + hi) / 2; if (_cum[mid] <= d) lo = mid; else hi = mid; }
        float span = _cum[hi] - _cum[lo];
        float f = span > 1e-9f ? (d - _cum[lo]) / span : 0f;
        float sample = lo + f;
        int seg = Math.Min((int)(sample / Samples), SegmentCount - 1);
        return (seg, Math.Clamp((sample - seg * Samples) / Samples, 0f, 1f));
    }

    public Vector3 GetPointAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        var (s, t) = Locate(Wrap(distance, end));
        return Evaluate(s, t);
    }

    /// <summary>Unit tangent in the direction of increasing distance.</summary>
    public Vector3 GetDirectionAtDistance(float distance, EndOfPath end = EndOfPath.Loop)
    {
        var (s, t) = Locate(Wrap(distance, end));
        var d = Derivative(s, t);
        if (d.LengthSquared() < 1e-12f) d = _cp[s * 3 + 3] - _cp[s * 3];
        return d.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(d);
    }

    /// <summary>A rotation facing along the path at that distance, up as near <see cref="Up"/> as it can be.</summary>
    public Quaternion GetRotationAtDistance(float distance, EndOfPath end = EndOfPath.Loop) =>
        Transform.LookRotation(GetDirectionAtDistance(distance, end), Up);

    public Vector3 GetPointAtTime(float t, EndOfPath end = EndOfPath.Loop) => GetPointAtDistance(t * Length, end);

    /// <summary>The distance along the path of the path's point nearest to <paramref name="point"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 point)
    {
        float best = float.MaxValue, bestD = 0;
        for (int i = 0; i < _poly.Length - 1; i++)
        {
            var a = _poly[i]; var ab = _poly[i + 1] - a;
            float len2 = ab.LengthSquared();
            float f = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            float dist = Vector3.DistanceSquared(point, a + ab * f);
            if (dist < best) { best = dist; bestD = _cum[i] + (_cum[i + 1] - _cum[i]) * f; }
        }
        return bestD;
    }

    public Vector3 GetClosestPointOnPath(Vector3 point) => GetPointAtDistance(GetClosestDistanceAlongPath(point), EndOfPath.Stop);

    /// <summary>The same path moved by a matrix (an object's local-to-world).</summary>
    public BezierPath Transformed(Matrix4x4 m) => new(_cp.Select(p => Vector3.Transform(p, m)).ToArray()) { Up = Vector3.Normalize(Vector3.TransformNormal(Up, m)) };
}
