using System.Numerics;
using Quellbay.Engine.Rendering;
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
    public Vector3 BoundsMin { get; init; }
    public Vector3 BoundsMax { get; init; }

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
                col[dst * 4] = c.R; col[dst * 4 + 1] = c.G; col[dst * 4 + 2] = c.B; col[dst * 4 + 3] = c.A;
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

    /// <summary>
    /// Many meshes moved into one, written straight in this layout (as <see cref="From"/> would lay out
    /// the same meshes appended by a mesh builder), sized up front: merging a heavy lot's static things
    /// this way makes no engine-side copy of them and no growing lists.
    /// </summary>
    public sealed class Writer
    {
        readonly float[] _pos, _nrm;
        readonly byte[] _col;
        readonly ushort[] _idx;
        int _v, _i;
        bool _tinted;
        Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

        public Writer(int vertices, int indices)
        {
            if (vertices > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(vertices), "a merged mesh stays within 16-bit indices");
            _pos = new float[vertices * 3]; _nrm = new float[vertices * 3]; _col = new byte[vertices * 4]; _idx = new ushort[indices];
        }

        /// <summary>Adds the vertices <paramref name="map"/> keeps of <paramref name="mesh"/> and its triangles over them, moved by <paramref name="world"/>.</summary>
        public void Append(EngineMesh mesh, MeshWeld.Map map, Matrix4x4 world)
        {
            var keep = map.Keep;
            if (_v + keep.Length > _pos.Length / 3 || _i + map.Indices.Length > _idx.Length) throw new InvalidOperationException("more than the writer was sized for");
            var colors = mesh.Colors;
            int base0 = _v;
            foreach (int k in keep)
            {
                var p = Vector3.Transform(mesh.Vertices[k], world);
                var q = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], world));
                _pos[_v * 3] = p.X; _pos[_v * 3 + 1] = p.Y; _pos[_v * 3 + 2] = p.Z;
                _nrm[_v * 3] = q.X; _nrm[_v * 3 + 1] = q.Y; _nrm[_v * 3 + 2] = q.Z;
                _min = Vector3.Min(_min, p); _max = Vector3.Max(_max, p);
                if (colors is null) { _col[_v * 4] = _col[_v * 4 + 1] = _col[_v * 4 + 2] = _col[_v * 4 + 3] = 255; }
                else
                {
                    var c = colors[k];
                    byte r = c.R, g = c.G, b = c.B, a = c.A;
                    _col[_v * 4] = r; _col[_v * 4 + 1] = g; _col[_v * 4 + 2] = b; _col[_v * 4 + 3] = a;
                    if ((r & g & b & a) != 255) _tinted = true;
                }
                _v++;
            }
            var idx = map.Indices;
            // wound the other way round, as the renderer mirrors Z
            for (int t = 0; t < idx.Length; t += 3)
            {
                _idx[_i++] = (ushort)(base0 + idx[t]);
                _idx[_i++] = (ushort)(base0 + idx[t + 2]);
                _idx[_i++] = (ushort)(base0 + idx[t + 1]);
            }
        }

        public int VertexCount => _v;

        public GpuMeshData Build()
        {
            if (_v * 3 != _pos.Length || _i != _idx.Length) throw new InvalidOperationException("fewer vertices or triangles than the writer was sized for");
            return new GpuMeshData
            {
                Positions = _pos, Normals = _nrm, Colors = _tinted ? _col : null, Indices = _idx, TriangleCount = _i / 3,
                BoundsMin = _v > 0 ? _min : Vector3.Zero, BoundsMax = _v > 0 ? _max : Vector3.Zero,
            };
        }
    }
}
