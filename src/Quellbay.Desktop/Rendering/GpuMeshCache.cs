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

    public static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        using var data = GpuMeshData.From(mesh);
        return Upload(data);
    }

    /// <summary>Puts the data in GL buffers; the data is not needed afterwards (dispose it).</summary>
    public static Raylib_cs.Mesh Upload(GpuMeshData data)
    {
        var m = new Raylib_cs.Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        // raylib reads the arrays once, into the GL buffers; it would keep and free them with the mesh,
        // so they are taken back before it returns. The indices are raylib's own copy: it draws indexed
        // only while the mesh has them, and frees them when the mesh is unloaded.
        if (data.Indexed)
        {
            var idx = data.Indices;
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            idx.CopyTo(new Span<ushort>(m.Indices, idx.Length));
        }
        fixed (float* pos = data.Positions)
        fixed (float* nrm = data.Normals)
        fixed (byte* col = data.Colors)
        {
            m.Vertices = pos; m.Normals = nrm; m.Colors = col; // null when every vertex is white
            Raylib.UploadMesh(ref m, false);
            m.Vertices = null; m.Normals = null; m.Colors = null;
        }
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
