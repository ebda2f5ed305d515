using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving;

/// <summary>On a gate's trigger volume: the first body that drives in lifts the gate above it.</summary>
public sealed class GateTrigger : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is null) return;
        GameObject.GetComponentInParent<GateLift>()?.Lift();
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
