using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quellbay.Engine.Physics;

/// <summary>
/// Jitter has no trigger volumes: pairs with a trigger are recorded here and discarded, so they
/// never get a contact or a response. Other pairs go on to the filter that was there before.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    readonly PhysicsWorld _world;
    readonly INarrowPhaseFilter? _next;
    public readonly HashSet<(Collider A, Collider B)> Pairs = new();

    public TriggerFilter(PhysicsWorld world, INarrowPhaseFilter? next) { _world = world; _next = next; }

    public void Begin() => Pairs.Clear();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = _world.ColliderOf(shapeA);
        var b = _world.ColliderOf(shapeB);
        if (a != null && b != null && (a.IsTrigger || b.IsTrigger))
        {
            if (penetration >= 0f) Pairs.Add(Ordered(a, b));
            return false;
        }
        return _next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
    }

    public static (Collider, Collider) Ordered(Collider a, Collider b) =>
        a.Shape!.ShapeId < b.Shape!.ShapeId ? (a, b) : (b, a);
}
