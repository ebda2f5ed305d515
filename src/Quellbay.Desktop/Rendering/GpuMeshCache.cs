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

    /// <summary>Unloads every mesh not drawn in the last <paramref name="frames"/> frames (an old scene's, or parts since merged).</summary>
    public void EvictUnusedFor(long frames)
    {
        _stale.Clear();
        foreach (var (id, e) in _entries) if (_frame - e.LastUsed > frames) _stale.Add(id);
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

    public static Raylib_cs.Mesh Upload(EngineMesh mesh) => Upload(GpuMeshData.From(mesh));

    public static Raylib_cs.Mesh Upload(GpuMeshData data)
    {
        int n = data.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = data.TriangleCount };
        // raylib frees these with its own allocator when the mesh is unloaded
        m.Vertices = (float*)Raylib.MemAlloc((uint)(data.Positions.Length * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(data.Normals.Length * sizeof(float)));
        data.Positions.CopyTo(new Span<float>(m.Vertices, data.Positions.Length));
        data.Normals.CopyTo(new Span<float>(m.Normals, data.Normals.Length));
        if (data.Colors != null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)data.Colors.Length);
            data.Colors.CopyTo(new Span<byte>(m.Colors, data.Colors.Length));
        }
        if (data.Indices != null)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            data.Indices.CopyTo(new Span<ushort>(m.Indices, data.Indices.Length));
        }
        Raylib.UploadMesh(ref m, false);
        // the GL buffers hold the data now; raylib would keep its own copy for the mesh's life.
        // The indices stay: raylib draws indexed only while the mesh has them.
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        if (m.Colors != null) { Raylib.MemFree(m.Colors); m.Colors = null; }
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
