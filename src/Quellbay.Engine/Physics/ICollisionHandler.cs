namespace Quellbay.Engine.Physics;

/// <summary>
/// Solid contact callbacks, per other collider touched: begin once, stay every fixed step while
/// touching, end once.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionStay(Collision collision);
    void OnCollisionExit(Collision collision);
}
