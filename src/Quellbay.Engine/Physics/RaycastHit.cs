/*
 * Carries what PhysicsWorld.Raycast found; the properties read through Collider, so they throw on
 * the default value a miss leaves.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>The nearest collider a ray met.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
