using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Rendering;

/// <summary>A lens: looks along its object's forward (+Z). The enabled camera of highest depth draws the world.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    /// <summary>Fraction of the screen this camera covers (x, y, width, height in 0…1), for picture-in-picture views.</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera that draws the world: enabled, active, highest depth, last added wins ties.</summary>
    public static Camera? Main(GameHost game)
    {
        Camera? best = null;
        foreach (var c in game.FindComponents<Camera>())
            if (c.IsActiveAndEnabled && c.Viewport == new Vector4(0, 0, 1, 1) && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    /// <summary>A ray from the camera through a point of the screen given in 0…1 (x right, y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(float x, float y, float aspect)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vector3((x * 2f - 1f) * tan * aspect, (1f - y * 2f) * tan, 1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Where a world point lands on the screen (0…1, y down) and whether it is in front.</summary>
    public (Vector2 Point, bool InFront) WorldToViewportPoint(Vector3 world, float aspect)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (local.Z <= 1e-4f) return (Vector2.Zero, false);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = local.X / (local.Z * tan * aspect), y = local.Y / (local.Z * tan);
        return (new Vector2((x + 1f) / 2f, (1f - y) / 2f), true);
    }
}
