using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// Feeds the driving display's wheel, pedals and arrows to the car, and gives the desktop its pause
/// key: Esc pauses and resumes (R for reverse belongs to the gear control). While the player is not
/// turning the wheel it shows the car's own steering (keys, gamepad, the steering's ease back), so
/// only a wheel in the player's hand steers: the shown angle never feeds back into the car.
/// </summary>
public sealed class ScreenControls : Behaviour
{
    public LevelController? controller;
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
        if (driving) PadNavigation.Of(Game)?.HoldOff(Game);
        var keys = Game.GetSystem<InputSystem>()?.State;
        if (keys is null || controller is null || command is null) return;
        if (keys.WasPressed(Key.Escape))
        {
            if (driving) command("pause");
            else if (controller.Pause_panel is { ActiveInHierarchy: true }) command("resume");
        }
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
