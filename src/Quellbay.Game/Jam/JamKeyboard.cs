using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>
/// The desktop's second way to play: click a car to pick it (a ring shows under it), then an arrow
/// key sends it that way, as a swipe would. Esc pauses the level and resumes it, as in the driving
/// levels (and so does the pad's Start). With a gamepad LB and RB pick the previous or next car (left to right across the lot),
/// the D-pad or stick sends it, and B puts it down again so that the pad goes back to the buttons.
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
        if ((input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.Start) || ControlBindings.Of(Game).WasPressed(input, ControlAction.Pause)) && !Rewards.SponsorCard.OnScreen(Game) && ParkingJamManager.instance is { IsDestroyed: false } jam)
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
        if (input.GamepadConnected) PadPick(input);

        if (Selected != null)
        {
            Vector2? dir = input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft) ? new(-1, 0)
                : input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight) ? new(1, 0)
                : input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp) ? new(0, -1)
                : input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown) ? new(0, 1)
                : StickFlick(input);
            if (dir is { } d) Selected.Swipe(d);
        }

        _stickWas = input.LeftStick;
        if (marker != null)
        {
            bool show = Selected != null && !Selected.IsMoving;
            if (marker.ActiveSelf != show) marker.SetActive(show);
            if (show) marker.Transform.SetPositionAndRotation(Selected!.Transform.Position, Selected.Transform.Rotation);
        }
    }

    Vector2 _stickWas;

    /// <summary>LB / RB: the previous / next car still in the lot, by its place across the screen; B: none.</summary>
    void PadPick(InputState input)
    {
        bool next = input.WasPressed(GamepadButton.RightShoulder), previous = input.WasPressed(GamepadButton.LeftShoulder);
        if (input.WasPressed(GamepadButton.East)) Selected = null;
        if (Selected != null) Engine.Ui.PadNavigation.Of(Game)?.HoldOff(Game);
        if (!next && !previous) return;
        var cars = Game.FindComponents<CarMover>().Where(c => !c.onpath && c.IsActiveAndEnabled)
            .OrderBy(c => c.Transform.Position.X).ThenBy(c => c.Transform.Position.Z).ToList();
        if (cars.Count == 0) return;
        int at = Selected is null ? -1 : cars.IndexOf(Selected);
        at = at < 0 ? (next ? 0 : cars.Count - 1) : (at + (next ? 1 : cars.Count - 1)) % cars.Count;
        Selected = cars[at];
        Engine.Ui.PadNavigation.Of(Game)?.HoldOff(Game);
    }

    /// <summary>A push of the stick past half way sends the car once, until the stick comes back.</summary>
    Vector2? StickFlick(InputState input)
    {
        var s = input.LeftStick;
        if (s.Length() < 0.5f || _stickWas.Length() >= 0.5f) return null;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new(MathF.Sign(s.X), 0) : new(0, -MathF.Sign(s.Y));
    }
}
