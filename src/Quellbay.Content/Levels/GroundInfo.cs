using System.Numerics;

namespace Quellbay.Content.Levels;

/// <summary>The asphalt of the lot: its centre (x, z) and extent (along x, along z). Grass surrounds it.</summary>
public sealed record GroundInfo(Vector2 Center, Vector2 Size);
