using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>A mine on the ground: driving over it fails the level at once.</summary>
public sealed record MineInfo(Vector3 Position);
