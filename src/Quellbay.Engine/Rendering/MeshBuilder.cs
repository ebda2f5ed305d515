/*
 * Collects vertices, normals, colours and indices in parallel lists, which Build copies into a
 * Mesh. Shapes append to the same lists and return the builder, so chained calls merge into one
 * mesh. Flat faces go through Triangle, which adds three vertices of its own each time; cylinder
 * sides go through AddTri, which joins vertices already stored. Vertex is the one place that adds
 * to the vertex, normal and colour lists, which keeps them equal in length as Mesh demands.
 */
using System.Numerics;

namespace Quellbay.Engine.Rendering;

/// <summary>Builds meshes from boxes, cylinders, planes and free triangles, optionally merged into one.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color32> _c = new();
    readonly List<int> _i = new();
    /// <summary>
    /// Set once a vertex gets a colour other than white; until then Build passes null and the mesh
    /// carries no colour array.
    /// </summary>
    bool _hasColors;

    public int VertexCount => _v.Count;

    /// <summary>
    /// ToArray copies the lists, so the builder can go on growing, or build again, without changing
    /// a mesh already made.
    /// </summary>
    public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _i.ToArray(), _hasColors ? _c.ToArray() : null);

    /// <summary>
    /// Returns the new vertex's index. A vertex without a colour is stored as white, which keeps
    /// the colour list in step and leaves the material colour unchanged when multiplied in.
    /// </summary>
    int Vertex(Vector3 p, Vector3 n, Color? c)
    {
        _v.Add(p); _n.Add(n); _c.Add(c is { } k ? Color32.From(k) : Color32.White);
        if (c.HasValue && c.Value != Color.White) _hasColors = true;
        return _v.Count - 1;
    }

    /// <summary>A flat-shaded triangle, counter-clockwise seen from the side its normal faces.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the area, and normalizing one near zero would give
        // NaN or noise. Two perpendicular sides of 0.0005 give a squared length of about 6e-14, so
        // that triangle gets the up normal and is still added.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = Vertex(a, n, color), i1 = Vertex(b, n, color), i2 = Vertex(c, n, color);
        _i.Add(i0); _i.Add(i1); _i.Add(i2);
        return this;
    }

    /// <summary>
    /// Corners go round in order and are split along a–c. Each half stores its own vertices and
    /// normal, so a quad costs six vertices and a box 36.
    /// </summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        return this;
    }

    /// <summary>An axis-aligned box of full size <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color? color = null, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        // Maps corner signs of -1 or 1 to a point: scaled by the half size and turned about the
        // box's own centre before being moved there.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        // each face counter-clockwise seen from outside
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // -Y
        return this;
    }

    /// <summary>A cylinder along <paramref name="axis"/> (unit), smooth sides, flat caps.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float length, Vector3 axis, int segments = 16, Color? color = null)
    {
        axis = Vector3.Normalize(axis);
        // The helper vector must not be parallel to the axis, or the cross product would be zero
        // and could not be normalized; an upright axis therefore uses X instead of Y.
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var w = Vector3.Cross(axis, u);
        var top = center + axis * (length / 2); var bottom = center - axis * (length / 2);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            var d0 = u * MathF.Cos(a0) + w * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + w * MathF.Sin(a1);
            // Side vertices take the radial direction as normal, so neighbouring segments agree at
            // their seam and shade smoothly. Each segment adds four of these plus six for the
            // caps, so 16 segments make 160 vertices.
            int b0 = Vertex(bottom + d0 * radius, d0, color), b1 = Vertex(bottom + d1 * radius, d1, color);
            int t1 = Vertex(top + d1 * radius, d1, color), t0 = Vertex(top + d0 * radius, d0, color);
            // side quad, outward facing
            AddTri(b0, t1, b1); AddTri(b0, t0, t1);
            // u, w and the axis form a right-handed set, so d0 to d1 runs counter-clockwise seen
            // from the top; the bottom cap swaps them to face the other way.
            Triangle(top, top + d0 * radius, top + d1 * radius, color);
            Triangle(bottom, bottom + d1 * radius, bottom + d0 * radius, color);
        }
        return this;
    }

    void AddTri(int a, int b, int c)
    {
        // keep counter-clockwise as seen from the outward normal
        var n = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        // Only the first vertex's normal is compared. Cylinder passes its side triangles in inward
        // order when the length is positive, so this swap is what turns them outward.
        if (Vector3.Dot(n, _n[a]) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A flat plane facing up, of <paramref name="width"/> (X) by <paramref name="depth"/> (Z).</summary>
    public MeshBuilder Plane(Vector3 center, float width, float depth, Color? color = null)
    {
        float hx = width / 2, hz = depth / 2;
        return Quad(center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz), center + new Vector3(-hx, 0, -hz), color);
    }

    /// <summary>A disc facing up.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, int segments = 24, Color? color = null)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            // a1 comes before a0 because an angle running from X towards Z goes clockwise seen
            // from above; this order makes the normal point up.
            Triangle(center, center + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, center + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, color);
        }
        return this;
    }

    /// <summary>Adds another mesh's triangles, moved by a matrix.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        // Must be read before vertices are added: with 36 already stored, the mesh's index 5
        // becomes 41.
        int baseIndex = _v.Count;
        for (int k = 0; k < mesh.Vertices.Length; k++)
        {
            var c = mesh.Colors is { } own ? own[k].ToColor() : Color.White;
            // The tint multiplies the mesh's own colours rather than replacing them; on a mesh
            // without colours it acts alone, since the start value is white.
            if (color.HasValue) c = c * color.Value;
            Vertex(Vector3.Transform(mesh.Vertices[k], transform), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[k], transform)), c);
        }
        foreach (var idx in mesh.Indices) _i.Add(baseIndex + idx);
        return this;
    }

    public static Mesh CreateBox(Vector3 size, string name = "box") => new MeshBuilder().Box(Vector3.Zero, size).Build(name);
    public static Mesh CreateCylinder(float radius, float height, int segments = 16, string name = "cylinder") => new MeshBuilder().Cylinder(Vector3.Zero, radius, height, Vector3.UnitY, segments).Build(name);
    public static Mesh CreatePlane(float width, float depth, string name = "plane") => new MeshBuilder().Plane(Vector3.Zero, width, depth).Build(name);
}
