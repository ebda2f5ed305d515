using System.Numerics;

namespace Quellbay.Engine.Vehicles;

/// <summary>One fixed step of a recorded drive.</summary>
public readonly record struct DrivePose(Vector3 Position, Quaternion Rotation, Vector3 Velocity, float SteerAngle);
