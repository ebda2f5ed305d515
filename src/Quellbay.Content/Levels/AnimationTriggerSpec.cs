using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>A volume that lifts its gate once when the car enters it.</summary>
public sealed record AnimationTriggerSpec(Vector3 Position, float Yaw, Vector3 Size, GateSpec Gate);
