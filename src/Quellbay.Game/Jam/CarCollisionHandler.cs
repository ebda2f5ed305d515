using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>
/// What each contact and each volume does to a puzzle car: stop it and send it back, sound the
/// crash, wait for a car already on the road, put it on the exit path, work the gate, and take it
/// off the board at the exit.
/// </summary>
public sealed class CarCollisionHandler : Behaviour, ICollisionHandler, ITriggerHandler
{
    public BoxCollider? _frontCollider;
    public BoxCollider? _backCollider;
    public BoxCollider? _inputCollider;
    public ParticleSystem? effects;
    Car? _car;
    CarMover? _mover;

    public bool HasEnteredTrigger { get; private set; }
    public bool hitwithcar = true;

    /// <summary>The car went through an exit zone.</summary>
    public event Action<Car>? Collected;

    /// <summary>Left the board (a "Finish" exit or an exit zone): it is gone by the end of the frame.</summary>
    public bool IsGone { get; private set; }

    static ParkingJamManager? Manager => ParkingJamManager.instance is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        _car = GetComponent<Car>();
        _mover = GetComponent<CarMover>();
    }

    // ---- volumes ----

    public void OnTriggerEnter(Collider other)
    {
        if (IsGone) return;
        var go = other.GameObject;
        var rb = _car?.Rigidbody;
        if (go.GetComponent<WinningZoneTrigger>() != null)
        {
            if (_car != null) Collected?.Invoke(_car);
            HasEnteredTrigger = false;
            if (rb != null) rb.IsKinematic = false;
            Leave();
        }
        // one ride per car: the road's pieces overlap at the corners
        if (go.GetComponent<NavMeshPathTrigger>() != null && _mover is { onpath: false })
        {
            _mover.move = false;
            _mover.onpath = true;
            _mover.IsMoving = false;
            HasEnteredTrigger = true;
            if (rb != null) rb.IsKinematic = true;
            _mover.EnterOnPath();
        }
        if (go.Tag == "post")
        {
            Manager?.anim?.SetBool("post", true);
            Manager?.anim?.SetBool("out", false);
        }
        if (go.Tag == "postout")
        {
            Feel.JamSound.Of(Manager)?.Leave();
            if (_inputCollider != null) _inputCollider.Enabled = false;
            Manager?.anim?.SetBool("post", false);
            Invoke(postfalse, 0.2f);
        }
        if (go.Tag == "Finish" && !IsDestroyed)
        {
            Leave();
            if (Manager is { } m)
            {
                m.countcars--;
                if (m.countcars == 0) m.LevelClearedfn();
            }
        }
    }

    void Leave()
    {
        if (IsGone) return;
        IsGone = true;
        // the gate closes behind the last car even though the car is gone before its timer runs
        if (IsInvoking(nameof(postfalse))) Manager?.Invoke(Manager.GateOut, 0.2f);
        GameObject.Destroy();
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }

    // ---- contacts ----

    public void OnCollisionEnter(Collision collision)
    {
        if (IsGone || _mover is null) return;
        var other = collision.OtherBody;
        if (other.GetComponent<Obstacle>() != null)
        {
            _mover.move = true;
            PlayCrash();
            CheckCollider(collision);
            Crash(_car?.Animator);
            _mover.StopCar();
        }
        if (other.GetComponent<Car>() != null)
        {
            if (hitwithcar)
            {
                // blocked by another car: a soft bump, not the crash of a hit obstacle
                if (Feel.JamSound.Of(Manager) is { } sound) sound.Bump(); else PlayCrash();
                hitwithcar = false;
            }
            _mover.StopCar();
            CheckCollider(collision);
        }
        if (other.Tag == "car" && other.GetComponent<CarMover>() is { } otherMover)
        {
            if (_mover.ismovng)
            {
                Crash(other.GetComponent<Car>()?.Animator);
                _mover.ismovng = false;
            }
            if (otherMover.onpath)
            {
                _mover.IsMoving = false;
                Invoke(ismovingtrue, 1f);
            }
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (IsGone || _mover is null) return;
        var other = collision.OtherBody;
        if (other.GetComponent<Car>() != null) hitwithcar = false;
        if (other.GetComponent<Obstacle>() != null) _mover.StopCar();
    }

    public void OnCollisionExit(Collision collision)
    {
        if (collision.OtherBody.GetComponent<Car>() != null) hitwithcar = true;
    }

    static void Crash(Animator? anim)
    {
        if (anim is null) return;
        anim.Enabled = true;
        anim.SetTrigger("crashTrigger");
    }

    void PlayCrash() => Manager?.accident?.Play();

    /// <summary>Nose first: back off and puff smoke; tail first: forward again.</summary>
    public void CheckCollider(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        var own = collision.GetContact(0).ThisCollider;
        if (own == _frontCollider)
        {
            MoveCrashedCar(-Transform.Forward);
            effects?.Play();
        }
        else if (own == _backCollider)
            MoveCrashedCar(Transform.Forward);
    }

    /// <summary>
    /// The bump, as the contact rules call it: the direction says which way the knock pushes the
    /// car, and only its side matters (see <see cref="ReturnHomeIfPushedTowardIt"/>).
    /// </summary>
    public void MoveCrashedCar(System.Numerics.Vector3 direction) => ReturnHomeIfPushedTowardIt(direction);

    /// <summary>
    /// Once per permit, the car goes back to the place its slide began, provided that place lies
    /// on the side it is pushed to: it never lands inside the car behind it and the lot keeps its
    /// rows. Returns whether it went.
    /// </summary>
    public bool ReturnHomeIfPushedTowardIt(System.Numerics.Vector3 push)
    {
        if (_mover is not { move: true }) return false;
        _mover.move = false;
        var towardHome = _mover.Home - Transform.Position;
        if (System.Numerics.Vector3.Dot(towardHome, push) <= 1e-3f) return false;
        _mover.ReturnHome();
        return true;
    }

    public void ismovingtrue()
    {
        if (_mover != null && !IsGone) _mover.IsMoving = true;
    }

    public void postfalse() => Manager?.anim?.SetBool("out", true);

    public void emojideactive() => _car?.emojiDeActive();

    public void lvlcompleteftn() => Manager?.Levelcomplete_panel?.SetActive(true);
}
