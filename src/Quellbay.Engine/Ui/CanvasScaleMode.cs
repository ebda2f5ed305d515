namespace Quellbay.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>
    /// The reference layout always fits: the scale is the smaller of width and height ratios, and the
    /// spare room on the other axis widens the canvas (anchored widgets move out to the edges). The default.
    /// </summary>
    Expand,
    /// <summary>Blend between matching width (0) and height (1) by <see cref="Canvas.MatchWidthOrHeight"/>, in log space.</summary>
    MatchWidthOrHeight,
    /// <summary>The window's pixels are the canvas units (no scaling).</summary>
    ConstantPixelSize,
}
