using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>
/// The desktop's second way to play: click a car to pick it (a ring shows under it), then an arrow
/// key sends it that way, as a swipe would. Esc pauses the level and resumes it, as in the driving
/// levels.
/// </summary>
public sealed class JamKeyboard : Behaviour
{
    public GameObject? marker;

    /// <summary>The car the arrow keys move; null when none is picked or it has gone.</summary>
    public CarMover? Selected { get; set; }

    protected override void Update()
    {
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        if (input.WasPressed(Key.Escape) && !Rewards.SponsorCard.OnScreen(Game) && ParkingJamManager.instance is { IsDestroyed: false } jam)
        {
            if (jam.Gameplay_panel is { ActiveInHierarchy: true }) jam.Gameplay_Buttons("pause");
            else if (jam.Pause_panel is { ActiveInHierarchy: true }) jam.Gameplay_Buttons("resume");
        }
        if (input.PointerPressed && PhysicsWorld.Of(Game).PressedObject is { } pressed)
        {
            var mover = pressed.GetComponent<CarMover>() ?? pressed.Transform.Parent?.GameObject.GetComponent<CarMover>();
            if (mover != null) Selected = mover;
        }
        if (Selected is { IsDestroyed: true } || Selected is { onpath: true }) Selected = null;

        if (Selected != null)
        {
            Vector2? dir = input.WasPressed(Key.Left) ? new(-1, 0)
                : input.WasPressed(Key.Right) ? new(1, 0)
                : input.WasPressed(Key.Up) ? new(0, -1)
                : input.WasPressed(Key.Down) ? new(0, 1)
                : null;
            if (dir is { } d) Selected.Swipe(d);
        }

        if (marker != null)
        {
            bool show = Selected != null && !Selected.IsMoving;
            if (marker.ActiveSelf != show) marker.SetActive(show);
            if (show) marker.Transform.SetPositionAndRotation(Selected!.Transform.Position, Selected.Transform.Rotation);
        }
    }
}
