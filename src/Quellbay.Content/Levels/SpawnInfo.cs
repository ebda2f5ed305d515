using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>Where the player's car starts: its ground point and heading.</summary>
public sealed record SpawnInfo(Vector3 Position, float Yaw);
