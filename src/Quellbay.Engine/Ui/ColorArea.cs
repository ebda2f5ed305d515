/*
 * Turns a pointer position into a pair of 0…1 values and keeps the handle at the matching spot.
 * OnDrag feeds the Value setter, which clamps, moves the handle and notifies;
 * SetValueWithoutNotify does the same silently for owners that mirror their own state.
 */
using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>A square picked by pressing or dragging: x 0…1 left to right, y 0…1 bottom to top (saturation and value).</summary>
public sealed class ColorArea : Selectable, IDragHandler
{
    Vector2 _value;

    public RectTransform? Handle { get; set; }
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Value
    {
        get => _value;
        set { var v = Vector2.Clamp(value, Vector2.Zero, Vector2.One); if (v == _value) return; _value = v; Refresh(); OnValueChanged.Invoke(v); }
    }

    public void SetValueWithoutNotify(Vector2 v) { _value = Vector2.Clamp(v, Vector2.Zero, Vector2.One); Refresh(); }

    void Refresh()
    {
        if (Handle == null) return;
        var at = new Vector2(_value.X, 1 - _value.Y);
        Handle.AnchorMin = at; Handle.AnchorMax = at; Handle.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnEnable() => Refresh();

    public bool AcceptsDrag => IsInteractable();
    public bool DragsAtOnce => true;

    public void OnDrag(PointerEvent e)
    {
        var p = Vector2.Transform(e.Position, RectTransform.CanvasToLocal);
        var r = RectTransform.Rect;
        // Local y grows downwards, hence the flip: 95 units below the top of a 380-unit square
        // gives 1 - 95/380 = 0.75.
        Value = new Vector2((p.X - r.X) / r.Width, 1 - (p.Y - r.Y) / r.Height);
    }
}
