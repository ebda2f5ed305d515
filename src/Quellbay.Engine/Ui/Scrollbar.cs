using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A bar with a handle: <see cref="Value"/> 0…1 is the handle's place along the track,
/// <see cref="Size"/> its share of the track. Dragging the handle, or pressing the track, moves the
/// value; every change calls the change listeners.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    float _value, _size = 0.2f;
    float _grabOffset;

    public UiDirection Direction { get; set; } = UiDirection.TopToBottom;
    public RectTransform? HandleRect { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();
    /// <summary>0 for a continuous bar; otherwise the number of positions it snaps to.</summary>
    public int NumberOfSteps { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Snap(Math.Clamp(value, 0, 1));
            if (v == _value) return;
            _value = v;
            Refresh();
            OnValueChanged.Invoke(v);
        }
    }

    public float Size { get => _size; set { _size = Math.Clamp(value, 0, 1); Refresh(); } }

    public void SetValueWithoutNotify(float value) { _value = Snap(Math.Clamp(value, 0, 1)); Refresh(); }

    float Snap(float v) => NumberOfSteps > 1 ? MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1) : v;

    protected internal override void OnEnable() => Refresh();

    int Axis => Direction is UiDirection.LeftToRight or UiDirection.RightToLeft ? 0 : 1;
    bool Reverse => Direction is UiDirection.RightToLeft or UiDirection.BottomToTop;

    public void Refresh()
    {
        if (HandleRect == null) return;
        float start = _value * (1 - _size);
        float a = Reverse ? 1 - start - _size : start, b = a + _size;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (Axis == 0) { min.X = a; max.X = b; } else { min.Y = a; max.Y = b; }
        HandleRect.AnchorMin = min; HandleRect.AnchorMax = max;
    }

    public bool AcceptsDrag => IsInteractable();
    public bool DragsAtOnce => true;

    float TrackFraction(Vector2 canvasPoint)
    {
        var area = HandleRect?.ParentRect ?? RectTransform;
        var p = Vector2.Transform(canvasPoint, area.CanvasToLocal);
        var r = area.Rect;
        float t = Axis == 0 ? (p.X - r.X) / r.Width : (p.Y - r.Y) / r.Height;
        return Reverse ? 1 - t : t;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        float t = TrackFraction(e.Position);
        float start = _value * (1 - _size);
        // grabbing the handle keeps the grab point under the pointer; pressing the track centres the handle there
        _grabOffset = t >= start && t <= start + _size ? t - start : _size / 2;
    }

    public void OnDrag(PointerEvent e)
    {
        if (_size >= 1) return;
        float t = TrackFraction(e.Position);
        Value = (t - _grabOffset) / (1 - _size);
    }
}
