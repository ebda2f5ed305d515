using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>A volume that lifts its gate once when the car enters it.</summary>
public sealed record AnimationTriggerInfo(Vector3 Position, float Yaw, Vector3 Size, GateInfo Gate);
