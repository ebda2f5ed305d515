namespace Quellbay.Engine.Vehicles;

/// <summary>
/// A car's handling data, passed in by the game (the car catalogue). Defaults suit a compact
/// hatchback in a car park.
/// </summary>
public sealed class VehicleHandling
{
    public float Mass { get; set; } = 1200f;
    /// <summary>Engine power in kW; with <see cref="MaxAcceleration"/> it sets how briskly the car pulls away.</summary>
    public float EnginePowerKw { get; set; } = 70f;
    /// <summary>Upper bound of the drive force per kilogram (m/s²), so that a powerful car still creeps precisely.</summary>
    public float MaxAcceleration { get; set; } = 3.2f;
    /// <summary>Seconds the engine takes to close most of the gap to the speed the pedal asks for (a time constant):
    /// short enough that the car answers a key at once, long enough that a tap moves it a short, even way.</summary>
    public float ThrottleResponse { get; set; } = 0.4f;
    /// <summary>Holding the pedal settles here.</summary>
    public float TopSpeedKmh { get; set; } = 40f;
    public float ReverseTopSpeedKmh { get; set; } = 15f;
    /// <summary>Full-lock steering angle at walking pace, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;
    /// <summary>Share of the full lock left at top speed (speed-sensitive steering).</summary>
    public float HighSpeedSteerFactor { get; set; } = 0.45f;
    /// <summary>Seconds the front wheels take from straight to the full lock of the moment (quick enough to correct a line key by key).</summary>
    public float SteerTime { get; set; } = 0.2f;
    /// <summary>Seconds from full lock back to straight once the steering is let go.</summary>
    public float CentreTime { get; set; } = 0.15f;
    /// <summary>Seconds from full lock back to straight at a crawl (the steering helper's slower centring, so a tap of a key shows).</summary>
    public float SlowCentreTime { get; set; } = 0.15f;
    /// <summary>Deceleration of a full brake, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 9f;
    /// <summary>Rolling drag when coasting, m/s².</summary>
    public float CoastDeceleration { get; set; } = 0.8f;
    /// <summary>Engine braking when coasting, m/s² for every m/s of speed.</summary>
    public float EngineBraking { get; set; }
    /// <summary>How fast a driven wheel climbs a kerb in its way, m/s (coasting, the kerb stops it).</summary>
    public float KerbClimbSpeed { get; set; } = 0.5f;
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip { get; set; } = 1.1f;
    public DriveWheels Drive { get; set; } = DriveWheels.Front;
    /// <summary>Suspension sag at rest, metres.</summary>
    public float RestCompression { get; set; } = 0.14f;
    public float SuspensionDamping { get; set; } = 0.7f;
    /// <summary>Height of the centre of mass above the tyre contact plane; larger means more weight transfer.</summary>
    public float CenterOfMassHeight { get; set; } = 0.35f;
    /// <summary>Wheelbase in metres (used when the car has no wheel colliders to measure it from).</summary>
    public float Wheelbase { get; set; } = 2.6f;
}
