/*
 * Builds a box shape from the size times the scale passed in; setting the size marks the collider
 * for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quellbay.Engine.Physics;

/// <summary>A box of full size <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Abs keeps edges positive under a mirroring scale.
        var s = Abs(_size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
