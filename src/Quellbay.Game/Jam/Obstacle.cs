using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>Marks something a jam car bounces off (pillars, cones, kerbs).</summary>
public sealed class Obstacle : Behaviour
{
}
