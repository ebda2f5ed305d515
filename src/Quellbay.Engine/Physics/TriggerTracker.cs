using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>
/// Turns the overlapping shape pairs of each step into enter / stay / exit per receiving object
/// (a collider's object and its body's object) and other collider. Pairs the narrow phase does not
/// see — a sleeping body, a kinematic body against a static one — are tested here by hand.
/// </summary>
internal sealed class TriggerTracker
{
    readonly PhysicsWorld _world;
    HashSet<(Collider A, Collider B)> _prevPairs = new(), _curPairs = new();
    HashSet<(GameObject R, Collider Other)> _prev = new(), _cur = new();
    readonly List<(GameObject R, Collider Other)> _curOrder = new();
    List<(GameObject R, Collider Other)> _prevOrder = new();
    readonly List<(int Kind, GameObject R, Collider Other)> _events = new();

    public TriggerTracker(PhysicsWorld world) { _world = world; }

    public void Collect(TriggerFilter filter)
    {
        _curPairs.Clear();
        foreach (var p in filter.Pairs)
            if (p.A.IsAttached && p.B.IsAttached) _curPairs.Add(p);

        // kinematic bodies never meet static ones in the narrow phase
        foreach (var rb in _world.Bodies)
        {
            if (!rb.IsKinematic || rb.Body is null) continue;
            foreach (var shape in rb.Body.Shapes)
            {
                if (_world.ColliderOf(shape) is not { } c) continue;
                foreach (var proxy in _world.QueryBounds(c).ToArray())
                {
                    if (proxy is not RigidBodyShape s2 || _world.ColliderOf(s2) is not { } c2) continue;
                    if (ReferenceEquals(c2.Body, c.Body) || !(c.IsTrigger || c2.IsTrigger)) continue;
                    if (c2.Body!.MotionType == MotionType.Dynamic) continue;
                    if (PhysicsWorld.Overlap(c, c2)) _curPairs.Add(TriggerFilter.Ordered(c, c2));
                }
            }
        }
        // pairs not reported this step (a body asleep or just woken) stay while they still overlap
        foreach (var p in _prevPairs)
        {
            if (_curPairs.Contains(p)) continue;
            if (!p.A.IsAttached || !p.B.IsAttached || !(p.A.IsTrigger || p.B.IsTrigger)) continue;
            if (ReferenceEquals(p.A.Body, p.B.Body)) continue;
            if (PhysicsWorld.Overlap(p.A, p.B)) _curPairs.Add(p);
        }

        _cur.Clear(); _curOrder.Clear();
        foreach (var (a, b) in _curPairs) { AddReceivers(a, b); AddReceivers(b, a); }

        _events.Clear();
        foreach (var k in _curOrder) _events.Add((_prev.Contains(k) ? 1 : 0, k.R, k.Other));
        foreach (var k in _prevOrder)
            if (!_cur.Contains(k) && k.Other.IsAttached) _events.Add((2, k.R, k.Other));

        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        (_prev, _cur) = (_cur, _prev);
        _prevOrder = new List<(GameObject, Collider)>(_curOrder);
    }

    void AddReceivers(Collider own, Collider other)
    {
        Add(own.GameObject, other);
        var body = own.Owner?.GameObject;
        if (body != null && body != own.GameObject) Add(body, other);
    }

    void Add(GameObject r, Collider other)
    {
        if (_cur.Add((r, other))) _curOrder.Add((r, other));
    }

    public void Dispatch()
    {
        foreach (var (kind, r, other) in _events.ToArray())
        {
            if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
            foreach (var h in r.GetComponents<ITriggerHandler>().ToArray())
            {
                switch (kind)
                {
                    case 0: _world.Call(h, x => x.OnTriggerEnter(other)); break;
                    case 1: _world.Call(h, x => x.OnTriggerStay(other)); break;
                    default: _world.Call(h, x => x.OnTriggerExit(other)); break;
                }
            }
        }
    }
}
