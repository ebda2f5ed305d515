namespace Quellbay.Content.Cars;

/// <summary>How a car drives: what the vehicle controller and the rigid body are set up with.</summary>
/// <param name="Mass">kilograms</param>
/// <param name="Power">engine power in kilowatts</param>
/// <param name="TopSpeed">km/h; parking lots are small, so every car is capped low</param>
/// <param name="SteerAngle">largest front-wheel angle in degrees</param>
/// <param name="BrakeForce">total brake force in newtons</param>
public sealed record CarHandling(float Mass, float Power, float TopSpeed, float SteerAngle, float BrakeForce)
{
    /// <summary>Top speed in metres per second.</summary>
    public float TopSpeedMetresPerSecond => TopSpeed / 3.6f;
}
