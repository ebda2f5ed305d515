using System.Numerics;
using Quellbay.Engine.Motion;

namespace Quellbay.Game.Jam;

/// <summary>The slide along the car's one axis, and the glide back after a bump.</summary>
public sealed partial class CarMover
{
    protected override void FixedUpdate()
    {
        var rb = Body;
        if (rb is null || rb.IsKinematic || _collisionHandler is { HasEnteredTrigger: true }) return;
        if (_isMoving && !Paused)
        {
            rb.MovePosition(rb.Position + _direction * _speed * Game.Clock.FixedDeltaTime);
        }
        else if (!IsReturning && !_isMoving && rb.Velocity != Vector3.Zero)
        {
            // a car at rest stays put when another one runs into it
            rb.Velocity = Vector3.Zero;
        }
    }

    public void StopCar()
    {
        _isMoving = false;
        if (Body is { } rb) rb.Velocity = Vector3.Zero;
    }

    /// <summary>Glides the car back to where its slide began (a bump off something in the way).</summary>
    public void ReturnHome(float seconds = 0.22f)
    {
        var home = Home;
        if (Vector3.DistanceSquared(home, Transform.Position) < 1e-6f) return;
        IsReturning = true;
        Tween.Kill(Game, Transform);
        Tween.Move(Transform, home, seconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            IsReturning = false;
            if (Body is { } rb) rb.Velocity = Vector3.Zero;
        });
    }
}
