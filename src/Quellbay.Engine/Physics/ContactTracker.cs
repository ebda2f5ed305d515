/*
 * Turns the solver's contacts into collision callbacks in two phases. Collect runs after a physics
 * step, groups touching points by receiver and other collider, and compares the result with the
 * previous step's to queue begin, stay and end events. Dispatch then hands that queue to the
 * receivers' handlers. Collect clears the queue, so Dispatch has to run before the next Collect or
 * events are lost.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>
/// Reads the solver's contacts after each step and turns them into begin / stay / end per receiving
/// object and other collider; every contact point names the receiver's own collider.
/// </summary>
internal sealed class ContactTracker
{
    // speculative contacts a few millimetres apart do not count as touching; a contact that touches
    // keeps touching until it opens by more, so a body pressed against a wall does not flicker
    const float Slop = 0.005f, KeepSlop = 0.02f;
    readonly PhysicsWorld _world;
    /// <summary>
    /// Collect swaps the two at its end, so _prev holds the latest touching pairs between steps.
    /// </summary>
    Dictionary<(GameObject R, Collider Other), Collision> _prev = new(), _cur = new();
    readonly HashSet<Arbiter> _seen = new(ReferenceEqualityComparer.Instance);
    readonly List<(int Kind, Collision C)> _events = new();

    public ContactTracker(PhysicsWorld world) { _world = world; }

    public void Collect()
    {
        _cur.Clear();
        _seen.Clear();
        foreach (var rb in _world.Bodies)
        {
            if (rb.Body is null) continue;
            foreach (var arb in rb.Body.Contacts)
            {
                // An arbiter between two rigidbodies is listed by both; handling it twice would
                // double points and impulses.
                if (!_seen.Add(arb)) continue;
                ref var cd = ref arb.Handle.Data;
                var ca = _world.ColliderOf(cd.Key.Key1);
                var cb = _world.ColliderOf(cd.Key.Key2);
                if (ca is null || cb is null || ca.IsTrigger || cb.IsTrigger) continue;
                var b1 = arb.Body1; var b2 = arb.Body2;
                // Pairs each collider with its own body, because the contact offsets and normal
                // follow the Body1, Body2 order.
                var c1 = ReferenceEquals(ca.Body, b1) ? ca : cb;
                var c2 = ReferenceEquals(c1, ca) ? cb : ca;
                // A 0.01 gap is too wide to begin a contact but still continues one from the
                // previous step.
                float slop = _prev.ContainsKey((c1.GameObject, c2)) ? KeepSlop : Slop;
                for (int i = 0; i < 4; i++)
                {
                    if ((cd.UsageMask & (1u << i)) == 0) continue;
                    ref var ct = ref Point(ref cd, i);
                    Vector3 p1 = (Vector3)b1.Position + (Vector3)ct.RelativePosition1;
                    Vector3 p2 = (Vector3)b2.Position + (Vector3)ct.RelativePosition2;
                    Vector3 n = ct.Normal;
                    float pen = Vector3.Dot(p1 - p2, n);
                    if (pen < -slop) continue;
                    var at = (p1 + p2) * 0.5f;
                    float imp = ct.Impulse;
                    // The normal runs from body 1 to body 2, so it is negated for c1 to point
                    // towards the receiver.
                    AddPoint(c1, c2, new ContactPoint(at, -n, c1, c2, pen, imp));
                    AddPoint(c2, c1, new ContactPoint(at, n, c2, c1, pen, imp));
                }
            }
        }

        _events.Clear();
        foreach (var (k, c) in _cur)
        {
            c.RelativeVelocity = Vel(k.Other) - Vel(c.Points[0].ThisCollider);
            var j = Vector3.Zero;
            foreach (var p in c.Points) j += p.Normal * p.Impulse;
            c.Impulse = j;
            _events.Add((_prev.ContainsKey(k) ? 1 : 0, c));
        }
        // An ended pair reuses its last Collision, with the points of the last touching step. If
        // the other collider has left the physics world, no end event is queued.
        foreach (var (k, c) in _prev)
            if (!_cur.ContainsKey(k) && k.Other.IsAttached) _events.Add((2, c));
        (_prev, _cur) = (_cur, _prev);
    }

    /// <summary>
    /// Colliders without an owning body count as standing still.
    /// </summary>
    Vector3 Vel(Collider c) => c.Owner?.Body is { } b ? _world.PreStepVelocity(b) : Vector3.Zero;

    static ref ContactData.Contact Point(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    void AddPoint(Collider own, Collider other, ContactPoint p)
    {
        Add(own.GameObject, other, p);
        // A collider on a child object also reports to its body's object; the inequality stops a
        // double entry when both are the same.
        var body = own.Owner?.GameObject;
        if (body != null && body != own.GameObject) Add(body, other, p);
    }

    void Add(GameObject r, Collider other, ContactPoint p)
    {
        if (!_cur.TryGetValue((r, other), out var c))
        {
            c = new Collision { Collider = other, Self = r };
            _cur[(r, other)] = c;
        }
        c.Points.Add(p);
    }

    public void Dispatch()
    {
        // Iterates over a copy, and checks each receiver again because an earlier handler may have
        // destroyed or deactivated it.
        foreach (var (kind, c) in _events.ToArray())
        {
            var r = c.Self;
            if (r.IsDestroyed || !r.ActiveInHierarchy) continue;
            foreach (var h in r.GetComponents<ICollisionHandler>().ToArray())
            {
                switch (kind)
                {
                    case 0: _world.Call(h, x => x.OnCollisionEnter(c)); break;
                    case 1: _world.Call(h, x => x.OnCollisionStay(c)); break;
                    default: _world.Call(h, x => x.OnCollisionExit(c)); break;
                }
            }
        }
    }
}
