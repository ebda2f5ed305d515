using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>The parent of a level's cars; lists them for the tally.</summary>
public sealed class CarsContainer : Behaviour
{
    List<Car>? _cars;

    /// <summary>Every car on this object and its active descendants, as the level began.</summary>
    public List<Car> Cars => _cars ??= GameObject.GetComponentsInChildren<Car>();

    // the list is taken when the whole lot is awake, so no car is missed
    protected override void Start() => _cars ??= GameObject.GetComponentsInChildren<Car>();
}
