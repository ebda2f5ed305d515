using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine.Rendering;

namespace Quellbay.Game.Tests.Cars;

public sealed class CarModelTests
{
    static IEnumerable<(Vector3 P, Vector3 N)> Points(Mesh mesh, Vector3 offset = default)
    {
        for (int i = 0; i < mesh.Vertices.Length; i++) yield return (mesh.Vertices[i] + offset, mesh.Normals[i]);
    }

    [Theory]
    [MemberData(nameof(CarTestHost.AllCars), MemberType = typeof(CarTestHost))]
    public void Model_fits_its_declared_size_and_the_bays(int index)
    {
        var info = CarCatalogue.Get(index);
        var m = CarModelBuilder.Build(info);
        var all = Points(m.Body).Concat(Points(m.Glass)).Concat(Points(m.Trim)).Concat(Points(m.HeadLights)).Concat(Points(m.TailLights))
            .Concat(new[] { true, false }.SelectMany(f => new[] { true, false }.SelectMany(l => Points(m.Wheel, info.WheelPosition(f, l)))))
            .Select(p => p.P).ToList();
        var min = all.Aggregate(Vector3.Min);
        var max = all.Aggregate(Vector3.Max);
        const float eps = 0.005f;
        Assert.InRange(-min.X, 0, info.Width / 2 + eps);
        Assert.InRange(max.X, 0, info.Width / 2 + eps);
        Assert.InRange(-min.Z, 0, info.Length / 2 + eps);
        Assert.InRange(max.Z, 0, info.Length / 2 + eps);
        Assert.InRange(min.Y, -eps, 0.05f);                    // stands on its tyres at the origin
        Assert.InRange(max.Y, info.Height - 0.06f, info.Height + 0.06f);
        Assert.True(info.Length <= CarCatalogue.MaxLength && info.Width <= CarCatalogue.MaxWidth);
        // the declared size is the real one, not a loose envelope
        Assert.True(max.Z - min.Z > info.Length - 0.08f && max.X - min.X > info.Width - 0.08f);
    }

    [Theory]
    [MemberData(nameof(CarTestHost.AllCars), MemberType = typeof(CarTestHost))]
    public void Body_faces_point_outward(int index)
    {
        var info = CarCatalogue.Get(index);
        var body = CarModelBuilder.Build(info).Body;
        var centre = new Vector3(0, info.Height * 0.4f, 0);
        int outward = 0, tris = body.TriangleCount;
        for (int t = 0; t < body.TriangleCount; t++)
        {
            var a = body.Vertices[body.Indices[3 * t]]; var b = body.Vertices[body.Indices[3 * t + 1]]; var c = body.Vertices[body.Indices[3 * t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            var mid = (a + b + c) / 3;
            // the roofs of the wheel arches face down toward the centre by design
            if (MathF.Abs(mid.Z - info.FrontAxle) < info.WheelRadius + 0.1f || MathF.Abs(mid.Z - info.RearAxle) < info.WheelRadius + 0.1f) { tris--; continue; }
            if (Vector3.Dot(n, mid - centre) > 0) outward++;
        }
        // the inner faces of small parts (mirrors, a spoiler) face the centre; a turned-over shell would fail by far
        Assert.True(outward > tris * 0.9, $"{info.Name}: {outward} of {tris} faces point outward");
    }

    [Theory]
    [MemberData(nameof(CarTestHost.AllCars), MemberType = typeof(CarTestHost))]
    public void Far_model_keeps_the_footprint_at_under_half_the_triangles(int index)
    {
        // parked cars swap to the far model with distance: it must not grow, shrink or float
        var info = CarCatalogue.Get(index);
        var near = CarModelBuilder.Build(info).Merged(Color.White);
        var far = CarModelBuilder.BuildFar(info).Merged(Color.White);
        Assert.True(Vector3.Distance(near.BoundsMin, far.BoundsMin) < 0.02f, $"{info.Name}: {near.BoundsMin} / {far.BoundsMin}");
        Assert.True(Vector3.Distance(near.BoundsMax, far.BoundsMax) < 0.02f, $"{info.Name}: {near.BoundsMax} / {far.BoundsMax}");
        Assert.True(far.TriangleCount * 2 < near.TriangleCount, $"{info.Name}: {far.TriangleCount} of {near.TriangleCount} triangles");
        Assert.Contains(Color32.From(Color.White), far.Colors!);
        Assert.Contains(Color32.From(CarPalette.Glass), far.Colors!);
        Assert.Contains(Color32.From(CarPalette.TailLight), far.Colors!);
    }

    // a mesh's triangles as corner positions, normals and colours, in a fixed order, to compare meshes laid out differently
    static List<string> Triangles(Mesh m)
    {
        // to a tenth of a millimetre and a thousandth of a normal, as vertices are joined
        static int Q(float x, float grid) => (int)MathF.Round(x * grid);
        string Corner(int i)
        {
            var p = m.Vertices[i]; var n = m.Normals[i];
            return FormattableString.Invariant($"{Q(p.X, 1e4f)},{Q(p.Y, 1e4f)},{Q(p.Z, 1e4f)}/{Q(n.X, 1e3f)},{Q(n.Y, 1e3f)},{Q(n.Z, 1e3f)}/{(m.Colors?[i] ?? Color32.White).ToString()}");
        }
        var list = new List<string>();
        for (int t = 0; t < m.Indices.Length; t += 3)
            list.Add(Corner(m.Indices[t]) + " " + Corner(m.Indices[t + 1]) + " " + Corner(m.Indices[t + 2]));
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(2, true)]
    public void Parked_car_is_one_mesh_in_its_own_colour_with_every_triangle_of_its_parts(int index, bool far)
    {
        var info = CarCatalogue.Get(index);
        var m = far ? CarModelBuilder.BuildFar(info) : CarModelBuilder.Build(info);
        var grey = CarCatalogue.ParkedColours[0];
        var merged = m.Merged(grey);
        Assert.NotNull(merged.Colors);
        Assert.Contains(Color32.From(grey), merged.Colors!);
        // the same car as its parts laid one after the other, painted and tinted, wheels at their corners
        var mb = new MeshBuilder();
        mb.Append(m.Body, Matrix4x4.Identity, grey);
        mb.Append(m.Glass, Matrix4x4.Identity, CarPalette.Glass);
        mb.Append(m.Trim, Matrix4x4.Identity);
        mb.Append(m.HeadLights, Matrix4x4.Identity, CarPalette.HeadLight);
        mb.Append(m.TailLights, Matrix4x4.Identity, CarPalette.TailLight);
        foreach (var front in new[] { true, false })
            foreach (var left in new[] { true, false })
                mb.Append(m.Wheel, Matrix4x4.CreateTranslation(info.WheelPosition(front, left)));
        var parts = mb.Build("parts");
        Assert.Equal(Triangles(parts), Triangles(merged));
        // corners shared by flat faces are one vertex
        Assert.True(merged.Vertices.Length * 3 < parts.Vertices.Length * 2, $"{merged.Vertices.Length} of {parts.Vertices.Length} vertices");
        // a second paint is the same shape, only its body another colour
        var red = CarCatalogue.ParkedColours[1];
        var again = m.Merged(red);
        Assert.Equal(merged.Vertices, again.Vertices);
        Assert.Contains(Color32.From(red), again.Colors!);
        Assert.DoesNotContain(Color32.From(grey), again.Colors!);
    }
}
