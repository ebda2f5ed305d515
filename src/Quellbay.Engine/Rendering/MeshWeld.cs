using System.Numerics;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// Joins the vertices of a mesh that share position, normal and colour (the corners of the two
/// triangles of every flat quad): software GL shades each vertex of an indexed draw once, so a
/// merged mesh with fewer vertices draws faster and looks the same.
/// </summary>
public static class MeshWeld
{
    const float PositionGrid = 1e4f; // a tenth of a millimetre
    const float NormalGrid = 1e3f;

    /// <summary>
    /// Which of a mesh's vertices stay once equal ones are joined (<see cref="Keep"/>, in the order they
    /// first come) and the mesh's triangles over those (<see cref="Indices"/>, indexing into Keep).
    /// </summary>
    public sealed record Map(int[] Keep, int[] Indices);

    /// <summary>The joined mesh as a map over the mesh's own arrays (no copy of its vertices).</summary>
    public static Map MapOf(EngineMesh mesh)
    {
        var v = mesh.Vertices; var n = mesh.Normals; var c = mesh.Colors;
        int count = v.Length;
        // open addressing over vertex numbers: a heavy lot has hundreds of thousands of vertices,
        // and a dictionary of tuples for them cost more than the meshes themselves
        int size = 16;
        while (size < count * 2) size <<= 1;
        var table = new int[size];
        Array.Fill(table, -1);
        var remap = new int[count];
        var keep = new List<int>(count / 2 + 4);
        for (int k = 0; k < count; k++)
        {
            int slot = (int)((uint)Hash(v[k], n[k], Rgba(c, k)) & (uint)(size - 1));
            while (true)
            {
                int other = table[slot];
                if (other < 0)
                {
                    table[slot] = k;
                    remap[k] = keep.Count;
                    keep.Add(k);
                    break;
                }
                if (Same(v[k], n[k], Rgba(c, k), v[other], n[other], Rgba(c, other))) { remap[k] = remap[other]; break; }
                slot = (slot + 1) & (size - 1);
            }
        }
        var src = mesh.Indices;
        var idx = new int[src.Length];
        for (int t = 0; t < idx.Length; t++) idx[t] = remap[src[t]];
        return new Map(keep.ToArray(), idx);
    }

    public static EngineMesh Weld(EngineMesh mesh)
    {
        var map = MapOf(mesh);
        if (map.Keep.Length == mesh.Vertices.Length) return mesh;
        var c = mesh.Colors;
        return new EngineMesh(mesh.Name,
            Array.ConvertAll(map.Keep, k => mesh.Vertices[k]), Array.ConvertAll(map.Keep, k => mesh.Normals[k]),
            map.Indices, c is null ? null : Array.ConvertAll(map.Keep, k => c[k]));
    }

    static uint Rgba(Color32[]? c, int k) => c is null ? 0u : c[k].Rgba;

    static int Hash(Vector3 p, Vector3 q, uint rgba) =>
        HashCode.Combine(Q(p.X, PositionGrid), Q(p.Y, PositionGrid), Q(p.Z, PositionGrid), Q(q.X, NormalGrid), Q(q.Y, NormalGrid), Q(q.Z, NormalGrid), rgba);

    static bool Same(Vector3 p, Vector3 q, uint c, Vector3 p2, Vector3 q2, uint c2) =>
        c == c2
        && Q(p.X, PositionGrid) == Q(p2.X, PositionGrid) && Q(p.Y, PositionGrid) == Q(p2.Y, PositionGrid) && Q(p.Z, PositionGrid) == Q(p2.Z, PositionGrid)
        && Q(q.X, NormalGrid) == Q(q2.X, NormalGrid) && Q(q.Y, NormalGrid) == Q(q2.Y, NormalGrid) && Q(q.Z, NormalGrid) == Q(q2.Z, NormalGrid);

    static int Q(float x, float grid) => (int)MathF.Round(x * grid);
}
