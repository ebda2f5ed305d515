using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// Triangles with normals (and optional per-vertex colours), front faces counter-clockwise seen from
/// outside. Meshes are immutable once built; the renderer uploads each once.
/// </summary>
public sealed class Mesh
{
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    /// <summary>Optional per-vertex tint multiplied with the material colour, in 8-bit channels.</summary>
    public Color32[]? Colors { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    /// <summary>A number unique to this mesh within the process, for caches.</summary>
    public int Id { get; }

    static int _nextId;

    /// <summary>A mesh whose colours are kept to the nearest 8-bit colour (as they are drawn).</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
        : this(name, vertices, normals, indices, colors is null ? null : Array.ConvertAll(colors, Color32.From)) { }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color32[]? colors)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("one normal per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex");
        Name = name; Vertices = vertices; Normals = normals; Indices = indices; Colors = colors;
        Id = Interlocked.Increment(ref _nextId);
        if (vertices.Length > 0)
        {
            var mn = vertices[0]; var mx = vertices[0];
            foreach (var v in vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
            BoundsMin = mn; BoundsMax = mx;
        }
    }

    public Vector3 Size => BoundsMax - BoundsMin;
    public Vector3 Center => (BoundsMin + BoundsMax) * 0.5f;
    public int TriangleCount => Indices.Length / 3;
}
