using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Ui;

/// <summary>Tints a widget's target graphic takes in each state; the disabled look also fades the whole widget.</summary>
public sealed record SelectableLooks
{
    public Color Normal { get; init; } = Color.White;
    public Color Hover { get; init; } = new(1.12f, 1.12f, 1.12f);
    public Color Pressed { get; init; } = new(0.8f, 0.8f, 0.8f);
    public Color Disabled { get; init; } = new(0.85f, 0.85f, 0.85f);
    /// <summary>Alpha of the whole widget when it is not interactable (greyed, 40 %).</summary>
    public float DisabledAlpha { get; init; } = 0.4f;
    /// <summary>Scale of the widget while it is held down.</summary>
    public float PressedScale { get; init; } = 0.96f;

    public static SelectableLooks Default { get; } = new();
}
