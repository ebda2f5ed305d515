using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// The root of a screen-space UI tree. Lays out a reference-size layout (1920×1080) on any window:
/// by default the whole reference layout always fits and the extra room on the longer axis goes to
/// the anchors, so a 2560×1080 window gives a canvas 2560 units wide and 1280×800 one 1920×1200.
/// Canvases draw and take the pointer in <see cref="SortOrder"/> (higher on top).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>True when no canvas sits above this one; nested canvases are laid out as plain rectangles.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public Vector2 ScreenSize => Game.GetSystem<UiSystem>()?.ScreenSize ?? ReferenceResolution;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = ScreenSize;
            if (s.X <= 0 || s.Y <= 0) return 1f;
            float wr = s.X / ReferenceResolution.X, hr = s.Y / ReferenceResolution.Y;
            float k = ScaleMode switch
            {
                CanvasScaleMode.ConstantPixelSize => 1f,
                CanvasScaleMode.MatchWidthOrHeight => MathF.Pow(2, float.Lerp(MathF.Log2(wr), MathF.Log2(hr), Math.Clamp(MatchWidthOrHeight, 0, 1))),
                _ => MathF.Min(wr, hr),
            };
            return ScaleMode == CanvasScaleMode.ConstantPixelSize ? k : Scaled(k, s);
        }
    }

    /// <summary>The layout's smallest room in reference units: a larger interface stops growing where the tallest cards would no longer fit.</summary>
    public static readonly Vector2 SmallestRoom = new(1280, 920);

    /// <summary>The base scale times the player's interface size, a larger size held to what the window can hold.</summary>
    float Scaled(float k, Vector2 screen)
    {
        float ui = Game.GetSystem<UiSystem>()?.Scale ?? 1f;
        if (ui <= 1f) return k * ui;
        float room = MathF.Min(screen.X / SmallestRoom.X, screen.Y / SmallestRoom.Y);
        return MathF.Max(k, MathF.Min(k * ui, room));
    }

    /// <summary>The canvas in reference units: (0, 0) to the window size divided by the scale.</summary>
    public UiRect ReferenceRect { get { var s = ScreenSize; float k = ScaleFactor; return new UiRect(0, 0, s.X / k, s.Y / k); } }

    public Matrix3x2 CanvasToScreen => Matrix3x2.CreateScale(ScaleFactor);

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * ScaleFactor;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
