using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>An exit zone: counts the cars that pass and says when the last one has.</summary>
public sealed class WinningZoneTrigger : Behaviour, ITriggerHandler
{
    public event Action? LevelPassed;

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        // each car once, whichever of its boxes arrives first
        if (body.GetComponent<Car>() is null || !_counted.Add(body)) return;
        if (ParkingJamManager.instance is not { IsDestroyed: false } m) return;
        m.countcars--;
        if (m.countcars == 0) Invoke(passedftn, 1f);
    }

    readonly HashSet<GameObject> _counted = new();

    public void passedftn() => LevelPassed?.Invoke();

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
