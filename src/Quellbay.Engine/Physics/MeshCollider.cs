using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Physics;

/// <summary>The convex hull of a mesh's vertices (concave meshes are wrapped by their hull).</summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; Changed(); } }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_mesh is null || _mesh.Vertices.Length < 4) return new BoxShape(1e-3f);
        var points = new JVector[_mesh.Vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = _mesh.Vertices[i] * scale;
        return new PointCloudShape(points);
    }
}
