using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// One wheel of a car model: <see cref="Pivot"/> turns about its up axis to steer, <see cref="Spin"/>
/// (the tyre and rim, child of the pivot) rolls about its X axis.
/// </summary>
public sealed record CarWheel(GameObject Pivot, GameObject Spin, bool Front, bool Left, float Radius)
{
    /// <summary>"FL", "FR", "RL" or "RR".</summary>
    public string Corner => (Front ? "F" : "R") + (Left ? "L" : "R");
}
