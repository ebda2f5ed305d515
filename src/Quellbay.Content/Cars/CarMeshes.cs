using System.Numerics;
using System.Runtime.CompilerServices;
using Quellbay.Engine.Rendering;

namespace Quellbay.Content.Cars;

/// <summary>
/// The meshes of one car model, one per material so a car costs few draw calls: the paintable
/// body, dark glass, the vertex-coloured trim (bumpers, grille, plates, roof furniture), the two
/// lamp groups (with their glows) and one wheel (tyre and rim, axle along X) that all four wheels share.
/// </summary>
public sealed record CarMeshes(CarInfo Info, Mesh Body, Mesh Glass, Mesh Trim, Mesh HeadLights, Mesh TailLights, Mesh Wheel)
{
    /// <summary>Glows laid over the lamps, shown while a lamp is lit (the vehicle controller switches them).</summary>
    public required Mesh HeadGlow { get; init; }
    public required Mesh BrakeGlow { get; init; }
    public required Mesh ReverseGlow { get; init; }
    public required Mesh LeftIndicatorGlow { get; init; }
    public required Mesh RightIndicatorGlow { get; init; }

    /// <summary>
    /// Everything in one vertex-coloured mesh with the body in <paramref name="paint"/>: a parked
    /// car that never moves a wheel is then a single draw call. Corners shared by flat faces are
    /// joined (as the renderer would join them anyway), so a lot of parked cars holds half the vertices;
    /// the joined parts are worked out once a model and each paint is a plain copy.
    /// </summary>
    public Mesh Merged(Color paint)
    {
        var parts = Joined.GetValue(this, JoinParts);
        int vertices = 0, indices = 0;
        foreach (var p in parts) { vertices += p.Mesh.Vertices.Length; indices += p.Mesh.Indices.Length; }
        var v = new Vector3[vertices]; var n = new Vector3[vertices]; var c = new Color32[vertices]; var idx = new int[indices];
        int at = 0, it = 0;
        foreach (var (mesh, tint, painted, offset) in parts)
        {
            Color? tone = painted ? paint : tint;
            for (int k = 0; k < mesh.Vertices.Length; k++)
            {
                v[at + k] = mesh.Vertices[k] + offset;
                n[at + k] = Vector3.Normalize(mesh.Normals[k]);
                var own = mesh.Colors is { } cs ? cs[k] : Color32.White;
                c[at + k] = tone is { } t ? Color32.From(own.ToColor() * t) : own;
            }
            foreach (int i in mesh.Indices) idx[it++] = at + i;
            at += mesh.Vertices.Length;
        }
        return new Mesh($"{Info.Name} parked", v, n, idx, c);
    }

    // a model's parts with their corners joined, worked out once a model (by identity: models are built once a factory)
    static readonly ConditionalWeakTable<CarMeshes, (Mesh Mesh, Color? Tint, bool Painted, Vector3 Offset)[]> Joined = new();

    static (Mesh Mesh, Color? Tint, bool Painted, Vector3 Offset)[] JoinParts(CarMeshes m)
    {
        var wheel = MeshWeld.Weld(m.Wheel);
        var parts = new List<(Mesh, Color?, bool, Vector3)>
        {
            (MeshWeld.Weld(m.Body), null, true, Vector3.Zero),
            (MeshWeld.Weld(m.Glass), CarPalette.Glass, false, Vector3.Zero),
            (MeshWeld.Weld(m.Trim), null, false, Vector3.Zero),
            (MeshWeld.Weld(m.HeadLights), CarPalette.HeadLight, false, Vector3.Zero),
            (MeshWeld.Weld(m.TailLights), CarPalette.TailLight, false, Vector3.Zero),
        };
        foreach (var front in new[] { true, false })
            foreach (var left in new[] { true, false })
                parts.Add((wheel, null, false, m.Info.WheelPosition(front, left)));
        return parts.ToArray();
    }
}
