using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Ui;

/// <summary>A sprite (or a plain rectangle without one) tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Keeps the sprite's aspect inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 or 1: which edge a linear fill grows from; for radial fills 0 is 12 o'clock.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Shown part of a filled image, 0…1.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Corner colours (top-left, top-right, bottom-right, bottom-left) of a gradient, for images without a sprite.</summary>
    public Color[]? CornerColors { get; set; }
    /// <summary>Draws a soft shadow under the image (floating panels).</summary>
    public bool DropShadow { get; set; }
    /// <summary>Reference units per sprite unit of the sliced corners.</summary>
    public float SliceScale { get; set; } = 1f;

    /// <summary>The part of the rectangle a simple or filled image covers, after keeping the aspect.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced || r.Height <= 0) return r;
            float a = Sprite.Aspect;
            if (r.Width / r.Height > a) { float w = r.Height * a; return new UiRect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            float h = r.Width / a; return new UiRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
        }
    }
}
