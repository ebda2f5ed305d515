using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>) moves inside the viewport
/// by dragging, by the mouse wheel and by its scrollbars. Positions are 0 at the start (top, left)
/// and 1 at the end (bottom, right), so a vertical scrollbar reads top to bottom.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    Scrollbar? _vbar, _hbar;
    bool _syncing;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 120f;
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Scrollbar? VerticalScrollbar { get => _vbar; set { Hook(_vbar, value, v => SetNormalized(1, v)); _vbar = value; } }
    public Scrollbar? HorizontalScrollbar { get => _hbar; set { Hook(_hbar, value, v => SetNormalized(0, v)); _hbar = value; } }

    void Hook(Scrollbar? old, Scrollbar? now, Action<float> onChange)
    {
        if (old == now) return;
        old?.OnValueChanged.RemoveAllListeners();
        now?.OnValueChanged.AddListener(v => { if (!_syncing) onChange(v); });
    }

    RectTransform View => Viewport ?? GameObject.GetComponent<RectTransform>()!;

    /// <summary>How far the content can move on each axis.</summary>
    public Vector2 Range
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var c = Content.Rect; var v = View.Rect;
            return Vector2.Max(Vector2.Zero, c.Size - v.Size);
        }
    }

    /// <summary>Scroll position per axis, 0 at the start (top, left) and 1 at the end.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var c = Content.Rect; var v = View.Rect; var range = Range;
            float x = range.X <= 0 ? 0 : Math.Clamp((v.X - c.X) / range.X, 0, 1);
            float y = range.Y <= 0 ? 0 : Math.Clamp((v.Y - c.Y) / range.Y, 0, 1);
            return new Vector2(x, y);
        }
    }

    public float VerticalPosition { get => NormalizedPosition.Y; set => SetNormalized(1, value); }
    public float HorizontalPosition { get => NormalizedPosition.X; set => SetNormalized(0, value); }

    void SetNormalized(int axis, float t)
    {
        if (Content is null) return;
        t = Math.Clamp(t, 0, 1);
        var c = Content.Rect; var v = View.Rect; var range = Range;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += (v.X - t * range.X) - c.X; else p.Y += (v.Y - t * range.Y) - c.Y;
        Content.AnchoredPosition = p;
        Changed();
    }

    /// <summary>Moves the content by <paramref name="delta"/> reference units, kept inside the viewport.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Content.AnchoredPosition += delta;
        Clamp();
        Changed();
    }

    void Clamp()
    {
        var c = Content!.Rect; var v = View.Rect; var range = Range;
        var p = Content.AnchoredPosition;
        // content's start may not go past the viewport's start, nor its end inside the viewport's end
        float ox = Math.Clamp(v.X - c.X, 0, range.X) - (v.X - c.X);
        float oy = Math.Clamp(v.Y - c.Y, 0, range.Y) - (v.Y - c.Y);
        Content.AnchoredPosition = p - new Vector2(ox, oy);
    }

    void Changed()
    {
        _syncing = true;
        var n = NormalizedPosition; var range = Range;
        var v = View.Rect.Size; var c = Content?.Rect.Size ?? v;
        if (_vbar != null) { _vbar.SetValueWithoutNotify(n.Y); _vbar.Size = c.Y <= 0 ? 1 : Math.Min(1, v.Y / c.Y); _vbar.GameObject.SetActive(range.Y > 0.5f || !HideBarsWhenNotNeeded); }
        if (_hbar != null) { _hbar.SetValueWithoutNotify(n.X); _hbar.Size = c.X <= 0 ? 1 : Math.Min(1, v.X / c.X); _hbar.GameObject.SetActive(range.X > 0.5f || !HideBarsWhenNotNeeded); }
        _syncing = false;
        OnValueChanged.Invoke(n);
    }

    public bool HideBarsWhenNotNeeded { get; set; }

    protected internal override void Start() { if (Content != null) { Clamp(); Changed(); } }
    protected internal override void LateUpdate() { if (Content != null) { Clamp(); SyncBars(); } }

    void SyncBars()
    {
        if (_vbar == null && _hbar == null) return;
        var n = NormalizedPosition;
        if ((_vbar == null || MathF.Abs(_vbar.Value - n.Y) < 1e-4f) && (_hbar == null || MathF.Abs(_hbar.Value - n.X) < 1e-4f)) return;
        Changed();
    }

    public void OnDrag(PointerEvent e)
    {
        // canvas units to the content's frame: undo the scale of everything above
        var m = View.LocalToCanvas;
        float s = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        MoveContent(e.Delta / (s <= 0 ? 1 : s));
    }

    public void OnScroll(PointerEvent e)
    {
        var d = e.Wheel * ScrollSensitivity;
        MoveContent(Vertical ? new Vector2(0, d) : new Vector2(d, 0));
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
