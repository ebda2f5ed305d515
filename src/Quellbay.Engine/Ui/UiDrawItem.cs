using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Ui;

/// <summary>
/// One graphic of a canvas in drawing order, with everything its ancestors add: the combined alpha
/// of fade groups and greyed widgets, the state tint, the transform to canvas units and the clip.
/// <see cref="HitToCanvas"/> is where the graphic takes the pointer: as drawn, except that a panel
/// scaling in takes it at its full size from the first frame it is shown.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Matrix3x2 ToCanvas, float Alpha, Color Tint, UiRect? Clip, bool BlocksInput, bool Greyed = false, Matrix3x2? HitMatrix = null)
{
    public Matrix3x2 HitToCanvas => HitMatrix ?? ToCanvas;

    /// <summary>The colour to draw with: the graphic's colour, the state tint and the alpha combined.</summary>
    public Color FinalColor
    {
        get
        {
            var c = Graphic.Color;
            if (Greyed)
            {
                // greyed widgets lose most of their colour as well as their opacity
                float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
                c = new Color(float.Lerp(c.R, l, 0.75f), float.Lerp(c.G, l, 0.75f), float.Lerp(c.B, l, 0.75f), c.A);
            }
            return new Color(MathF.Min(1, c.R * Tint.R), MathF.Min(1, c.G * Tint.G), MathF.Min(1, c.B * Tint.B), c.A * Tint.A * Alpha);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        if (Clip is { } clip && !clip.Contains(canvasPoint)) return false;
        if (!Matrix3x2.Invert(HitToCanvas, out var inv)) return false;
        return Graphic.RectTransform.Rect.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
