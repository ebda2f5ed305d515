using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Physics;

/// <summary>
/// A collision shape on an object. It becomes a shape of the nearest <see cref="Rigidbody"/> on this
/// object or above it, else of a static body of its own. Enabling, disabling, deactivating or
/// destroying it adds or removes the shape before the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;
    Vector3 _center;

    // attachment in the physics world
    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    internal RigidBody? Body;
    internal Rigidbody? Owner;          // null: static body of its own
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    /// <summary>Tells the world this static collider's transform moved (hooked while it is a static body).</summary>
    internal Action? MovedHandler;

    /// <summary>A trigger volume reports overlaps and never blocks. Switchable at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Changed(); }
    }

    /// <summary>Offset of the shape in the object's own space.</summary>
    public Vector3 Center { get => _center; set { _center = value; Changed(); } }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? FindOwner();

    /// <summary>In the physics world now.</summary>
    public bool IsAttached => Shape != null;

    /// <summary>The shape in the object's own space, scaled by <paramref name="scale"/> (the object's world scale).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>A property of the shape changed: rebuild it before the next step.</summary>
    protected void Changed() { if (IsLive) PhysicsWorld.Of(Game).MarkDirty(this); else World?.MarkDirty(this); }

    internal Rigidbody? FindOwner()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsLive) return rb;
        }
        return null;
    }

    protected internal override void Awake() => GameObject.ActivationChanged += OnActivationChanged;
    void OnActivationChanged(GameObject _) => Changed();
    protected internal override void OnEnable() => PhysicsWorld.Of(Game).MarkDirty(this);
    protected internal override void OnDisable() => World?.MarkDirty(this);
    protected internal override void OnDestroy()
    {
        GameObject.ActivationChanged -= OnActivationChanged;
        World?.MarkDirty(this);
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
