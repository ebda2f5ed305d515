using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>A box volume standing on the ground: base centre, heading, full size.</summary>
public sealed record VolumeInfo(Vector3 Position, float Yaw, Vector3 Size);
