namespace Quellbay.Engine.Vehicles;

/// <summary>
/// What the on-screen controls are doing: the pedals, the arrow buttons and the steering wheel
/// write here, and the player car reads it through the mobile control mode.
/// </summary>
public sealed class VehicleInput
{
    /// <summary>Accelerator pedal, 0…1.</summary>
    public float Throttle { get; set; }
    /// <summary>Brake pedal, 0…1.</summary>
    public float Brake { get; set; }
    public float Handbrake { get; set; }
    /// <summary>Steering wheel position, −1 full left … 1 full right (steering-wheel mode).</summary>
    public float Steer { get; set; }
    /// <summary>Arrow buttons held (touch-button mode).</summary>
    public bool SteerLeft { get; set; }
    public bool SteerRight { get; set; }
    /// <summary>Steering from the mouse sliding sideways while it holds a pedal, −1…1, in every control mode (0: none).</summary>
    public float PedalSteer { get; set; }

    public void Clear() { Throttle = Brake = Handbrake = Steer = PedalSteer = 0; SteerLeft = SteerRight = false; }
}
