using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving;

/// <summary>Turns its object steadily about the world's vertical axis (the sun sweeping over a lot).</summary>
public sealed class LightRotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;

    protected override void Update() => Transform.Rotate(new Vector3(0, speed * Game.Clock.DeltaTime, 0), worldSpace: true);
}
