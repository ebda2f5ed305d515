using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Motion;

/// <summary>
/// A path in the scene: a <see cref="BezierPath"/> authored in the object's own space; the lookups
/// answer in world space and follow the object when it moves.
/// </summary>
public sealed class BezierPathObject : Behaviour
{
    BezierPath? _local, _world;
    int _version = -1;

    public BezierPath? LocalPath { get => _local; set { _local = value; _version = -1; } }

    /// <summary>The path in world space.</summary>
    public BezierPath Path
    {
        get
        {
            if (_local is null) throw new InvalidOperationException($"path object {Name} has no path");
            if (_world is null || _version != Transform.Version)
            {
                _world = _local.Transformed(Transform.LocalToWorld);
                _version = Transform.Version;
            }
            return _world;
        }
    }

    public float Length => Path.Length;
    public Vector3 GetPointAtDistance(float d, EndOfPath end = EndOfPath.Loop) => Path.GetPointAtDistance(d, end);
    public Quaternion GetRotationAtDistance(float d, EndOfPath end = EndOfPath.Loop) => Path.GetRotationAtDistance(d, end);
    public Vector3 GetDirectionAtDistance(float d, EndOfPath end = EndOfPath.Loop) => Path.GetDirectionAtDistance(d, end);
    public Vector3 GetClosestPointOnPath(Vector3 p) => Path.GetClosestPointOnPath(p);
    public float GetClosestDistanceAlongPath(Vector3 p) => Path.GetClosestDistanceAlongPath(p);

    /// <summary>Moves <paramref name="target"/> to the path at <paramref name="distance"/>, facing along it.</summary>
    public void Place(Transform target, float distance, EndOfPath end = EndOfPath.Stop)
    {
        var p = Path;
        target.SetPositionAndRotation(p.GetPointAtDistance(distance, end), p.GetRotationAtDistance(distance, end));
    }
}
