using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>
/// A body moved by the physics world; the colliders on its object and below it (down to the next
/// body) are its shapes. Dynamic bodies write their pose to the transform after every step;
/// kinematic bodies follow their transform and their target moves.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f, _drag, _angularDrag = 0.05f;
    bool _kinematic, _gravity = true;
    RigidbodyConstraints _constraints;
    float _friction = 0.4f, _bounciness;
    internal RigidBody? Body;
    internal PhysicsWorld? World;
    internal int SyncedVersion;
    internal Vector3? TargetPosition;
    internal Quaternion? TargetRotation;
    /// <summary>Never falls asleep (a car whose springs work every step).</summary>
    internal bool KeepAwake;
    internal (JVector Linear, JVector Angular)? SavedVelocity;

    public float Mass { get => _mass; set { _mass = MathF.Max(value, 1e-4f); World?.RefreshMass(this); } }
    /// <summary>Linear drag per second (0 none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); } }
    public float Friction { get => _friction; set { _friction = value; if (Body != null) Body.Friction = value; } }
    public float Bounciness { get => _bounciness; set { _bounciness = value; if (Body != null) Body.Restitution = value; } }

    public bool UseGravity
    {
        get => _gravity;
        set { _gravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies ignore forces, gravity and contacts; they move by transform and target moves. Switchable at run time.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Body != null) World!.ApplyMotionType(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (Body != null) Body.AllowedMotion = ToAxes(value); }
    }

    /// <summary>
    /// Between physics steps the transform shows the body moved on by its velocity to the frame's
    /// time (smooth motion on screen when the frame rate differs from the step rate). Off by default.
    /// </summary>
    public bool Extrapolate { get; set; }

    /// <summary>The body is in the physics world now.</summary>
    public bool IsAttached => Body != null;

    public Vector3 Velocity
    {
        get => Body is null ? _pendingVelocity : (Vector3)Body.Velocity;
        set { if (Body is null) _pendingVelocity = value; else { Body.Velocity = value; if (value != Vector3.Zero) Body.SetActivationState(true); } }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? _pendingAngular : (Vector3)Body.AngularVelocity;
        set { if (Body is null) _pendingAngular = value; else { Body.AngularVelocity = value; if (value != Vector3.Zero) Body.SetActivationState(true); } }
    }

    Vector3 _pendingVelocity, _pendingAngular;

    /// <summary>Body position (the transform's position between steps).</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : (Vector3)Body.Position;
        set { Transform.Position = value; if (Body != null) { Body.Position = value; SyncedVersion = Transform.Version; } }
    }

    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;
        set { Transform.Rotation = value; if (Body != null) { Body.Orientation = value; SyncedVersion = Transform.Version; } }
    }

    /// <summary>The body sleeps (not simulated until something touches it).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive && !_kinematic;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>An instantaneous world-space impulse at the centre of mass (Δv = J/m).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || _kinematic) return;
        JVector j = impulse;
        Body.ApplyImpulse(j, true);
    }

    /// <summary>An instantaneous world-space impulse at a world point (adds spin when off-centre).</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is null || _kinematic) return;
        JVector j = impulse, p = worldPoint;
        Body.ApplyImpulse(j, p, true);
    }

    /// <summary>A world-space force for the coming step (N); apply it every fixed step it should act.</summary>
    public void AddForce(Vector3 force) => AddImpulse(force * (Game.Clock.FixedDeltaTime));

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => AddImpulseAtPosition(force * Game.Clock.FixedDeltaTime, worldPoint);

    /// <summary>A change of velocity regardless of mass.</summary>
    public void AddVelocityChange(Vector3 dv) { if (Body != null && !_kinematic) Velocity += dv; }

    public void AddTorqueImpulse(Vector3 angularImpulse)
    {
        if (Body is null || _kinematic) return;
        var inv = Body.Data.InverseInertiaWorld;
        JVector a = angularImpulse;
        Body.AngularVelocity += JVector.Transform(a, inv);
        Body.SetActivationState(true);
    }

    /// <summary>Target move: the body travels to <paramref name="position"/> during the next step, pushing what is in the way (blocked by it when dynamic).</summary>
    public void MovePosition(Vector3 position) => TargetPosition = position;

    /// <summary>Target turn: the body turns to <paramref name="rotation"/> during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => TargetRotation = Quaternion.Normalize(rotation);

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return Vector3.Zero;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>Effective mass of the body at a world point along a unit direction (what an impulse there works against).</summary>
    public float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body is null || _kinematic) return float.PositiveInfinity;
        var r = worldPoint - (Vector3)Body.Position;
        var rxd = Vector3.Cross(r, direction);
        JVector jr = rxd;
        var ang = (Vector3)JVector.Transform(jr, Body.Data.InverseInertiaWorld);
        float k = 1f / Body.Mass + Vector3.Dot(ang, rxd);
        return k > 1e-9f ? 1f / k : float.PositiveInfinity;
    }

    internal void ApplyTo(RigidBody body)
    {
        body.AffectedByGravity = _gravity;
        body.AllowedMotion = ToAxes(_constraints);
        body.Friction = _friction;
        body.Restitution = _bounciness;
        body.Damping = (0f, 0f);
        body.Velocity = _pendingVelocity;
        body.AngularVelocity = _pendingAngular;
        _pendingVelocity = _pendingAngular = Vector3.Zero;
    }

    internal void ForgetBody()
    {
        if (Body != null)
        {
            _pendingVelocity = Body.Velocity;
            _pendingAngular = Body.AngularVelocity;
        }
        Body = null;
    }

    static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

    protected internal override void Awake() => GameObject.ActivationChanged += OnActivationChanged;
    void OnActivationChanged(GameObject _) => PhysicsWorld.Of(Game).MarkDirty(this);
    protected internal override void OnEnable() => PhysicsWorld.Of(Game).MarkDirty(this);
    protected internal override void OnDisable() => World?.MarkDirty(this);
    protected internal override void OnDestroy()
    {
        GameObject.ActivationChanged -= OnActivationChanged;
        World?.MarkDirty(this);
    }
}
