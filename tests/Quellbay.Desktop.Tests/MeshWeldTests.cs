/*
 * Checks that welding a mesh shares vertices between corners that agree in position, normal and
 * colour while the drawn triangles stay the same.
 */
using System.Numerics;
using Quellbay.Desktop.Rendering;
using Quellbay.Engine.Rendering;

namespace Quellbay.Desktop.Tests;

public class MeshWeldTests
{
    static IEnumerable<(Vector3, Vector3, Vector3, Vector3, Color32)> Triangles(Mesh m) =>
        Enumerable.Range(0, m.TriangleCount).Select(t =>
        {
            int a = m.Indices[3 * t], b = m.Indices[3 * t + 1], c = m.Indices[3 * t + 2];
            return (m.Vertices[a], m.Vertices[b], m.Vertices[c], m.Normals[a], m.Colors?[a] ?? Color32.White);
        });

    [Fact]
    public void CornersOfFlatFacesJoinButEdgesBetweenFacesAndColoursStaySharp()
    {
        var mesh = new MeshBuilder()
            .Box(Vector3.Zero, Vector3.One, Color.FromBytes(200, 0, 0, 255))
            .Box(Vector3.Zero, Vector3.One, Color.FromBytes(0, 0, 200, 255)) // same place, other colour
            .Build("two boxes");
        var welded = MeshWeld.Weld(mesh);
        // Unwelded, no corner is shared: 2 boxes × 6 faces × 2 triangles × 3 corners = 72.
        Assert.Equal(72, mesh.Vertices.Length);
        Assert.Equal(48, welded.Vertices.Length); // four corners a face, six faces, two colours
        // Compared in sequence, so welding must also keep the order of triangles and of their
        // corners.
        Assert.Equal(Triangles(mesh), Triangles(welded));
    }
}
