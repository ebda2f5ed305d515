using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The picture-quality choice in Settings: Auto (the game keeps the frame rate by drawing the 3D
/// picture smaller when it must), High (always full size and smooth edges), Fast (always the
/// smallest). The chosen one is lit; a choice applies at once and is saved.
/// </summary>
public sealed class QualityChoice : Behaviour
{
    /// <summary>The three buttons' faces, in <see cref="RenderQuality"/> order.</summary>
    public Image?[] Faces { get; set; } = new Image?[3];
    public Color Lit { get; set; } = Color.White;
    public Color Plain { get; set; } = Color.Black;

    protected override void Start() => Show(Current);

    RenderQuality Current
    {
        get
        {
            if (Game.GetService<QualitySettings>() is { } q) return q.Render;
            int saved = Game.Prefs.GetInt(PrefKeys.RenderQuality, 0);
            return Enum.IsDefined((RenderQuality)saved) ? (RenderQuality)saved : RenderQuality.Auto;
        }
    }

    public void Choose(RenderQuality quality)
    {
        var q = Game.GetService<QualitySettings>();
        if (q is null) { q = new QualitySettings(); Game.SetService(q); }
        q.Render = quality;
        Game.Prefs.SetInt(PrefKeys.RenderQuality, (int)quality);
        Show(quality);
    }

    void Show(RenderQuality quality)
    {
        for (int i = 0; i < Faces.Length; i++)
            if (Faces[i] is { } face) face.Color = i == (int)quality ? Lit : Plain;
    }
}
