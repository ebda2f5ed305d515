using System.Numerics;

namespace Quellbay.Engine.Physics;

/// <summary>One point of a contact, seen from the receiving object.</summary>
public readonly record struct ContactPoint(
    /// <summary>World position of the point.</summary>
    Vector3 Point,
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    Vector3 Normal,
    /// <summary>The receiving object's own collider at this point.</summary>
    Collider ThisCollider,
    /// <summary>The collider touched.</summary>
    Collider OtherCollider,
    /// <summary>Penetration depth (positive when overlapping).</summary>
    float Penetration,
    /// <summary>Normal impulse of the last step at this point.</summary>
    float Impulse);
