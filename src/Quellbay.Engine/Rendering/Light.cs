using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>A light; the directional one shines along its object's forward (+Z).</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.FromBytes(255, 244, 225);
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point light.</summary>
    public float Range { get; set; } = 10f;
}
