namespace Quellbay.Engine.Rendering;

public enum AmbientMode { Trilight, Flat }

/// <summary>A scene's lighting environment: ambient (three-colour or flat), fog and the sky colour.</summary>
public sealed class RenderSettings
{
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Trilight;
    public Color AmbientSkyColor { get; set; } = Color.FromBytes(200, 210, 225);
    public Color AmbientEquatorColor { get; set; } = Color.FromBytes(160, 160, 160);
    public Color AmbientGroundColor { get; set; } = Color.FromBytes(90, 85, 80);
    /// <summary>The flat ambient colour (also used as the ambient of <see cref="AmbientMode.Flat"/>).</summary>
    public Color AmbientLight { get; set; } = Color.FromBytes(140, 140, 140);
    public float AmbientIntensity { get; set; } = 0.55f;
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromBytes(196, 214, 230);
    /// <summary>Clear colour behind everything (the sky).</summary>
    public Color SkyColor { get; set; } = Color.FromBytes(150, 190, 230);
    public Color SkyHorizonColor { get; set; } = Color.FromBytes(214, 228, 240);
    /// <summary>The colour of the ground that goes on beyond the scene's own meshes to the horizon (lit as they are); null: none, the haze goes on below the horizon.</summary>
    public Color? FarGroundColor { get; set; }
}
