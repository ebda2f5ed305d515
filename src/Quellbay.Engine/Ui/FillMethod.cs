namespace Quellbay.Engine.Ui;

public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at 12 o'clock, clockwise unless told otherwise.</summary>
    Radial360,
}
