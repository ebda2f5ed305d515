using Quellbay.Engine.Vehicles;

namespace Quellbay.Content.Cars;

/// <summary>How a car drives: what the vehicle controller and the rigid body are set up with.</summary>
/// <param name="Mass">kilograms</param>
/// <param name="Power">engine power in kilowatts</param>
/// <param name="TopSpeed">km/h; a car park is small, so every car is capped at a parking pace</param>
/// <param name="SteerAngle">largest front-wheel angle in degrees</param>
/// <param name="BrakeForce">total brake force in newtons</param>
/// <param name="Drive">the wheels the engine turns</param>
public sealed record CarHandling(float Mass, float Power, float TopSpeed, float SteerAngle, float BrakeForce, DriveWheels Drive = DriveWheels.Front)
{
    /// <summary>Top speed in metres per second.</summary>
    public float TopSpeedMetresPerSecond => TopSpeed / 3.6f;
}
