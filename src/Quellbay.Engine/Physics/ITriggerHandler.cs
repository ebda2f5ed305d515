namespace Quellbay.Engine.Physics;

/// <summary>
/// Trigger volume callbacks. A component on a collider's object or on its body's object receives
/// them for every other collider it overlaps: enter once, stay every fixed step, exit once.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
