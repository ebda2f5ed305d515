using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;

namespace Quellbay.Game.Jam;

/// <summary>
/// Moves a puzzle car: a swipe along its one axis sends it sliding until something stops it; on
/// the road round the lot it is drawn onto the exit path and follows it out.
/// </summary>
public sealed class CarMover : Behaviour, IPointerPressHandler
{
    /// <summary>True: the car moves along world X and takes mostly horizontal swipes; false: along Z, vertical swipes.</summary>
    public bool _isMovingVertically;
    public BezierPathObject? _exitPath;
    /// <summary>
    /// Every way out of the lot. A car can leave the lot on any side, so it takes the path nearest
    /// to where it meets the road; <see cref="_exitPath"/> alone serves when this is empty.
    /// </summary>
    public BezierPathObject[] exitPaths = [];
    public EndOfPath _pathEnd = EndOfPath.Stop;
    public float _speed = 40f;
    public float _pathSpeed = 5f;
    public float minSwipeDistance = 50f;

    Car? _car;
    CarCollisionHandler? _collisionHandler;
    bool _isMoving;
    Vector3 _startPosition, _endPosition, _direction, _frozenPosition;
    float _distanceTraveled;
    BezierPathObject? _path;
    Vector3 _home;
    bool _homeKnown;

    public bool move;
    public bool onpath;
    public bool ismovng;
    public Vector2 touchStartPos;
    public Vector2 touchEndPos;
    public Vector2 swipeDirection;

    public bool IsMoving { get => _isMoving; set => _isMoving = value; }
    public bool IsMovingVertically => _isMovingVertically;
    /// <summary>The slide direction, a unit vector along the car's axis (zero before the first slide).</summary>
    public Vector3 Direction => _direction;
    /// <summary>Distance along the exit path.</summary>
    public float DistanceTraveled => _distanceTraveled;
    /// <summary>The path the car follows once on the road.</summary>
    public BezierPathObject? CurrentPath => _path;
    /// <summary>Where the car stood when its current slide began: a blocked car goes back there.</summary>
    public Vector3 Home => _homeKnown ? _home : Transform.Position;
    /// <summary>Gliding back to its place after a bump.</summary>
    public bool IsReturning { get; private set; }

    Rigidbody? Body => _car?.Rigidbody ?? GetComponent<Rigidbody>();

    static bool Paused => ParkingJamManager.instance is { IsDestroyed: false, Pause_panel: { } p } && p.ActiveSelf;

    protected override void Awake()
    {
        _car = GetComponent<Car>();
        _collisionHandler = GetComponent<CarCollisionHandler>();
        ismovng = false;
    }

    protected override void Start()
    {
        _home = Transform.Position;
        _homeKnown = true;
    }

    // ---- the player's finger ----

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
                if (ParkingJamManager.instance is { IsDestroyed: false } m) m.CountMove();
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

    // ---- sliding ----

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

    // ---- the road out ----

    public void EnterOnPath()
    {
        _path = NearestPath();
        if (_path is null) { Game.Log.Warn($"{Name}: no exit path to follow"); return; }
        IsReturning = false;
        Tween.Kill(Game, Transform);
        var pos = Transform.Position;
        float d = _path.GetClosestDistanceAlongPath(pos);
        var p = _path.GetPointAtDistance(d, EndOfPath.Stop);
        var r = _path.GetRotationAtDistance(d, _pathEnd);
        _distanceTraveled = d;
        Tween.Move(Transform, p, 0.3f).OnComplete(() =>
            Tween.Rotate(Transform, Euler.FromQuaternion(r), 0.3f).OnComplete(MoveOnPath));
    }

    BezierPathObject? NearestPath()
    {
        if (exitPaths.Length == 0) return _exitPath;
        BezierPathObject? best = null;
        float bestD = float.MaxValue;
        var pos = Transform.Position;
        foreach (var path in exitPaths)
        {
            if (path is null) continue;
            float dist = Vector3.DistanceSquared(path.GetClosestPointOnPath(pos), pos);
            if (dist < bestD) { bestD = dist; best = path; }
        }
        return best ?? _exitPath;
    }

    public void MoveOnPath() => StartRoutine(PathRoutine());

    IEnumerator<Wait?> PathRoutine()
    {
        while (_path != null && _distanceTraveled < _path.Length)
        {
            if (Paused)
            {
                _frozenPosition = Transform.Position;
                _isMoving = false;
                while (Paused) yield return null;
                _isMoving = true;
                Transform.Position = _frozenPosition;
            }
            MoveCar();
            yield return null;
        }
    }

    public void MoveCar()
    {
        if (_path is null) return;
        Transform.SetPositionAndRotation(_path.GetPointAtDistance(_distanceTraveled, _pathEnd), _path.GetRotationAtDistance(_distanceTraveled, _pathEnd));
        if (!GiveWay()) _distanceTraveled += _pathSpeed * Game.Clock.DeltaTime * 0.5f;
    }

    /// <summary>Cars on the road keep their distance: the one with farther to go waits for a car close by that is nearer the exit.</summary>
    public const float RoadGap = 5.8f;

    float LeftToGo => _path is null ? float.MaxValue : _path.Length - _distanceTraveled;

    bool GiveWay()
    {
        var me = Transform.Position;
        foreach (var other in Game.FindComponents<CarMover>())
        {
            if (other == this || !other.onpath || other._path is null || other.IsDestroyed) continue;
            if (Vector3.DistanceSquared(other.Transform.Position, me) > RoadGap * RoadGap) continue;
            float mine = LeftToGo, theirs = other.LeftToGo;
            // the nearer to the exit goes first; equal ones by name, so two cars never wait for each other
            if (theirs < mine || (theirs == mine && string.CompareOrdinal(other.Name, Name) < 0)) return true;
        }
        return false;
    }
}
