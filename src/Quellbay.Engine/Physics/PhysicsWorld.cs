using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>
/// The physics of one game, on Jitter2. Every fixed step: pending shape changes are applied, moved
/// transforms are pushed into the bodies, vehicles and target moves act, the world steps, dynamic
/// bodies write back their poses, then trigger and contact callbacks run. Also answers ray casts
/// and routes pointer presses on colliders.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly World _world;
    readonly GameHost _host;
    readonly HashSet<Collider> _dirtyColliders = new();
    readonly HashSet<Rigidbody> _dirtyBodies = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _statics = new();
    /// <summary>Static colliders whose transform changed since the last step: only these are pushed.</summary>
    readonly HashSet<Collider> _movedStatics = new();
    readonly List<Collider> _pushing = new();
    readonly Dictionary<ulong, Collider> _byShapeId = new();
    readonly Dictionary<Shape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    readonly List<IPhysicsStepListener> _listeners = new();
    readonly TriggerFilter _filter;
    readonly TriggerTracker _triggers;
    readonly ContactTracker _contacts;
    readonly Dictionary<RigidBody, Vector3> _preStepVelocity = new(ReferenceEqualityComparer.Instance);
    GameObject? _pressed;
    Collider? _pressedCollider;
    Vector3 _pressPoint;

    /// <summary>Whether ray casts (and pointer presses) hit trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>Route pointer presses on colliders to <see cref="IPointerPressHandler"/>s.</summary>
    public bool PointerPresses { get; set; } = true;
    public Vector3 Gravity { get => _world.Gravity; set => _world.Gravity = value; }
    /// <summary>Fixed steps taken.</summary>
    public long StepCount { get; private set; }
    internal World Jitter => _world;
    internal GameHost Host => _host;

    public PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World();
        _world.SubstepCount = 1;
        _filter = new TriggerFilter(this, _world.NarrowPhaseFilter);
        _world.NarrowPhaseFilter = _filter;
        _triggers = new TriggerTracker(this);
        _contacts = new ContactTracker(this);
    }

    /// <summary>The host's physics world, added on first use.</summary>
    public static PhysicsWorld Of(GameHost host)
    {
        var w = host.GetSystem<PhysicsWorld>();
        if (w is null) { w = new PhysicsWorld(host); host.AddSystem(w); }
        return w;
    }

    public void AddListener(IPhysicsStepListener l) { if (!_listeners.Contains(l)) _listeners.Add(l); }
    public void RemoveListener(IPhysicsStepListener l) => _listeners.Remove(l);

    internal Collider? ColliderOf(Shape s) => _byShape.TryGetValue(s, out var c) ? c : null;
    internal Collider? ColliderOf(ulong shapeId) => _byShapeId.TryGetValue(shapeId, out var c) ? c : null;
    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    // ---- structure ----

    internal void MarkDirty(Collider c) { c.World = this; _dirtyColliders.Add(c); }
    internal void MarkDirty(Rigidbody rb) { rb.World = this; _dirtyBodies.Add(rb); }

    /// <summary>Applies pending additions and removals of bodies and shapes.</summary>
    public void Resolve()
    {
        if (_dirtyColliders.Count == 0 && _dirtyBodies.Count == 0) return;
        // a body that comes or goes takes the colliders below it along
        foreach (var rb in _dirtyBodies)
            foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
                _dirtyColliders.Add(c);
        foreach (var c in _dirtyColliders) Detach(c);
        var touched = new HashSet<Rigidbody>();
        foreach (var rb in _dirtyBodies)
        {
            bool live = rb.IsLive && !rb.IsDestroyed;
            if (!live && rb.Body != null)
            {
                // keep the velocity before the body goes: a removed body can no longer be read
                var body = rb.Body;
                rb.ForgetBody();
                _world.Remove(body);
                _bodies.Remove(rb);
            }
            else if (live && rb.Body is null)
            {
                var b = _world.CreateRigidBody();
                b.Tag = rb;
                b.Position = rb.Transform.Position;
                b.Orientation = rb.Transform.Rotation;
                rb.Body = b;
                rb.ApplyTo(b);
                ApplyMotionType(rb);
                rb.SyncedVersion = rb.Transform.Version;
                _bodies.Add(rb);
                touched.Add(rb);
            }
        }
        foreach (var c in _dirtyColliders)
        {
            if (!c.IsLive || c.IsDestroyed) continue;
            var owner = c.FindOwner();
            if (owner?.Body is null) owner = null;
            Attach(c, owner);
            if (owner != null) touched.Add(owner);
        }
        _dirtyColliders.Clear();
        _dirtyBodies.Clear();
        foreach (var rb in touched) RefreshMass(rb);
    }

    void Detach(Collider c)
    {
        if (c.Shape is null) return;
        _byShape.Remove(c.Shape);
        _byShapeId.Remove(c.Shape.ShapeId);
        if (c.Owner is null)
        {
            if (c.Body != null) _world.Remove(c.Body);
            _statics.Remove(c);
            _movedStatics.Remove(c);
            c.Transform.Moved -= c.MovedHandler;
        }
        else if (c.Owner.Body != null && ReferenceEquals(c.Owner.Body, c.Body))
        {
            c.Body!.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            _dirtyMass.Add(c.Owner);
        }
        c.Shape = null; c.Body = null; c.Owner = null;
    }

    readonly HashSet<Rigidbody> _dirtyMass = new();

    void Attach(Collider c, Rigidbody? owner)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var local = c.CreateShape(scale);
        var centre = c.Center * scale;
        RigidBodyShape shape;
        if (owner is null)
        {
            shape = centre.LengthSquared() > 1e-12f ? new TransformedShape(local, centre) : local;
            var b = _world.CreateRigidBody();
            b.Tag = c;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = t.Position;
            b.Orientation = t.Rotation;
            b.MotionType = MotionType.Static;
            b.Friction = 0.4f;
            c.Body = b;
            _statics.Add(c);
            c.MovedHandler ??= () => c.World?._movedStatics.Add(c);
            c.Transform.Moved += c.MovedHandler;
        }
        else
        {
            var bt = owner.Transform;
            var invRot = Quaternion.Inverse(bt.Rotation);
            var rel = Quaternion.Normalize(invRot * t.Rotation);
            var offset = Vector3.Transform(t.TransformPoint(c.Center) - bt.Position, invRot);
            bool identity = MathF.Abs(rel.W) > 0.99999f;
            shape = identity && offset.LengthSquared() < 1e-12f ? local
                : identity ? new TransformedShape(local, offset)
                : new TransformedShape(local, offset, JMatrix.CreateFromQuaternion(rel));
            owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Body = owner.Body;
        }
        c.Shape = shape;
        c.Owner = owner;
        c.SyncedVersion = t.Version;
        c.SyncedScale = scale;
        _byShape[shape] = c;
        _byShapeId[shape.ShapeId] = c;
    }

    internal void RefreshMass(Rigidbody rb)
    {
        var b = rb.Body;
        if (b is null) return;
        if (b.Shapes.Count > 0) b.SetMassInertia(rb.Mass);
        else
        {
            // a body without shapes still falls: give it the inertia of a unit ball of its mass
            float i = 0.4f * rb.Mass * 0.25f;
            b.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass);
        }
        if (!rb.IsKinematic) b.SetActivationState(true);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var b = rb.Body!;
        if (rb.IsKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            RefreshMass(rb);
            b.SetActivationState(true);
        }
    }

    // ---- the step ----

    void IEngineSystem.FixedStep(GameHost host, float dt) => Step(dt);

    /// <summary>
    /// Held: the steps do nothing (no listener, no motion, no contact or trigger) until released, whatever
    /// the time scale; a level holds the world from the moment its pause is pressed. A scene load releases it.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>One physics step with its callbacks (the host calls this every fixed step).</summary>
    public void Step(float dt)
    {
        if (Paused) return;
        Resolve();
        foreach (var rb in _dirtyMass) RefreshMass(rb);
        _dirtyMass.Clear();
        PushTransforms();
        foreach (var l in _listeners.ToArray()) l.BeforePhysicsStep(this, dt);
        Resolve();

        // target moves: a velocity that lands exactly on the target, restored after the step
        _preStepVelocity.Clear();
        foreach (var rb in _bodies)
        {
            var b = rb.Body!;
            _preStepVelocity[b] = b.Velocity;
            if (rb.KeepAwake && !rb.IsKinematic) b.SetActivationState(true);
            rb.SavedVelocity = null;
            if (rb.TargetPosition is null && rb.TargetRotation is null) continue;
            rb.SavedVelocity = (b.Velocity, b.AngularVelocity);
            if (rb.TargetPosition is { } tp) b.Velocity = (tp - (Vector3)b.Position) / dt;
            if (rb.TargetRotation is { } tr)
            {
                var d = Quaternion.Normalize(tr * Quaternion.Inverse(b.Orientation));
                if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
                float angle = 2f * MathF.Acos(Math.Clamp(d.W, -1f, 1f));
                float s = MathF.Sqrt(MathF.Max(1f - d.W * d.W, 0f));
                b.AngularVelocity = s < 1e-6f ? JVector.Zero : new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
            }
            b.SetActivationState(true);
        }
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic) continue;
            var b = rb.Body!;
            float lin = Math.Clamp(rb.Drag * dt, 0f, 1f), ang = Math.Clamp(rb.AngularDrag * dt, 0f, 1f);
            b.Damping = (lin, ang);
        }

        _filter.Begin();
        _world.Step(dt, false);
        StepCount++;

        foreach (var rb in _bodies)
        {
            var b = rb.Body!;
            bool moved = rb.TargetPosition != null || rb.TargetRotation != null;
            if (rb.SavedVelocity is { } sv)
            {
                b.Velocity = rb.IsKinematic ? JVector.Zero : sv.Linear;
                b.AngularVelocity = rb.IsKinematic ? JVector.Zero : sv.Angular;
            }
            rb.TargetPosition = null; rb.TargetRotation = null;
            if (!rb.IsKinematic || moved) PullTransform(rb);
        }

        _triggers.Collect(_filter);
        _contacts.Collect();
        _triggers.Dispatch();
        _contacts.Dispatch();

        var clock = _host.Clock;
        if (clock.InFixedStep && clock.Accumulator < clock.FixedDeltaTime - 1e-7) ShowAhead((float)clock.Accumulator);
    }

    /// <summary>
    /// Frames come at the display's rate, steps at the physics rate: bodies that ask for it are
    /// shown where they will be by the frame's time, so a followed car glides instead of juddering.
    /// The body keeps its true pose; the next step writes it back.
    /// </summary>
    void ShowAhead(float seconds)
    {
        if (seconds <= 0) return;
        foreach (var rb in _bodies)
        {
            if (!rb.Extrapolate || rb.IsKinematic || rb.Body is not { } b || !b.IsActive) continue;
            var t = rb.Transform;
            if (t.Version != rb.SyncedVersion) continue; // moved by hand: pushed at the next step
            var w = (Vector3)b.AngularVelocity;
            var turn = w.LengthSquared() > 1e-12f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), w.Length() * seconds) : Quaternion.Identity;
            t.SetPositionAndRotation((Vector3)b.Position + (Vector3)b.Velocity * seconds, Quaternion.Normalize(turn * (Quaternion)b.Orientation));
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>Transforms moved by hand since the last step are pushed into their bodies.</summary>
    void PushTransforms()
    {
        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            rb.Body!.Position = t.Position;
            rb.Body.Orientation = t.Rotation;
            rb.SyncedVersion = t.Version;
            if (!rb.IsKinematic) rb.Body.SetActivationState(true);
        }
        // a lot holds thousands of static boxes that never move: only the moved ones are looked at
        _pushing.Clear();
        _pushing.AddRange(_movedStatics);
        _movedStatics.Clear();
        foreach (var c in _pushing)
        {
            if (c.Body is null || c.Owner != null) continue;
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            if (t.LossyScale != c.SyncedScale) { MarkDirty(c); continue; }
            c.Body!.Position = t.Position;
            c.Body.Orientation = t.Rotation;
            c.SyncedVersion = t.Version;
        }
        Resolve();
    }

    void PullTransform(Rigidbody rb)
    {
        var b = rb.Body!;
        rb.Transform.SetPositionAndRotation(b.Position, b.Orientation);
        rb.SyncedVersion = rb.Transform.Version;
    }

    internal Vector3 PreStepVelocity(RigidBody b) => _preStepVelocity.TryGetValue(b, out var v) ? v : (Vector3)b.Velocity;

    // ---- overlap tests ----

    internal static bool Overlap(Collider a, Collider b)
    {
        if (a.Shape is null || b.Shape is null || a.Body is null || b.Body is null) return false;
        var sa = a.Shape; var sb = b.Shape;
        JQuaternion oa = a.Body.Orientation, ob = b.Body.Orientation;
        JVector pa = a.Body.Position, pb = b.Body.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }

    readonly List<IDynamicTreeProxy> _query = new();

    /// <summary>Colliders whose bounds overlap <paramref name="c"/>'s bounds (candidates for an exact test).</summary>
    internal List<IDynamicTreeProxy> QueryBounds(Collider c)
    {
        _query.Clear();
        var box = c.Shape!.WorldBoundingBox;
        _world.DynamicTree.Query(_query, box);
        return _query;
    }

    // ---- ray casts ----

    int _rayMask;
    RigidBody? _rayIgnore;
    DynamicTree.RayCastFilterPre? _pre;
    DynamicTree.RayCastFilterPost? _post;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>; the ignore-ray-queries layer is never hit, trigger volumes as
    /// <see cref="QueriesHitTriggers"/> says, and a collider around the ray's origin is passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllMask) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, null);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, passing through the shapes of <paramref name="ignore"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore)
    {
        hit = default;
        Resolve();
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0)) return false;
        var dir = direction / len;
        _rayMask = layerMask & ~(1 << Layers.IgnoreRaycast);
        _rayIgnore = ignore?.Body;
        _pre ??= RayPre;
        _post ??= RayPost;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, dir, _pre, _post, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(origin, dir, maxDistance, _pre, _post, out proxy, out normal, out lambda);
        _rayIgnore = null;
        if (!ok || proxy is not Shape s || ColliderOf(s) is not { } c) return false;
        if (lambda > maxDistance) return false;
        var n = (Vector3)normal;
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(c, origin + dir * lambda, n, lambda);
        return true;
    }

    bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        if (_rayIgnore != null && ReferenceEquals(s.RigidBody, _rayIgnore)) return false;
        if (c.IsTrigger && !QueriesHitTriggers) return false;
        return (_rayMask & (1 << c.GameObject.Layer)) != 0;
    }

    static bool RayPost(DynamicTree.RayCastResult r)
    {
        // a ray that starts inside a shape meets it at once with no normal: pass through it
        var n = (Vector3)r.Normal;
        return !(r.Lambda <= 1e-6f && n.LengthSquared() < 1e-12f);
    }

    // ---- pointer presses ----

    void IEngineSystem.BeginFrame(GameHost host)
    {
        // a frame without a fixed step still moves the shown poses on
        var clock = host.Clock;
        double ahead = clock.Accumulator + clock.DeltaTime;
        if (ahead < clock.FixedDeltaTime - 1e-7) ShowAhead((float)ahead);
        if (!PointerPresses) return;
        var input = host.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        if (input.PointerPressed && !input.PointerOverUi)
        {
            var cam = Camera.Main(host);
            var size = input.ScreenSize;
            if (cam != null && size.X > 0 && size.Y > 0)
            {
                var (o, d) = cam.ViewportPointToRay(input.PointerPosition.X / size.X, input.PointerPosition.Y / size.Y, size.X / size.Y);
                if (Raycast(o, d, out var hit, cam.FarClipPlane))
                {
                    _pressed = hit.GameObject;
                    _pressedCollider = hit.Collider;
                    _pressPoint = hit.Point;
                    var e = new WorldPointerEvent { ScreenPosition = input.PointerPosition, Collider = hit.Collider, WorldPoint = hit.Point };
                    foreach (var h in Receivers(hit.Collider)) Call(h, x => x.OnPress(e));
                }
            }
        }
        if ((input.PointerReleased || !input.PointerDown) && _pressedCollider != null)
        {
            var c = _pressedCollider;
            _pressed = null; _pressedCollider = null;
            var e = new WorldPointerEvent { ScreenPosition = input.PointerPosition, Collider = c, WorldPoint = _pressPoint };
            foreach (var h in Receivers(c)) Call(h, x => x.OnRelease(e));
        }
    }

    /// <summary>The object pressed now, if any.</summary>
    public GameObject? PressedObject => _pressed;

    IEnumerable<IPointerPressHandler> Receivers(Collider c)
    {
        var list = new List<IPointerPressHandler>();
        if (c.IsDestroyed) return list;
        list.AddRange(c.GameObject.GetComponents<IPointerPressHandler>());
        var body = c.AttachedRigidbody?.GameObject;
        if (body != null && body != c.GameObject) list.AddRange(body.GetComponents<IPointerPressHandler>());
        return list;
    }

    internal void Call<T>(T handler, Action<T> call) where T : class
    {
        if (handler is Behaviour b)
        {
            if (!b.IsActiveAndEnabled) return;
            _host.RunGuarded(b, () => call(handler));
        }
        else if (handler is Component { IsDestroyed: false } || handler is not Component) call(handler);
    }

    // the old scene's bodies leave now rather than at the next step, so nothing keeps them while the next one is built
    void IEngineSystem.SceneUnloaded(GameHost host) => Resolve();
    void IEngineSystem.SceneLoaded(GameHost host) { _pressed = null; _pressedCollider = null; Paused = false; }

    public void Dispose() => _world.Dispose();
}
