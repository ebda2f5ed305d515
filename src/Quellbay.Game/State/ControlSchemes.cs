namespace Quellbay.Game.State;

/// <summary>The values saved under "Control".</summary>
public static class ControlSchemes
{
    /// <summary>Wheel on the left, pedals on the right; what the first control check writes.</summary>
    public const string Steering = "steering";
    /// <summary>Wheel on the right, pedals on the left.</summary>
    public const string SteeringRight = "steeringR";
    public const string Arrow = "arrow";
    public const string Tilt = "tilt";
}
