namespace Quellbay.Engine.Rendering;

/// <summary>
/// The two quality knobs the game turns: the texture limit (0 full, 1 half, 2 quarter resolution of
/// the game's own textures) and the quality level (1 low, 3 medium, 5 high).
/// </summary>
public sealed class QualitySettings
{
    int _textureLimit;
    int _level = 5;

    public int MasterTextureLimit { get => _textureLimit; set => _textureLimit = Math.Clamp(value, 0, 2); }

    public int QualityLevel { get => _level; set => _level = Math.Clamp(value, 0, 5); }

    /// <summary>Multisampling is on from medium up.</summary>
    public bool Multisampling => _level >= 3;
    /// <summary>Shadow detail: 0 none, 1 blob shadows, 2 blob shadows under every object.</summary>
    public int ShadowDetail => _level >= 5 ? 2 : _level >= 3 ? 1 : 0;
    /// <summary>Fraction of a camera's far clip that is drawn.</summary>
    public float DrawDistanceScale => _level >= 5 ? 1f : _level >= 3 ? 0.85f : 0.7f;
    public int TextureDivisor => 1 << _textureLimit;

    /// <summary>The player's picture quality (Settings, or the command line): how the 3D picture's size and anti-aliasing are chosen.</summary>
    public RenderQuality Render { get; set; } = RenderQuality.Auto;
}
