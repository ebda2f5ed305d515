using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// The sensor indicator objects of a player car: for each of the eight rays a group of four
/// markers, index 0 green, 1 yellow, 2 orange, 3 red. Named as the sensor component's fields.
/// </summary>
public sealed record CarSensorGroups(
    GameObject[] moreright, GameObject[] moreleft, GameObject[] right, GameObject[] left,
    GameObject[] backmoreright, GameObject[] backmoreleft, GameObject[] backright, GameObject[] backleft)
{
    /// <summary>Group names in ray order (front +25°, −25°, +7°, −7°, rear 155°, 205°, 173°, 187°).</summary>
    public static readonly IReadOnlyList<string> Names =
        ["moreright", "moreleft", "right", "left", "backmoreright", "backmoreleft", "backright", "backleft"];

    /// <summary>Each group's ray angle in degrees, clockwise from the car's forward seen from above.</summary>
    public static readonly IReadOnlyList<float> Angles = [25, -25, 7, -7, 155, 205, 173, 187];

    /// <summary>The groups in ray order.</summary>
    public IReadOnlyList<GameObject[]> All => [moreright, moreleft, right, left, backmoreright, backmoreleft, backright, backleft];

    public GameObject[] this[string name] => All[Names.ToList().IndexOf(name) is var i and >= 0 ? i : throw new KeyNotFoundException(name)];
}
