using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// A sprite in the world: a flat quad of <see cref="Size"/> metres in the object's local X–Y plane,
/// centred on it, tinted by <see cref="Color"/> (turn the object 90° about X to lay it on the ground,
/// as the bay markings are). With <see cref="Billboard"/> it always faces the camera (emoji over a car).
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Billboard { get; set; }
    /// <summary>Drawn later than lower orders where sprites overlap.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The quad's corners in world space: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector3[] WorldCorners()
    {
        var hx = Size.X / 2; var hy = Size.Y / 2;
        var m = Transform.LocalToWorld;
        return new[]
        {
            Vector3.Transform(new Vector3(-hx, hy, 0), m), Vector3.Transform(new Vector3(hx, hy, 0), m),
            Vector3.Transform(new Vector3(hx, -hy, 0), m), Vector3.Transform(new Vector3(-hx, -hy, 0), m),
        };
    }
}
