using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// A built car model. <see cref="Body"/> is the paintable body (the object a showroom or a level
/// lists among its painted bodies); its renderer's material belongs to this car alone.
/// Wheels come front-left, front-right, rear-left, rear-right.
/// </summary>
public sealed record CarModel(CarInfo Info, GameObject Root, GameObject Body, MeshRenderer HeadLights, MeshRenderer TailLights, IReadOnlyList<CarWheel> Wheels, CarLamps Lamps)
{
    public const float LampsOff = 0.2f;
    public const float HeadLampsOn = 1.0f;
    public const float TailLampsOn = 0.45f;
    public const float BrakeLampsOn = 1.0f;

    public Material Paint => Body.GetComponent<MeshRenderer>()!.Material;

    public CarWheel Wheel(bool front, bool left) => Wheels[(front ? 0 : 2) + (left ? 0 : 1)];

    /// <summary>Headlights glow when on; off they still read as lamps.</summary>
    public void SetHeadLights(bool on)
    {
        HeadLights.Material.Emission = CarPalette.HeadLight * (on ? HeadLampsOn : LampsOff);
        Lamps.HeadLights.SetActive(on);
    }

    /// <summary>Tail lamps: brighter while braking.</summary>
    public void SetBrakeLights(bool on)
    {
        TailLights.Material.Emission = CarPalette.TailLight * (on ? BrakeLampsOn : TailLampsOn);
        Lamps.BrakeLights.SetActive(on);
    }
}
