using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>The parent of a level's cars; lists them for the tally.</summary>
public sealed class CarsContainer : Behaviour
{
    public List<Car> Cars { get; private set; } = new();

    protected override void Awake() => Cars = GameObject.GetComponentsInChildren<Car>().ToList();
}
