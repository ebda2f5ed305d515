using System.Numerics;
using EngineColor = Quellbay.Engine.Rendering.Color;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// Joins the vertices of a mesh that share position, normal and colour (the corners of the two
/// triangles of every flat quad): software GL shades each vertex of an indexed draw once, so a
/// merged mesh with fewer vertices draws faster and looks the same.
/// </summary>
public static class MeshWeld
{
    const float PositionGrid = 1e4f; // a tenth of a millimetre
    const float NormalGrid = 1e3f;

    public static EngineMesh Weld(EngineMesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors;
        var map = new Dictionary<(int, int, int, int, int, int, uint), int>(v.Length);
        var remap = new int[v.Length];
        var pos = new List<Vector3>(v.Length); var nrm = new List<Vector3>(v.Length);
        var col = c is null ? null : new List<EngineColor>(v.Length);
        for (int k = 0; k < v.Length; k++)
        {
            var p = v[k]; var q = n[k];
            uint rgba = c is null ? 0u : (uint)(c[k].R8 | c[k].G8 << 8 | c[k].B8 << 16 | c[k].A8 << 24);
            var key = (Q(p.X, PositionGrid), Q(p.Y, PositionGrid), Q(p.Z, PositionGrid), Q(q.X, NormalGrid), Q(q.Y, NormalGrid), Q(q.Z, NormalGrid), rgba);
            if (!map.TryGetValue(key, out int at))
            {
                at = pos.Count;
                map[key] = at;
                pos.Add(p); nrm.Add(q); col?.Add(c![k]);
            }
            remap[k] = at;
        }
        if (pos.Count == v.Length) return mesh;
        var idx = new int[mesh.Indices.Length];
        for (int t = 0; t < idx.Length; t++) idx[t] = remap[mesh.Indices[t]];
        return new EngineMesh(mesh.Name, pos.ToArray(), nrm.ToArray(), idx, col?.ToArray());
    }

    static int Q(float x, float grid) => (int)MathF.Round(x * grid);
}
