using System.Numerics;
using Quellbay.Engine.Rendering;
using EngineMesh = Quellbay.Engine.Rendering.Mesh;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// An engine mesh laid out as raylib takes it: flat float positions and normals, RGBA bytes, 16-bit
/// indices. Triangles are wound the other way round because the renderer mirrors Z; a mesh of more
/// vertices than 16-bit indices reach becomes a plain triangle list.
/// The data lives outside the managed heap and is freed by <see cref="Dispose"/> once uploaded: a heavy
/// lot's merged meshes come to ~20 MB, which as arrays stayed resident as garbage until the next full
/// collection, on top of their GPU copies (big blocks are mapped and unmapped, see NativeHeap).
/// </summary>
public sealed unsafe class GpuMeshData : IDisposable
{
    float* _pos, _nrm;
    byte* _col;
    ushort* _idx;
    readonly int _indexCount;

    public int VertexCount { get; }
    public int TriangleCount { get; private init; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    /// <summary>False for a plain triangle list.</summary>
    public bool Indexed => _indexCount > 0;
    public bool HasColors => _col != null;
    public Span<float> Positions => new(Live(_pos), VertexCount * 3);
    public Span<float> Normals => new(Live(_nrm), VertexCount * 3);
    /// <summary>Empty when every vertex is white.</summary>
    public Span<byte> Colors => _col == null ? default : new(Live(_col), VertexCount * 4);
    /// <summary>Empty for a plain triangle list.</summary>
    public Span<ushort> Indices => _idx == null ? default : new(Live(_idx), _indexCount);

    GpuMeshData(int vertices, int indices, bool colors)
    {
        VertexCount = vertices; _indexCount = indices;
        try
        {
            _pos = (float*)Platform.NativeHeap.Alloc(Bytes<float>(vertices * 3));
            _nrm = (float*)Platform.NativeHeap.Alloc(Bytes<float>(vertices * 3));
            if (colors) _col = (byte*)Platform.NativeHeap.Alloc(Bytes<byte>(vertices * 4));
            if (indices > 0) _idx = (ushort*)Platform.NativeHeap.Alloc(Bytes<ushort>(indices));
        }
        catch { Dispose(); throw; }
    }

    static nuint Bytes<T>(int count) where T : unmanaged => (nuint)count * (nuint)sizeof(T);

    T* Live<T>(T* p) where T : unmanaged
    {
        ObjectDisposedException.ThrowIf(_pos == null, this);
        return p;
    }

    void DropColors()
    {
        Platform.NativeHeap.Free(_col, Bytes<byte>(VertexCount * 4));
        _col = null;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // one dropped without Dispose (a merge whose scene went before it was uploaded) still frees its blocks
    ~GpuMeshData() => Free();

    void Free()
    {
        Platform.NativeHeap.Free(_pos, Bytes<float>(VertexCount * 3));
        Platform.NativeHeap.Free(_nrm, Bytes<float>(VertexCount * 3));
        Platform.NativeHeap.Free(_col, Bytes<byte>(VertexCount * 4));
        Platform.NativeHeap.Free(_idx, Bytes<ushort>(_indexCount));
        _pos = _nrm = null; _col = null; _idx = null;
    }

    public static GpuMeshData From(EngineMesh mesh)
    {
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        bool indexed = src.Length <= ushort.MaxValue + 1;
        int n = indexed ? src.Length : idx.Length;
        var colors = mesh.Colors;
        var data = new GpuMeshData(n, indexed ? idx.Length : 0, colors != null) { TriangleCount = idx.Length / 3 };
        var pos = data.Positions; var nrm = data.Normals; var col = data.Colors;
        void Put(Span<float> pos, Span<float> nrm, Span<byte> col, int dst, int k)
        {
            var v = src[k]; var nn = mesh.Normals[k];
            pos[dst * 3] = v.X; pos[dst * 3 + 1] = v.Y; pos[dst * 3 + 2] = v.Z;
            nrm[dst * 3] = nn.X; nrm[dst * 3 + 1] = nn.Y; nrm[dst * 3 + 2] = nn.Z;
            if (colors != null)
            {
                var c = colors[k];
                col[dst * 4] = c.R; col[dst * 4 + 1] = c.G; col[dst * 4 + 2] = c.B; col[dst * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            for (int k = 0; k < src.Length; k++) Put(pos, nrm, col, k, k);
            var indices = data.Indices;
            for (int t = 0; t < idx.Length; t += 3)
            {
                indices[t] = (ushort)idx[t];
                indices[t + 1] = (ushort)idx[t + 2];
                indices[t + 2] = (ushort)idx[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < idx.Length; t += 3) { Put(pos, nrm, col, t, idx[t]); Put(pos, nrm, col, t + 1, idx[t + 2]); Put(pos, nrm, col, t + 2, idx[t + 1]); }
        }
        return data;
    }

    /// <summary>
    /// Many meshes moved into one, written straight in this layout (as <see cref="From"/> would lay out
    /// the same meshes appended by a mesh builder), sized up front: merging a heavy lot's static things
    /// this way makes no engine-side copy of them and no growing lists.
    /// </summary>
    public sealed class Writer
    {
        readonly GpuMeshData _data;
        int _v, _i;
        bool _tinted;
        Vector3 _min = new(float.MaxValue), _max = new(float.MinValue);

        public Writer(int vertices, int indices)
        {
            if (vertices > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(vertices), "a merged mesh stays within 16-bit indices");
            _data = new GpuMeshData(vertices, indices, colors: true) { TriangleCount = indices / 3 };
        }

        /// <summary>Adds the vertices <paramref name="map"/> keeps of <paramref name="mesh"/> and its triangles over them, moved by <paramref name="world"/>.</summary>
        public void Append(EngineMesh mesh, MeshWeld.Map map, Matrix4x4 world)
        {
            var keep = map.Keep;
            if (_v + keep.Length > _data.VertexCount || _i + map.Indices.Length > _data._indexCount) throw new InvalidOperationException("more than the writer was sized for");
            var pos = _data.Positions; var nrm = _data.Normals; var col = _data.Colors; var dst = _data.Indices;
            var colors = mesh.Colors;
            int base0 = _v;
            foreach (int k in keep)
            {
                var p = Vector3.Transform(mesh.Vertices[k], world);
                var q = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], world));
                pos[_v * 3] = p.X; pos[_v * 3 + 1] = p.Y; pos[_v * 3 + 2] = p.Z;
                nrm[_v * 3] = q.X; nrm[_v * 3 + 1] = q.Y; nrm[_v * 3 + 2] = q.Z;
                _min = Vector3.Min(_min, p); _max = Vector3.Max(_max, p);
                if (colors is null) { col[_v * 4] = col[_v * 4 + 1] = col[_v * 4 + 2] = col[_v * 4 + 3] = 255; }
                else
                {
                    var c = colors[k];
                    col[_v * 4] = c.R; col[_v * 4 + 1] = c.G; col[_v * 4 + 2] = c.B; col[_v * 4 + 3] = c.A;
                    if ((c.R & c.G & c.B & c.A) != 255) _tinted = true;
                }
                _v++;
            }
            var idx = map.Indices;
            // wound the other way round, as the renderer mirrors Z
            for (int t = 0; t < idx.Length; t += 3)
            {
                dst[_i++] = (ushort)(base0 + idx[t]);
                dst[_i++] = (ushort)(base0 + idx[t + 2]);
                dst[_i++] = (ushort)(base0 + idx[t + 1]);
            }
        }

        public int VertexCount => _v;

        /// <summary>The merged mesh; the writer is done with it (the caller disposes it once uploaded).</summary>
        public GpuMeshData Build()
        {
            if (_v != _data.VertexCount || _i != _data._indexCount) throw new InvalidOperationException("fewer vertices or triangles than the writer was sized for");
            if (!_tinted) _data.DropColors();
            _data.BoundsMin = _v > 0 ? _min : Vector3.Zero;
            _data.BoundsMax = _v > 0 ? _max : Vector3.Zero;
            return _data;
        }
    }
}
