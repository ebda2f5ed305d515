using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Driving;

/// <summary>
/// On the player car: the level counts as parked only once the car reaches the far end of its bay,
/// and a new player tends to stop as soon as the car is between the lines. A car that stands still
/// inside its bay, short of the end, is told to pull on — once a stop, and again only after it has
/// moved.
/// </summary>
public sealed class BayNudge : Behaviour
{
    public const string Hint = "Drive on to the far end of the bay";
    /// <summary>Seconds the car stands in the bay before the hint.</summary>
    public const float StillFor = 1.2f;
    const float StillSpeed = 0.3f;
    // how far back from the goal box the bay reaches, and how much wider than it (metres)
    const float BayReach = 6.5f, SideSlack = 0.8f;

    /// <summary>The bay the car is to park in now (its level controller says which), or null.</summary>
    public Func<GameObject?>? Bay { get; set; }

    Rigidbody? _rb;
    TriggerScript? _trigger;
    float _still;
    bool _told;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        _trigger = GetComponent<TriggerScript>();
    }

    protected override void Update()
    {
        if (_rb is null || _trigger is null || _trigger.check || Game.Clock.DeltaTime <= 0f) return;
        if (_rb.Velocity.Length() > StillSpeed)
        {
            _still = 0; _told = false;
            return;
        }
        _still += Game.Clock.DeltaTime;
        if (_told || _still < StillFor || !InTheBay()) return;
        _told = true;
        Toaster.Of(Game).Show(Hint, ToastLength.Long);
    }

    bool InTheBay()
    {
        if (Bay?.Invoke() is not { } bay || bay.GetComponent<BoxCollider>() is not { } goal) return false;
        var local = bay.Transform.InverseTransformPoint(Transform.Position);
        float far = goal.Center.Z + goal.Size.Z / 2;
        return MathF.Abs(local.X - goal.Center.X) <= goal.Size.X / 2 + SideSlack && local.Z <= far && local.Z >= far - BayReach;
    }
}
