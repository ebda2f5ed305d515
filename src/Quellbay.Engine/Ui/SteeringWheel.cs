using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>
/// An on-screen steering wheel turned by dragging around its centre. <see cref="Angle"/> is in
/// degrees, clockwise positive, up to ±<see cref="MaxAngle"/>; <see cref="Value"/> is −1 (full left)
/// to 1 (full right). Let go, it returns to the centre at <see cref="ReturnSpeed"/> degrees a second.
/// The object's rectangle turns with it (<see cref="Wheel"/> if set, else the widget itself).
/// </summary>
public sealed class SteeringWheel : Selectable, IDragHandler
{
    Vector2 _last;
    float _angle;

    public float MaxAngle { get; set; } = 200f;
    public float ReturnSpeed { get; set; } = 540f;
    public RectTransform? Wheel { get; set; }
    public bool IsTurning { get; private set; }
    /// <summary>While set, a wheel that is let go stays where <see cref="Angle"/> is put instead of
    /// returning to the centre itself (its owner shows another steering on it).</summary>
    public bool Follows { get; set; }

    public float Angle
    {
        get => _angle;
        set { _angle = Math.Clamp(value, -MaxAngle, MaxAngle); (Wheel ?? RectTransform).Rotation = _angle; }
    }

    public float Value => MaxAngle <= 0 ? 0 : _angle / MaxAngle;

    public bool AcceptsDrag => IsInteractable();
    public bool DragsAtOnce => true;

    Vector2 Centre => RectTransform.CanvasCenter;

    public void OnBeginDrag(PointerEvent e) { IsTurning = true; _last = e.Position - Centre; }

    public void OnDrag(PointerEvent e)
    {
        var now = e.Position - Centre;
        // too near the hub the direction is noise
        if (now.Length() < RectTransform.Rect.Width * 0.08f) return;
        if (_last.Length() > 1e-3f)
        {
            float delta = MathF.Atan2(_last.X * now.Y - _last.Y * now.X, Vector2.Dot(_last, now)) * 180f / MathF.PI;
            Angle = _angle + delta;
        }
        _last = now;
    }

    public void OnEndDrag(PointerEvent e) => IsTurning = false;
    public override void OnPointerUp(PointerEvent e) { base.OnPointerUp(e); IsTurning = false; }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsTurning = false;
        // a wheel going with its scene has no rectangle left to straighten
        if (GameObject.IsDestroyed || GameObject.DestroyPending || GameObject.GetComponent<RectTransform>() is null) { _angle = 0; return; }
        Angle = 0;
    }

    protected internal override void Update()
    {
        if (IsTurning || Follows || _angle == 0) return;
        float step = ReturnSpeed * Game.Clock.UnscaledDeltaTime;
        Angle = MathF.Abs(_angle) <= step ? 0 : _angle - MathF.Sign(_angle) * step;
    }
}
