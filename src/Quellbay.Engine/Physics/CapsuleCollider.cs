/*
 * Builds a capsule from radius, total height and axis, scaled per axis; each setter marks the
 * collider for a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellbay.Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public float Radius { get => _radius; set { _radius = value; Changed(); } }
    public float Height { get => _height; set { _height = value; Changed(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Abs(scale);
        float along = _direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The cross-section must stay round, so the larger of the two crosswise scales sets the
        // radius.
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Max(_radius * across, 1e-3f);
        // Takes both caps off the total height: 2 with radius 0.5 leaves 1. A height below the
        // diameter leaves 0, a sphere.
        float length = MathF.Max(_height * along - 2f * r, 0f);
        var shape = new CapsuleShape(r, length); // along Y
        if (_direction == 1) return shape;
        // A quarter turn about Z lays the Y axis along X; about X, along Z.
        var q = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return new TransformedShape(shape, JVector.Zero, JMatrix.CreateFromQuaternion(q));
    }
}
