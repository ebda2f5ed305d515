using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>A contact between the receiving object and one other collider, as handed to <see cref="ICollisionHandler"/>.</summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> Points = new();

    /// <summary>The collider touched.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other collider's object.</summary>
    public GameObject Other => Collider.GameObject;
    /// <summary>Tag of the other collider's object.</summary>
    public string Tag => Collider.GameObject.Tag;
    /// <summary>The other body, or null when the other collider is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The object of the other body (the collider's own object when it is static).</summary>
    public GameObject OtherBody => Collider.AttachedRigidbody?.GameObject ?? Collider.GameObject;
    /// <summary>The receiving object.</summary>
    public GameObject Self { get; internal set; } = null!;
    /// <summary>Velocity of the other body relative to this one before the step (world units per second).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse on this object from the contact in the last step (world space).</summary>
    public Vector3 Impulse { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => Points;
    public int ContactCount => Points.Count;
    public ContactPoint GetContact(int index) => Points[index];

    public override string ToString() => $"Collision({Self.Name} with {Other.Name}, {Points.Count} points)";
}
