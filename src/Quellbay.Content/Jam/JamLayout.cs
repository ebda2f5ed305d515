using System.Numerics;

namespace Quellbay.Content.Jam;

/// <summary>
/// Where a lot map lands in the world: the lot centred on the origin, north along +Z, a one-way
/// road round it that leaves toward the camera (−Z) through a gate.
/// </summary>
public sealed class JamLayout(JamLevel level)
{
    /// <summary>One map cell, metres: a car (at most 4.8 m long, 2 m wide) fits two cells with room around it.</summary>
    public const float Cell = 2.7f;
    /// <summary>From the lot's edge to the road's centre line.</summary>
    public const float RoadOffset = 4.2f;
    public const float RoadWidth = 6f;
    public const float CornerRadius = 3.6f;
    /// <summary>How far the exit road runs past the ring toward the camera.</summary>
    public const float ExitLength = 30f;
    public const float GateDistance = 7f;
    public const float FinishDistance = 24f;
    /// <summary>The road volume begins this far outside the lot, so a car counts as out once it has crossed the edge.</summary>
    public const float RoadTriggerGap = 0.7f;
    /// <summary>Slide and path speeds of this lot's scale (the car's units are metres).</summary>
    public const float SlideSpeed = 24f;
    public const float PathSpeed = 30f;

    public JamLevel Level { get; } = level;
    public float HalfWidth => Level.Columns * Cell / 2;
    public float HalfDepth => Level.Rows * Cell / 2;
    /// <summary>Half sizes of the road's centre-line rectangle.</summary>
    public float RingX => HalfWidth + RoadOffset;
    public float RingZ => HalfDepth + RoadOffset;
    public float ExitZ => -RingZ;

    public Vector3 CellCentre(int column, int row) =>
        new((column - (Level.Columns - 1) / 2f) * Cell, 0, ((Level.Rows - 1) / 2f - row) * Cell);

    public Vector3 CarCentre(JamCarPlacement car)
    {
        var cells = car.Cells().ToArray();
        return (CellCentre(cells[0].Column, cells[0].Row) + CellCentre(cells[1].Column, cells[1].Row)) / 2;
    }

    public static Vector3 Nose(JamHeading h) => h switch
    {
        JamHeading.North => Vector3.UnitZ,
        JamHeading.South => -Vector3.UnitZ,
        JamHeading.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// The way out from the far middle of the ring down one side (west when <paramref name="sign"/>
    /// is −1, east when +1) and along the near side to the exit road, as bezier control points.
    /// </summary>
    public IReadOnlyList<Vector3> ExitPathControlPoints(int sign)
    {
        float x = RingX * sign, z = RingZ, r = CornerRadius;
        const float k = 0.5523f; // quarter circle by one cubic
        var cp = new List<Vector3> { new(0, 0, z) };
        void Line(Vector3 to)
        {
            var from = cp[^1];
            cp.Add(Vector3.Lerp(from, to, 1f / 3f));
            cp.Add(Vector3.Lerp(from, to, 2f / 3f));
            cp.Add(to);
        }
        void Corner(Vector3 corner, Vector3 to)
        {
            var from = cp[^1];
            cp.Add(from + (corner - from) * k);
            cp.Add(to + (corner - to) * k);
            cp.Add(to);
        }
        Line(new(x - r * sign, 0, z));
        Corner(new(x, 0, z), new(x, 0, z - r));
        Line(new(x, 0, -z + r));
        Corner(new(x, 0, -z), new(x - r * sign, 0, -z));
        Line(new(r * sign, 0, -z));
        Corner(new(0, 0, -z), new(0, 0, -z - r));
        Line(new(0, 0, -z - ExitLength));
        return cp;
    }

    /// <summary>Camera pose that frames the lot and its road on a 16:9 screen, looking north without any turn.</summary>
    public (Vector3 Position, Vector3 Target) CameraPose(float fieldOfView, float pitchDegrees)
    {
        float pitch = pitchDegrees * MathF.PI / 180f, tanV = MathF.Tan(fieldOfView * MathF.PI / 360f), tanH = tanV * 16f / 9f;
        // the near side reaches past the road to the exit gate, so the player sees cars leave
        float far = RingZ + RoadWidth / 2 + 1.5f, near = RingZ + GateDistance + 2.5f;
        float w = RingX + RoadWidth / 2 + 1.5f, d = (far + near) / 2;
        // room for the read-outs at the top of the screen
        float dist = MathF.Max(w / tanH, d * MathF.Sin(pitch) / tanV * 1.12f) * 1.04f;
        var target = new Vector3(0, 0, (far - near) / 2 - 1.2f);
        var forward = new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch));
        return (target - forward * dist, target);
    }
}
