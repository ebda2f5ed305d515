namespace Quellbay.Engine.Rendering;

/// <summary>A surface: a colour, a little gloss, optional emission and transparency.</summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; }
    /// <summary>Light the surface gives off by itself (lamps, the bay glow).</summary>
    public Color Emission { get; set; } = Color.Black;
    /// <summary>0 matt … 1 glossy: a highlight on top faces, for paint.</summary>
    public float Gloss { get; set; }
    public bool Transparent => Color.A < 0.999f;
    /// <summary>Unlit surfaces ignore the sun and the ambient (markers, glows).</summary>
    public bool Unlit { get; set; }

    public Material(string name, Color color) { Name = name; Color = color; }

    /// <summary>A copy, so that one object can be recoloured without touching the others that shared this.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color) { Emission = Emission, Gloss = Gloss, Unlit = Unlit };

    public override string ToString() => $"Material({Name}, {Color})";
}
