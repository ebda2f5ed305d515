using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// Feeds the driving display's wheel, pedals and arrows to the car (a mouse holding a pedal steers by
/// sliding sideways), and gives the desktop its pause key: Esc pauses and resumes (R for reverse
/// belongs to the gear control), the window losing the focus pauses, and Enter or Space skips the
/// fly-over. While the player is not
/// turning the wheel it shows the car's own steering (keys, gamepad, the steering's ease back), so
/// only a wheel in the player's hand steers: the shown angle never feeds back into the car.
/// </summary>
public sealed class ScreenControls : Behaviour
{
    public DrivingLevelController? controller;
    /// <summary>The controller's command dispatcher ("pause", "resume").</summary>
    public Action<string>? command;
    public SteeringWheel? wheel;
    public HoldButton? accelerator;
    public HoldButton? brake;
    public HoldButton? left;
    public HoldButton? right;

    protected override void Update()
    {
        var vehicles = VehicleSettings.Of(Game);
        var screen = vehicles.ScreenInput;
        bool driving = controller?.Gameplay_panel is { ActiveInHierarchy: true };
        screen.Throttle = driving ? accelerator?.Amount ?? 0 : 0;
        screen.Brake = driving ? brake?.Amount ?? 0 : 0;
        screen.Steer = driving && wheel is { IsActiveAndEnabled: true, IsTurning: true } ? wheel.Value : 0;
        screen.SteerLeft = driving && left is { IsPressed: true };
        screen.SteerRight = driving && right is { IsPressed: true };

        // the pad drives here: its stick and buttons do not move a focus over the display
        bool flyOver = controller?.skipanimationbutton is { ActiveInHierarchy: true };
        if (driving || flyOver) PadNavigation.Of(Game)?.HoldOff(Game);
        var keys = Game.GetSystem<InputSystem>()?.State;
        screen.PedalSteer = PedalSlide(keys, driving);
        if (keys is null || controller is null || command is null) return;
        // Enter, Space or the pad's A skips the fly-over, like its SKIP button
        if (controller.skipanimationbutton is { ActiveInHierarchy: true } && ControlBindings.Of(Game).WasPressed(keys, ControlAction.Skip))
        {
            controller.stop_camera_path_animation();
            return;
        }
        // another window in front: the level waits, paused, until the player resumes it
        if (keys.FocusLost && driving) { command("pause"); return; }
        if (keys.WasPressed(Key.Escape) || keys.WasPressed(GamepadButton.Start) || ControlBindings.Of(Game).WasPressed(keys, ControlAction.Pause))
        {
            if (driving) command("pause");
            else if (controller.Pause_panel is { ActiveInHierarchy: true }) command("resume");
        }
    }

    // full lock at 15 % of the window's width to either side of where the pedal was pressed (fine
    // enough to aim with, short enough to reach the lock on a small mouse pad); a hand
    // that stays put does not steer
    const float SlideFullLock = 0.15f, SlideDeadZone = 0.008f;
    float? _slideFrom;

    /// <summary>
    /// One mouse drives and steers: while it holds a pedal, sliding it left or right of where it
    /// pressed steers that way (the wheel shows it); let go and the steering straightens. A touch
    /// screen has fingers enough for the wheel and a pedal, so touches do not slide-steer.
    /// </summary>
    float PedalSlide(InputState? input, bool driving)
    {
        bool held = driving && (accelerator is { IsPressed: true } || brake is { IsPressed: true });
        if (!held || input is null || input.TouchCount > 0 || input.ScreenSize.X <= 0) { _slideFrom = null; return 0; }
        _slideFrom ??= input.PointerPosition.X;
        float w = input.ScreenSize.X, from = _slideFrom.Value;
        float dx = input.PointerPosition.X - from, dead = SlideDeadZone * w;
        if (MathF.Abs(dx) < dead) return 0;
        // a pedal near the window's edge has less room on that side: full lock comes sooner there
        float room = dx > 0 ? w - 4 - from : from - 4;
        float full = MathF.Max(MathF.Min(SlideFullLock * w, room), 2 * dead);
        return MathF.Sign(dx) * Math.Clamp((MathF.Abs(dx) - dead) / (full - dead), 0f, 1f);
    }

    protected override void LateUpdate()
    {
        if (wheel is null) return;
        wheel.Follows = true;
        if (wheel.IsTurning || !wheel.IsActiveAndEnabled) return;
        var car = controller?.GameplayCar?.GetComponent<VehicleController>();
        float max = car?.Handling.MaxSteerAngle ?? 0;
        wheel.Angle = car is null || max <= 0 ? 0 : car.SteerAngle / max * wheel.MaxAngle;
    }

    protected override void OnDisable() => VehicleSettings.Of(Game).ScreenInput.Clear();
}
