using System.Numerics;
using Quellbay.Game.Custom;

namespace Quellbay.Content.Custom;

/// <summary>
/// The ground a track covers, piece by piece, and whether it lies clear of itself: no piece may
/// cover the start or any piece that is not its neighbour, or the car could be put down on a later
/// piece, or cut across the track onto the bay. The builder asks this before it accepts a piece,
/// with the finish piece after it, so a track it has accepted can always be finished.
/// </summary>
public static class TrackLayout
{
    /// <summary>Half the width a road piece covers: the road, its kerbs and the rails beyond them.</summary>
    public const float HalfWidth = TrackPieces.RailOffset + TrackPieces.RailThickness / 2;
    /// <summary>The finish piece as it is built: its approach, then the lot walled in to beyond its back wall.</summary>
    const float FinishApproach = 10f, FinishLotHalfWidth = 7.6f, FinishBack = 21.4f;
    /// <summary>The start piece's rails close it 1 m behind its own start.</summary>
    const float StartBack = TrackPieces.StartLength + 1f + TrackPieces.RailThickness / 2;
    /// <summary>Pieces may touch at their edges; they overlap when one covers more than this of another.</summary>
    public const float Slack = 0.1f;

    /// <summary>A rectangle of ground: its centre (x, z), the unit direction along it, and its half sizes.</summary>
    public readonly record struct Patch(Vector2 Centre, Vector2 Along, float HalfLength, float HalfWidth)
    {
        Vector2 Across => new(-Along.Y, Along.X);

        float Reach(Vector2 n) => MathF.Abs(HalfLength * Vector2.Dot(Along, n)) + MathF.Abs(HalfWidth * Vector2.Dot(Across, n));

        /// <summary>The two rectangles share more than <see cref="Slack"/> on every axis that could part them.</summary>
        public bool Overlaps(Patch o)
        {
            var d = o.Centre - Centre;
            foreach (var n in new[] { Along, Across, o.Along, o.Across })
                if (MathF.Abs(Vector2.Dot(d, n)) >= Reach(n) + o.Reach(n) - Slack) return false;
            return true;
        }
    }

    /// <summary>The ground one piece of a placed track covers, with a circle round it all for a quick test.</summary>
    public sealed record Placed(int Piece, Patch[] Patches, Vector2 Centre, float Radius)
    {
        public bool Overlaps(Placed o) =>
            Vector2.Distance(Centre, o.Centre) < Radius + o.Radius && Patches.Any(a => o.Patches.Any(a.Overlaps));
    }

    /// <summary>The start piece's number in <see cref="Place"/>'s answer (it is no piece button).</summary>
    public const int Start = -1;

    static readonly Patch[][] LocalPatches = [.. Enumerable.Range(0, TrackRules.PieceCount + 1).Select(Local)];

    /// <summary>
    /// The start, <paramref name="pieces"/> in order and, when <paramref name="withFinish"/>, the finish
    /// piece, each where the builder puts it: the start's end at the origin, the track heading +z.
    /// </summary>
    public static List<Placed> Place(IReadOnlyList<int> pieces, bool withFinish = true)
    {
        var list = new List<Placed> { Make(Start, [Rect(new Vector2(0, -StartBack / 2), 0, StartBack / 2, HalfWidth)]) };
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (int p in withFinish ? pieces.Append(TrackRules.FinishPiece) : pieces)
        {
            list.Add(Make(p, [.. LocalPatches[p].Select(l => Moved(l, pos, yaw))]));
            var (end, endYaw) = p == TrackRules.FinishPiece ? (Vector3.Zero, 0f) : TrackPieces.EndOf(TrackPieces.Paths[p]);
            pos += Right(yaw) * end.X + Dir(yaw) * end.Z;
            yaw += endYaw;
        }
        return list;
    }

    /// <summary>The pieces, then the finish, cover neither the start nor each other (neighbours share their joint).</summary>
    public static bool LiesClear(IReadOnlyList<int> pieces)
    {
        if (pieces.Any(p => !TrackRules.IsPiece(p))) return false;
        var placed = Place(pieces);
        for (int j = 2; j < placed.Count; j++)
            for (int i = 0; i < j - 1; i++)
                if (placed[i].Overlaps(placed[j])) return false;
        return true;
    }

    static Placed Make(int piece, Patch[] patches)
    {
        var c = patches.Aggregate(Vector2.Zero, (s, p) => s + p.Centre) / patches.Length;
        float r = patches.Max(p => Vector2.Distance(c, p.Centre) + MathF.Sqrt(p.HalfLength * p.HalfLength + p.HalfWidth * p.HalfWidth));
        return new Placed(piece, patches, c, r);
    }

    /// <summary>A piece's ground in its own frame: slices of road along its centre line; the finish is its approach and its lot.</summary>
    static Patch[] Local(int p)
    {
        if (p == TrackRules.FinishPiece)
            return [Rect(new Vector2(0, FinishApproach / 2), 0, FinishApproach / 2, HalfWidth),
                    Rect(new Vector2(0, (FinishApproach + FinishBack) / 2), 0, (FinishBack - FinishApproach) / 2, FinishLotHalfWidth)];
        var patches = new List<Patch>();
        var pos = Vector3.Zero;
        float yaw = 0;
        foreach (var m in TrackPieces.Paths[p])
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(TrackPieces.MoveLength(m) / 1.5f));
            for (int s = 0; s < steps; s++)
            {
                var a = TrackPieces.Advance(pos, yaw, m, (float)s / steps).Item1;
                var b = TrackPieces.Advance(pos, yaw, m, (float)(s + 1) / steps).Item1;
                var along = new Vector2(b.X - a.X, b.Z - a.Z);
                patches.Add(new Patch(new Vector2(a.X + b.X, a.Z + b.Z) / 2, Vector2.Normalize(along), along.Length() / 2, HalfWidth));
            }
            (pos, yaw) = TrackPieces.Advance(pos, yaw, m, 1f);
        }
        return [.. patches];
    }

    static Patch Rect(Vector2 centre, float yaw, float halfLength, float halfWidth)
    {
        var d = Dir(yaw);
        return new Patch(centre, new Vector2(d.X, d.Z), halfLength, halfWidth);
    }

    static Patch Moved(Patch l, Vector3 pos, float yaw)
    {
        Vector2 Turn(Vector2 v) { var w = Right(yaw) * v.X + Dir(yaw) * v.Y; return new Vector2(w.X, w.Z); }
        return l with { Centre = new Vector2(pos.X, pos.Z) + Turn(l.Centre), Along = Turn(l.Along) };
    }

    static Vector3 Dir(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
    static Vector3 Right(float yaw) => new(MathF.Cos(yaw * MathF.PI / 180f), 0, -MathF.Sin(yaw * MathF.PI / 180f));
}
