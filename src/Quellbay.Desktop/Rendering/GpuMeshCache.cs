using EngineMesh = Quellbay.Engine.Rendering.Mesh;
using Raylib_cs;

namespace Quellbay.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once each, found again by <see cref="EngineMesh.Id"/>. The engine
/// is left-handed and the renderer mirrors Z, so triangles are wound the other way round here. Meshes
/// not drawn for a while (an old scene's) are unloaded.
/// </summary>
sealed unsafe class GpuMeshCache : IDisposable
{
    sealed class Entry { public Raylib_cs.Mesh Gpu; public long LastUsed; }

    const long EvictAfterFrames = 600;
    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _stale = new();
    long _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        _stale.Clear();
        foreach (var (id, e) in _entries) if (_frame - e.LastUsed > EvictAfterFrames) _stale.Add(id);
        foreach (var id in _stale) { Raylib.UnloadMesh(_entries[id].Gpu); _entries.Remove(id); }
    }

    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Gpu = Upload(mesh) };
            _entries[mesh.Id] = e;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    public static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        var src = mesh.Vertices;
        var idx = mesh.Indices;
        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists
        bool indexed = src.Length <= ushort.MaxValue;
        int n = indexed ? src.Length : idx.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = idx.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        var colors = mesh.Colors;
        if (colors != null) m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        void Put(int dst, int k)
        {
            var v = src[k]; var nn = mesh.Normals[k];
            m.Vertices[dst * 3] = v.X; m.Vertices[dst * 3 + 1] = v.Y; m.Vertices[dst * 3 + 2] = v.Z;
            m.Normals[dst * 3] = nn.X; m.Normals[dst * 3 + 1] = nn.Y; m.Normals[dst * 3 + 2] = nn.Z;
            if (colors != null)
            {
                var c = colors[k];
                m.Colors[dst * 4] = c.R8; m.Colors[dst * 4 + 1] = c.G8; m.Colors[dst * 4 + 2] = c.B8; m.Colors[dst * 4 + 3] = c.A8;
            }
        }
        if (indexed)
        {
            for (int k = 0; k < src.Length; k++) Put(k, k);
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            for (int t = 0; t < idx.Length; t += 3)
            {
                m.Indices[t] = (ushort)idx[t];
                m.Indices[t + 1] = (ushort)idx[t + 2];
                m.Indices[t + 2] = (ushort)idx[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < idx.Length; t += 3)
            {
                Put(t, idx[t]); Put(t + 1, idx[t + 2]); Put(t + 2, idx[t + 1]);
            }
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
