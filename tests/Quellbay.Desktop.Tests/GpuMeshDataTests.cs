using System.Numerics;
using Quellbay.Desktop.Rendering;
using Quellbay.Engine.Rendering;

namespace Quellbay.Desktop.Tests;

public class GpuMeshDataTests
{
    // the triangles as raylib will draw them, each a list of three corner positions
    static List<Vector3[]> Triangles(GpuMeshData d)
    {
        var pos = d.Positions.ToArray(); var ix = d.Indices.ToArray();
        Vector3 P(int i) => new(pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]);
        var list = new List<Vector3[]>();
        for (int t = 0; t < d.TriangleCount; t++)
            list.Add(d.Indexed
                ? new[] { P(ix[t * 3]), P(ix[t * 3 + 1]), P(ix[t * 3 + 2]) }
                : new[] { P(t * 3), P(t * 3 + 1), P(t * 3 + 2) });
        return list;
    }

    [Theory]
    [InlineData(1)]       // a box: indexed
    [InlineData(2800)]    // 67 200 vertices: past 16-bit indices, a plain triangle list
    public void EveryTriangleArrivesOnceWoundTheOtherWay(int boxes)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < boxes; i++) b.Box(new Vector3(i * 2, 0, 0), Vector3.One, Color.FromBytes(10, 20, 30, 40));
        var mesh = b.Build("boxes");
        var data = GpuMeshData.From(mesh);

        Assert.Equal(mesh.TriangleCount, data.TriangleCount);
        Assert.Equal(boxes == 1, data.Indexed);
        var tris = Triangles(data);
        for (int t = 0; t < mesh.TriangleCount; t += 97)
        {
            var a = mesh.Vertices[mesh.Indices[t * 3]]; var bb = mesh.Vertices[mesh.Indices[t * 3 + 1]]; var c = mesh.Vertices[mesh.Indices[t * 3 + 2]];
            Assert.Equal(new[] { a, c, bb }, tris[t]);
            // mirrored in Z, the reversed order faces the way the engine's normal does
            Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
            var n = Vector3.Cross(M(tris[t][1]) - M(tris[t][0]), M(tris[t][2]) - M(tris[t][0]));
            var engineNormal = mesh.Normals[mesh.Indices[t * 3]];
            Assert.True(Vector3.Dot(n, M(engineNormal)) > 0);
        }
        Assert.True(data.HasColors);
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, data.Colors[..4].ToArray());
        // the data is outside the managed heap: once freed it cannot be read by mistake
        data.Dispose();
        Assert.Throws<ObjectDisposedException>(() => data.Positions.Length);
        data.Dispose(); // twice is harmless
    }

    // meshes keep vertex colours in bytes: what reaches the GPU is what content asked for, rounded to
    // the nearest 1/255 (as it was when meshes kept floats), whether built, appended or passed in
    [Theory]
    [InlineData(0.3f, 0.5f, 0.7f, 1f)]
    [InlineData(0.0019f, 0.002f, 0.998f, 0.5f)] // either side of half a step
    [InlineData(1.5f, -0.2f, 0.25f, 0f)]         // out of range: clamped, as before
    [InlineData(1f, 1f, 0.999f, 1f)]             // nearly white is white once drawn
    public void VertexColoursReachTheGpuAsAskedWithinAStep(float r, float g, float b, float a)
    {
        var asked = new Color(r, g, b, a);
        byte[] expected = { asked.R8, asked.G8, asked.B8, asked.A8 };
        var built = new MeshBuilder().Box(Vector3.Zero, Vector3.One, asked).Build("built");
        var appended = new MeshBuilder().Append(built, Matrix4x4.CreateTranslation(1, 0, 0)).Build("appended");
        var given = new Mesh("given", built.Vertices, built.Normals, built.Indices, Enumerable.Repeat(asked, built.Vertices.Length).ToArray());
        foreach (var mesh in new[] { built, appended, given })
        {
            var c = mesh.Colors?[0] ?? Color32.White; // none kept: drawn white
            Assert.True(Math.Abs(c.ToColor().R - Math.Clamp(r, 0f, 1f)) <= 0.5f / 255 + 1e-6f && Math.Abs(c.ToColor().A - Math.Clamp(a, 0f, 1f)) <= 0.5f / 255 + 1e-6f, $"{mesh.Name}: {c}");
            var data = GpuMeshData.From(mesh);
            var drawn = data.HasColors ? data.Colors[..4].ToArray() : new byte[] { 255, 255, 255, 255 };
            Assert.Equal(expected, drawn);
        }
        // a tinted append multiplies the kept colour, within a step of the floats' product
        var tint = new Color(0.5f, 0.25f, 1f, 1f);
        var tinted = new MeshBuilder().Append(built, Matrix4x4.Identity, tint).Build("tinted").Colors?[0].ToColor() ?? Color.White;
        var exact = new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), Math.Clamp(a, 0f, 1f)) * tint;
        Assert.True(Math.Abs(tinted.R - exact.R) <= 1f / 255 && Math.Abs(tinted.G - exact.G) <= 1f / 255 && Math.Abs(tinted.B - exact.B) <= 1f / 255, $"{tinted} / {exact}");
    }

    // every triangle as drawn: corners in order (winding), each with position, normal and colour
    static List<string> Drawn(GpuMeshData d)
    {
        static int Q(float x) => (int)MathF.Round(x * 1000f);
        var pos = d.Positions.ToArray(); var nrm = d.Normals.ToArray(); var col = d.HasColors ? d.Colors.ToArray() : null; var ix = d.Indices.ToArray();
        string Corner(int i) => string.Join(",", Q(pos[i * 3]), Q(pos[i * 3 + 1]), Q(pos[i * 3 + 2]),
            Q(nrm[i * 3]), Q(nrm[i * 3 + 1]), Q(nrm[i * 3 + 2]),
            col is { } c ? $"{c[i * 4]}.{c[i * 4 + 1]}.{c[i * 4 + 2]}.{c[i * 4 + 3]}" : "255.255.255.255");
        var list = new List<string>();
        for (int t = 0; t < d.TriangleCount; t++)
        {
            int a = ix[t * 3], b = ix[t * 3 + 1], c = ix[t * 3 + 2];
            // the same triangle whichever corner it starts at
            var corners = new[] { Corner(a), Corner(b), Corner(c) };
            int first = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
            list.Add(string.Join(" ", corners[first], corners[(first + 1) % 3], corners[(first + 2) % 3]));
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Fact]
    public void MergedStraightIntoTheGpuLayoutDrawsWhatAppendingTheMeshesWould()
    {
        var tinted = new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 2, 3), Color.FromBytes(200, 10, 10, 255)).Cylinder(Vector3.One, 0.5f, 1f, Vector3.UnitY, 8).Build("tinted");
        var plain = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build("plain");
        var places = new (Mesh Mesh, Matrix4x4 World)[]
        {
            (tinted, Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, -2)),
            (plain, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationZ(0.3f)),
            (tinted, Matrix4x4.CreateTranslation(-4, 1, 9)),
        };
        var mb = new MeshBuilder();
        foreach (var (m, w) in places) mb.Append(m, w);
        var expected = GpuMeshData.From(mb.Build("appended"));

        var maps = places.Select(p => MeshWeld.MapOf(p.Mesh)).ToArray();
        var writer = new GpuMeshData.Writer(maps.Sum(m => m.Keep.Length), maps.Sum(m => m.Indices.Length));
        for (int i = 0; i < places.Length; i++) writer.Append(places[i].Mesh, maps[i], places[i].World);
        var merged = writer.Build();

        Assert.Equal(Drawn(expected), Drawn(merged));
        Assert.True(merged.VertexCount < expected.VertexCount); // flat faces' corners joined
        // the bounds the renderer culls the merged mesh by hold every vertex
        var p = expected.Positions.ToArray();
        var all = Enumerable.Range(0, expected.VertexCount).Select(i => new Vector3(p[i * 3], p[i * 3 + 1], p[i * 3 + 2])).ToArray();
        Assert.True(Vector3.Distance(all.Aggregate(Vector3.Min), merged.BoundsMin) < 1e-4f);
        Assert.True(Vector3.Distance(all.Aggregate(Vector3.Max), merged.BoundsMax) < 1e-4f);
    }
}
