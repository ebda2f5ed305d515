using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>
/// The hint button (and H on a keyboard): shows, as an arrow on the car, the next move of a
/// shortest way out from the lot as it stands. A lot still in motion is read once it has come to
/// rest. The hinted car is also picked for the arrow keys. The arrow goes when any car is sent off.
/// </summary>
public sealed class JamHint : Behaviour
{
    /// <summary>The arrow laid over the car, pointing along its own +z.</summary>
    public GameObject? arrow;
    /// <summary>From the cars still in the lot, the one to send and which way (world direction); null when none can go.</summary>
    public Func<IReadOnlyList<CarMover>, (CarMover Car, Vector3 Way)?>? nextMove;

    /// <summary>The arrow stands this high over the lot and rocks this far along its way.</summary>
    public const float Height = 2.2f, Rock = 0.6f;

    bool _asked;
    int _movesWhenShown;
    float _t;

    /// <summary>The car the arrow is on, and the way it points; null when no hint shows.</summary>
    public (CarMover Car, Vector3 Way)? Shown { get; private set; }
    /// <summary>Hints asked for in this level.</summary>
    public int Asked { get; private set; }

    static ParkingJamManager? Manager => ParkingJamManager.instance is { IsDestroyed: false } m ? m : null;

    /// <summary>The button's work: a hint now, or as soon as the lot is at rest.</summary>
    public void ShowHint()
    {
        if (Manager?.Gameplay_panel is not { ActiveInHierarchy: true }) return;
        _asked = true;
        Asked++;
    }

    /// <summary>The cars still standing in the lot (not on the road, not gone).</summary>
    public IReadOnlyList<CarMover> InLot() =>
        [.. Game.FindComponents<CarMover>().Where(m => !m.IsDestroyed && !m.onpath && m.GetComponent<CarCollisionHandler>() is not { IsGone: true })];

    protected override void Update()
    {
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input != null && ControlBindings.Of(Game).WasPressed(input, ControlAction.Hint) && !Rewards.SponsorCard.OnScreen(Game)) ShowHint();
        int moves = Manager?.moves ?? 0;
        bool playing = Manager?.Gameplay_panel is { ActiveInHierarchy: true };
        if (Shown is { } s && (s.Car.IsDestroyed || s.Car.onpath || moves != _movesWhenShown || !playing))
            Shown = null;
        // a request left waiting when the level pauses or ends is dropped
        if (!playing) _asked = false;
        if (_asked)
        {
            var lot = InLot();
            // a car sliding or gliding back is not where it will stand: wait for the lot to settle
            if (!lot.Any(m => m.IsMoving || m.IsReturning))
            {
                _asked = false;
                Shown = nextMove?.Invoke(lot);
                _movesWhenShown = moves;
                _t = 0;
                // the hinted car is picked for the keyboard too: one arrow key sends it
                if (Shown is { } hinted && Game.FindComponent<JamKeyboard>() is { } keys) keys.Selected = hinted.Car;
            }
        }
        Place();
    }

    void Place()
    {
        if (arrow is null) return;
        bool show = Shown != null;
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (Shown is not { } s) return;
        _t += Game.Clock.UnscaledDeltaTime;
        float rock = Rock * (0.5f + 0.5f * MathF.Sin(_t * 6f));
        var way = Vector3.Normalize(new Vector3(s.Way.X, 0, s.Way.Z));
        arrow.Transform.SetPositionAndRotation(
            s.Car.Transform.Position + new Vector3(0, Height, 0) + way * (2.2f + rock),
            Transform.LookRotation(way, Vector3.UnitY));
    }
}
