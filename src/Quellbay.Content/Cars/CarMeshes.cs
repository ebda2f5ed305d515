using System.Numerics;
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
    /// car that never moves a wheel is then a single draw call.
    /// </summary>
    public Mesh Merged(Color paint)
    {
        var mb = new MeshBuilder();
        mb.Append(Body, Matrix4x4.Identity, paint);
        mb.Append(Glass, Matrix4x4.Identity, CarPalette.Glass);
        mb.Append(Trim, Matrix4x4.Identity);
        mb.Append(HeadLights, Matrix4x4.Identity, CarPalette.HeadLight);
        mb.Append(TailLights, Matrix4x4.Identity, CarPalette.TailLight);
        foreach (var front in new[] { true, false })
            foreach (var left in new[] { true, false })
                mb.Append(Wheel, Matrix4x4.CreateTranslation(Info.WheelPosition(front, left)));
        return mb.Build($"{Info.Name} parked");
    }
}
