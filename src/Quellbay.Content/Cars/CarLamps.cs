using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// The lamp glows of a car model: objects that are hidden while a lamp is off and shown while it
/// is lit, ready for the vehicle controller's lamp lists.
/// </summary>
public sealed record CarLamps(GameObject HeadLights, GameObject BrakeLights, GameObject ReverseLights, GameObject LeftIndicators, GameObject RightIndicators)
{
    public IEnumerable<GameObject> All => [HeadLights, BrakeLights, ReverseLights, LeftIndicators, RightIndicators];
}
