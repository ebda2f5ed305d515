using System.Numerics;
using Quellbay.Content.Custom;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Custom;

/// <summary>
/// The builder's overlap rule against the road the game really builds: every piece template is
/// made once in the builder's scene, its road and rail triangles and its attachment point read, and each
/// track the adjacency table allows is laid out from those and rasterised on a fine grid.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class TrackLayoutTests
{
    const float Grid = 0.3f;

    sealed record Made(Vector2[][] Triangles, Matrix4x4 ToEnd);

    /// <summary>Every placeable piece, the finish (index 12) and the start (index 13), from the scene's own objects.</summary>
    static Made[] MakePieces()
    {
        using var g = TestGame.Start("create", 4, prefs: p => p.SetInt("customft", 1));
        var b = g.Host.FindComponents<test>().Single();
        var made = new List<Made>();
        foreach (var template in b.patches)
        {
            var go = template.Instantiate(g.Host, Vector3.Zero, Quaternion.Identity);
            made.Add(Read(go, go.Transform.GetChild(0)));
        }
        var start = g.Find("StartPiece");
        made.Add(Read(start, start.Transform.GetChild(0)));
        return [.. made];
    }

    /// <summary>The piece's road and rail triangles seen from above, in the frame of its own start, and the step from there to its end.</summary>
    static Made Read(GameObject piece, Transform attach)
    {
        var toLocal = piece.Transform.WorldToLocal;
        var tris = new List<Vector2[]>();
        foreach (var part in new[] { "Road", "Rails" })
        {
            var go = piece.Transform.Find(part)!.GameObject;
            var mesh = go.GetComponent<MeshRenderer>()!.Mesh!;
            var m = go.Transform.LocalToWorld * toLocal;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
                tris.Add([.. Enumerable.Range(0, 3).Select(k => { var v = Vector3.Transform(mesh.Vertices[mesh.Indices[i + k]], m); return new Vector2(v.X, v.Z); })]);
        }
        return new Made([.. tris], attach.LocalToWorld * toLocal);
    }

    static HashSet<(int, int)> Cells(IEnumerable<Vector2[]> triangles)
    {
        var cells = new HashSet<(int, int)>();
        foreach (var t in triangles)
        {
            var min = Vector2.Min(Vector2.Min(t[0], t[1]), t[2]);
            var max = Vector2.Max(Vector2.Max(t[0], t[1]), t[2]);
            for (int x = (int)MathF.Floor(min.X / Grid); x * Grid <= max.X; x++)
                for (int z = (int)MathF.Floor(min.Y / Grid); z * Grid <= max.Y; z++)
                    if (Inside(new Vector2((x + 0.5f) * Grid, (z + 0.5f) * Grid), t)) cells.Add((x, z));
        }
        return cells;
    }

    static bool Inside(Vector2 p, Vector2[] t)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d0 = Side(t[0], t[1], p), d1 = Side(t[1], t[2], p), d2 = Side(t[2], t[0], p);
        return (d0 >= 0 && d1 >= 0 && d2 >= 0) || (d0 <= 0 && d1 <= 0 && d2 <= 0);
    }

    /// <summary>The real road of start, pieces and finish: whether any two that are not neighbours share ground.</summary>
    static bool RoadOverlaps(Made[] made, IReadOnlyList<int> pieces, Dictionary<string, (HashSet<(int, int)> Cells, Matrix4x4 End)> laid)
    {
        var chain = new[] { made.Length - 1 }.Concat(pieces).Append(TrackRules.FinishPiece).ToArray();
        var owner = new Dictionary<(int, int), int>();
        // the start's own frame ends where the first piece begins; a prefix's pieces lie where they lay before
        var frame = Matrix4x4.Identity;
        for (int i = 0; i < chain.Length; i++)
        {
            string key = string.Join(",", chain[..(i + 1)]);
            if (!laid.TryGetValue(key, out var piece))
            {
                var made1 = made[chain[i]];
                var f = frame;
                piece = (Cells(made1.Triangles.Select(t => t.Select(v => { var w = Vector3.Transform(new Vector3(v.X, 0, v.Y), f); return new Vector2(w.X, w.Z); }).ToArray())), made1.ToEnd * frame);
                laid[key] = piece;
            }
            foreach (var cell in piece.Cells)
            {
                if (owner.TryGetValue(cell, out int other) && other < i - 1) return true;
                owner[cell] = i;
            }
            frame = piece.End;
        }
        return false;
    }

    /// <summary>Every track the table allows, of up to five pieces counting the start and the finish.</summary>
    static IEnumerable<int[]> AllowedTracks()
    {
        IEnumerable<int[]> Grow(int[] track) =>
            track.Length == TrackRules.MaxPieces ? [] :
            Enumerable.Range(0, TrackRules.PieceCount)
                .Where(p => track.Length == 0 || TrackRules.MayFollow(track[^1], p))
                .SelectMany(p => new[] { (int[])[.. track, p] }.Concat(Grow([.. track, p])));
        return Grow([]);
    }

    [Fact]
    public void The_builder_accepts_exactly_the_tracks_whose_road_lies_clear_of_itself()
    {
        var made = MakePieces();
        var refused = new List<string>();
        var clear = new Dictionary<string, (bool Rule, bool Road)>();
        var laid = new Dictionary<string, (HashSet<(int, int)>, Matrix4x4)>();
        foreach (var track in AllowedTracks())
        {
            // the builder asks piece by piece, so a track is taken only when every step of it was;
            // the tracks come shortest first, so each step's answer is already known
            var before = track.Length > 1 ? clear[string.Join(",", track[..^1])] : (Rule: true, Road: true);
            (bool Rule, bool Road) step = before == (false, false) ? before : (before.Rule && TrackLayout.LiesClear(track), before.Road && !RoadOverlaps(made, track, laid));
            clear[string.Join(",", track)] = step;
            bool accepted = step.Rule, overlaps = !step.Road;
            Assert.True(accepted != overlaps, $"track {string.Join(", ", track)}: accepted {accepted}, road overlaps {overlaps}");
            if (!accepted) refused.Add(string.Join(",", track));
        }
        // the track that put the bay on the start is among them
        Assert.Contains("10,10,10", refused);
    }
}
