using System.Numerics;

namespace Quellbay.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World axes: X right, Y up,
/// Z forward; angles in degrees, Euler angles applied Z, then X, then Y, reported in 0…360.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _dirty = true;
    internal readonly List<Transform> Children = new();

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }

    /// <summary>Bumped whenever this transform or one above it moves (for caches such as physics sync).</summary>
    public int Version { get; private set; }

    internal Transform(GameObject owner) { GameObject = owner; }

    public int ChildCount => Children.Count;
    public Transform GetChild(int index) => Children[index];
    public int SiblingIndex => Parent?.Children.IndexOf(this) ?? GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    // System.Numerics composes q1 * q2 as "q2 then q1"... careful: Quaternion.Concatenate(a, b) = b * a applies a first.
    // Rotation above uses Parent.Rotation * local which in System.Numerics means local first, then parent: correct.

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var f = worldTarget - Position;
        if (f.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(f), up);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as near <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitZ, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // rows are the images of the basis vectors (row-vector convention)
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var scene = GameObject.Scene;
        if (Parent is null) scene?.RemoveRoot(GameObject); else Parent.Children.Remove(this);
        Parent = parent;
        if (parent is null)
        {
            var target = scene ?? GameObject.Game.ActiveScene;
            target.AddRoot(GameObject);
            GameObject.SetSceneRecursive(target);
        }
        else
        {
            parent.Children.Add(this);
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(ps.X == 0 ? scale.X : scale.X / ps.X, ps.Y == 0 ? scale.Y : scale.Y / ps.Y, ps.Z == 0 ? scale.Z : scale.Z / ps.Z);
        }
        MarkDirty();
        GameObject.HierarchyChanged();
    }

    internal void SetParentRaw(Transform parent)
    {
        Parent = parent;
        parent.Children.Add(this);
        GameObject.Scene = parent.GameObject.Scene;
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) GameObject.Scene?.RemoveRoot(GameObject); else Parent.Children.Remove(this);
        Parent = null;
    }

    /// <summary>Raised whenever this transform or one of its parents changes (the physics world listens for its static colliders).</summary>
    internal event Action? Moved;

    void MarkDirty()
    {
        Version++;
        _dirty = true;
        Moved?.Invoke();
        foreach (var c in Children) c.MarkDirty();
    }

    public Transform? Find(string childName)
    {
        foreach (var c in Children) if (c.GameObject.Name == childName) return c;
        return null;
    }

    /// <summary>Every transform under this one, each before its children, children in order.</summary>
    public IEnumerable<Transform> Descendants()
    {
        // one walk with its own stack: nesting an iterator per level made one object per transform
        // visited, and the scene's lookups run through here every frame
        var stack = new Stack<(Transform Parent, int Next)>();
        var parent = this;
        int next = 0;
        while (true)
        {
            if (next < parent.Children.Count)
            {
                var c = parent.Children[next++];
                yield return c;
                if (c.Children.Count > 0) { stack.Push((parent, next)); parent = c; next = 0; }
            }
            else if (stack.Count > 0) (parent, next) = stack.Pop();
            else yield break;
        }
    }
}
