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
        Assert.Contains(Color.White, far.Colors!);
        Assert.Contains(CarPalette.Glass, far.Colors!);
        Assert.Contains(CarPalette.TailLight, far.Colors!);
    }

    [Fact]
    public void Parked_car_is_one_mesh_in_its_own_colour()
    {
        var m = CarModelBuilder.Build(CarCatalogue.Get(2));
        var grey = CarCatalogue.ParkedColours[0];
        var merged = m.Merged(grey);
        Assert.NotNull(merged.Colors);
        Assert.Contains(grey, merged.Colors!);
        Assert.True(merged.Vertices.Length == m.Body.Vertices.Length + m.Glass.Vertices.Length + m.Trim.Vertices.Length
            + m.HeadLights.Vertices.Length + m.TailLights.Vertices.Length + 4 * m.Wheel.Vertices.Length);
    }
}
