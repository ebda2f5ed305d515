using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// The small key legend of the driving display: shown for the first seconds of driving, so a player
/// at a keyboard learns the keys without a manual, and toggled by F1 (a pad's LB) at any time after.
/// Its seconds count only while the car moves: a player still reading the lot keeps it in view.
/// </summary>
public sealed class KeyLegend : Behaviour
{
    public LevelController? controller;
    public GameObject? legend;
    /// <summary>Seconds of driving (the car moving) the legend stays up at the start of a level.</summary>
    public float IntroSeconds { get; set; } = 6f;
    const float MovingSpeed = 0.3f;

    float _left = -1;
    bool _pinned, _started;

    public bool Shown => legend is { ActiveSelf: true };

    protected override void Update()
    {
        if (legend is null || controller is null) return;
        bool driving = controller.Gameplay_panel is { ActiveInHierarchy: true };
        if (driving && !_started) { _started = true; _left = IntroSeconds; }
        if (Game.GetSystem<InputSystem>()?.State is { } input && ControlBindings.Of(Game).WasPressed(input, ControlAction.Legend))
        {
            // F1 hides what is shown (the intro too) and shows what is hidden, until the next F1
            _pinned = !Shown;
            _left = -1;
        }
        if (driving && _left > 0 && CarMoving()) _left -= Game.Clock.UnscaledDeltaTime;
        bool show = _pinned || _left > 0;
        if (legend.ActiveSelf != show) legend.SetActive(show);
    }

    Rigidbody? _car;

    bool CarMoving()
    {
        if (controller is not DrivingLevelController { GameplayCar: { } car }) return true;
        if (_car?.GameObject != car) _car = car.GetComponent<Rigidbody>();
        return _car is null || _car.Velocity.Length() > MovingSpeed;
    }
}
