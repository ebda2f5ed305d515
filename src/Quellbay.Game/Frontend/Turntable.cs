using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Turns the showroom's platform slowly, in real time so it never stalls.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 14f;

    protected override void Update() => Transform.Rotate(new Vector3(0, degreesPerSecond * Game.Clock.UnscaledDeltaTime, 0));
}
