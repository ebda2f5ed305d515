using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new("default", Color.White);
    /// <summary>Draw a soft round shadow on the ground under this object.</summary>
    public bool CastBlobShadow { get; set; }
    /// <summary>Static geometry may be merged by the renderer.</summary>
    public bool Static { get; set; }
    /// <summary>A cheaper stand-in drawn instead of <see cref="Mesh"/> far from the camera (null: Mesh at every distance).</summary>
    public Mesh? FarMesh { get; set; }
}
