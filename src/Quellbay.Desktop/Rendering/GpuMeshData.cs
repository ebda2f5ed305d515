using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// An engine mesh laid out as raylib takes it: flat float positions and normals, RGBA bytes, 16-bit
/// indices. Triangles are wound the other way round because the renderer mirrors Z; a mesh of more
/// vertices than 16-bit indices reach becomes a plain triangle list.
/// </summary>
public sealed class GpuMeshData
{
    public required float[] Positions { get; init; }
    public required float[] Normals { get; init; }
    public byte[]? Colors { get; init; }
    /// <summary>Null for a plain triangle list.</summary>
    public ushort[]? Indices { get; init; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount { get; init; }

    public static GpuMeshData From(EngineMesh mesh)
    {
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        bool indexed = src.Length <= ushort.MaxValue + 1;
        int n = indexed ? src.Length : idx.Length;
        var pos = new float[n * 3];
        var nrm = new float[n * 3];
        var colors = mesh.Colors;
        var col = colors is null ? null : new byte[n * 4];
        void Put(int dst, int k)
        {
            var v = src[k]; var nn = mesh.Normals[k];
            pos[dst * 3] = v.X; pos[dst * 3 + 1] = v.Y; pos[dst * 3 + 2] = v.Z;
            nrm[dst * 3] = nn.X; nrm[dst * 3 + 1] = nn.Y; nrm[dst * 3 + 2] = nn.Z;
            if (col != null)
            {
                var c = colors![k];
                col[dst * 4] = c.R8; col[dst * 4 + 1] = c.G8; col[dst * 4 + 2] = c.B8; col[dst * 4 + 3] = c.A8;
            }
        }
        ushort[]? indices = null;
        if (indexed)
        {
            for (int k = 0; k < src.Length; k++) Put(k, k);
            indices = new ushort[idx.Length];
            for (int t = 0; t < idx.Length; t += 3)
            {
                indices[t] = (ushort)idx[t];
                indices[t + 1] = (ushort)idx[t + 2];
                indices[t + 2] = (ushort)idx[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < idx.Length; t += 3) { Put(t, idx[t]); Put(t + 1, idx[t + 2]); Put(t + 2, idx[t + 1]); }
        }
        return new GpuMeshData { Positions = pos, Normals = nrm, Colors = col, Indices = indices, TriangleCount = idx.Length / 3 };
    }
}
