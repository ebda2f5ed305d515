using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving;

/// <summary>
/// On the player car: the level counts as parked only once the car reaches the far end of its bay,
/// and a new player tends to stop as soon as the car is between the lines. A car that stands still
/// inside a bay, short of its end, is told to pull on — once a stop, and again only after it has left
/// the bay or moved.
/// </summary>
public sealed class BayNudge : Behaviour
{
    public const string Hint = "Drive on to the far end of the bay";
    /// <summary>Seconds the car stands in the bay before the hint.</summary>
    public const float StillFor = 1.2f;
    const float StillSpeed = 0.3f;
    // how far back from the goal box the bay reaches, and how much wider than it (metres)
    const float BayReach = 6.5f, SideSlack = 0.8f;

    static readonly string[] BayTags = [LevelTags.FinishPoint, LevelTags.FinishBig, LevelTags.FinishPointCustom];

    Rigidbody? _rb;
    TriggerScript? _trigger;
    float _still, _nextLook;
    bool _told;

    protected override void Awake()
    {
        _nextLook = StillFor;
        _rb = GetComponent<Rigidbody>();
        _trigger = GetComponent<TriggerScript>();
    }

    protected override void Update()
    {
        if (_rb is null || _trigger is null || _trigger.check || Game.Clock.DeltaTime <= 0f) return;
        if (_rb.Velocity.Length() > StillSpeed)
        {
            _still = 0; _nextLook = StillFor; _told = false;
            return;
        }
        _still += Game.Clock.DeltaTime;
        if (_told || _still < _nextLook) return;
        // looked for once a second while the car stands: the bays are few, but finding them walks the scene
        _nextLook = _still + 1f;
        if (InABay())
        {
            _told = true;
            Toaster.Of(Game).Show(Hint, ToastLength.Long);
        }
    }

    bool InABay()
    {
        var at = Transform.Position;
        foreach (var tag in BayTags)
            foreach (var bay in Game.FindAllWithTag(tag))
            {
                if (bay.GetComponent<BoxCollider>() is not { } goal || !goal.IsTrigger) continue;
                var local = bay.Transform.InverseTransformPoint(at);
                float far = goal.Center.Z + goal.Size.Z / 2;
                if (MathF.Abs(local.X - goal.Center.X) <= goal.Size.X / 2 + SideSlack && local.Z <= far && local.Z >= far - BayReach)
                    return true;
            }
        return false;
    }
}
