using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>The pointer as a widget sees it, in the reference units of the widget's canvas.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    /// <summary>Movement since the last event to this widget.</summary>
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    public Vector2 ScreenPosition { get; init; }
    public float Wheel { get; init; }
    public Canvas? Canvas { get; init; }
}
