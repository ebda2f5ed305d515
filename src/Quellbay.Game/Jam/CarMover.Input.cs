using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Game.Jam;

/// <summary>The car's swipe: the finger down on it and up again, or a whole swipe from the keyboard.</summary>
public sealed partial class CarMover
{
    void IPointerPressHandler.OnPress(WorldPointerEvent e) => Press(e.ScreenPosition);

    void IPointerPressHandler.OnRelease(WorldPointerEvent e) => Release(e.ScreenPosition);

    /// <summary>The finger goes down on the car at <paramref name="screen"/> (window pixels).</summary>
    public void Press(Vector2 screen)
    {
        // a car past the gate can no longer be touched
        if (_collisionHandler?._inputCollider is { } input && (!input.Enabled || input.IsDestroyed)) return;
        move = true;
        ismovng = true;
        if (_collisionHandler is not { HasEnteredTrigger: true } && !Paused)
        {
            if (Body is { } rb)
                rb.Constraints &= ~(_isMovingVertically ? RigidbodyConstraints.FreezePositionX : RigidbodyConstraints.FreezePositionZ);
            _startPosition = NearPlanePoint(screen);
        }
        touchStartPos = screen;
    }

    /// <summary>The finger leaves the screen at <paramref name="screen"/>.</summary>
    public void Release(Vector2 screen)
    {
        if (_collisionHandler?._inputCollider is { } input && (!input.Enabled || input.IsDestroyed)) return;
        touchEndPos = screen;
        CheckSwipe();
        Game.Log.Debug("y:" + swipeDirection.Y);
        Game.Log.Debug("x:" + swipeDirection.X);
        if (_isMoving || Paused) return;

        _endPosition = NearPlanePoint(screen);
        var d = _endPosition - _startPosition;
        _direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;

        bool counts;
        if (_isMovingVertically)
        {
            counts = swipeDirection.Y > -0.5f && swipeDirection.Y < 0.5f && swipeDirection.X != 0;
            Game.Log.Debug("y:" + swipeDirection.Y);
        }
        else counts = swipeDirection.X > -0.5f && swipeDirection.X < 0.5f && swipeDirection.Y != 0;

        if (counts)
        {
            // the car keeps to its one axis: only the finger's movement along it counts, at full speed
            var axis = _isMovingVertically ? Vector3.UnitX : Vector3.UnitZ;
            float along = Vector3.Dot(_direction, axis);
            if (MathF.Abs(along) > 1e-4f)
            {
                _direction = axis * MathF.Sign(along);
                _home = Transform.Position;
                _homeKnown = true;
                _isMoving = true;
                if (ParkingJamManager.instance is { IsDestroyed: false } m) { m.CountMove(); Feel.JamSound.Of(m)?.Slide(); }
            }
        }
        if (_car?.Animator is { } anim)
        {
            anim.Enabled = false;
            // the face of a bump goes with the animation that showed it
            _car.emojiDeActive();
        }
    }

    /// <summary>A whole swipe from the car's place on the screen, <paramref name="screenDirection"/> (y down) for <paramref name="pixels"/>: the keyboard's way in.</summary>
    public void Swipe(Vector2 screenDirection, float pixels = 160f)
    {
        var start = ScreenPoint(Transform.Position);
        Press(start);
        Release(start + Vector2.Normalize(screenDirection) * pixels);
    }

    public void CheckSwipe()
    {
        var delta = touchEndPos - touchStartPos;
        if (delta.Length() >= minSwipeDistance) swipeDirection = Vector2.Normalize(delta);
    }

    Vector3 NearPlanePoint(Vector2 screen)
    {
        var cam = Camera.Main(Game);
        if (cam is null) return Transform.Position;
        var size = ScreenSize;
        var (o, dir) = cam.ViewportPointToRay(screen.X / size.X, screen.Y / size.Y, size.X / size.Y);
        float k = Vector3.Dot(dir, cam.Transform.Forward);
        return o + dir * (cam.NearClipPlane / MathF.Max(k, 1e-4f));
    }

    Vector2 ScreenPoint(Vector3 world)
    {
        var cam = Camera.Main(Game);
        var size = ScreenSize;
        if (cam is null) return size / 2;
        var (p, _) = cam.WorldToViewportPoint(world, size.X / size.Y);
        return p * size;
    }

    Vector2 ScreenSize => Game.GetSystem<InputSystem>()?.State.ScreenSize is { X: > 0, Y: > 0 } s ? s : new Vector2(1920, 1080);
}
