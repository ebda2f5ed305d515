using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider. The fill rectangle grows to the value and the handle sits at it. Every change
/// of the value, by the player or by code, calls the change listeners.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public UiDirection Direction { get; set; } = UiDirection.LeftToRight;
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            _value = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value) { _value = Clamp(value); Refresh(); }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = float.Lerp(MinValue, MaxValue, value);
    }

    float Clamp(float v)
    {
        v = Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected internal override void OnEnable() => Refresh();

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void Refresh()
    {
        float t = NormalizedValue;
        bool reverse = Direction is UiDirection.RightToLeft or UiDirection.BottomToTop;
        int axis = Direction is UiDirection.LeftToRight or UiDirection.RightToLeft ? 0 : 1;
        if (FillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (reverse) Set(ref min, axis, 1 - t); else Set(ref max, axis, t);
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = reverse ? 1 - t : t;
            Set(ref min, axis, at); Set(ref max, axis, at);
            HandleRect.AnchorMin = min; HandleRect.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    public bool AcceptsDrag => IsInteractable();
    public bool DragsAtOnce => true;

    public void OnDrag(PointerEvent e)
    {
        // the handle travels in its parent's rectangle when there is one, else in the slider's own
        var area = HandleRect?.ParentRect ?? RectTransform;
        var local = Vector2.Transform(e.Position, area.CanvasToLocal);
        var r = area.Rect;
        float t = Direction switch
        {
            UiDirection.LeftToRight => (local.X - r.X) / r.Width,
            UiDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            UiDirection.TopToBottom => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        NormalizedValue = Math.Clamp(t, 0, 1);
    }
}
