using System.Numerics;
using Quellbay.Desktop.Rendering;
using Quellbay.Engine.Rendering;

namespace Quellbay.Desktop.Tests;

public class GpuMeshDataTests
{
    // the triangles as raylib will draw them, each a list of three corner positions
    static List<Vector3[]> Triangles(GpuMeshData d)
    {
        Vector3 P(int i) => new(d.Positions[i * 3], d.Positions[i * 3 + 1], d.Positions[i * 3 + 2]);
        var list = new List<Vector3[]>();
        for (int t = 0; t < d.TriangleCount; t++)
            list.Add(d.Indices is { } ix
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
        Assert.Equal(boxes == 1, data.Indices != null);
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
        Assert.NotNull(data.Colors);
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, data.Colors![..4]);
    }
}
