using System.Numerics;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>
/// Moves a puzzle car: a swipe along its one axis sends it sliding until something stops it; on
/// the road round the lot it is drawn onto the exit path and follows it out. The finger, the slide,
/// the road and the traffic on it are in the partial files named after them.
/// </summary>
public sealed partial class CarMover : Behaviour, IPointerPressHandler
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
}
