using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving;

/// <summary>
/// A barrier gate: its boom swings up once, in game time, when a car drives into the gate's
/// trigger volume (<see cref="GateTrigger"/>), and stays up.
/// </summary>
public sealed class GateLift : Behaviour
{
    public Transform? Boom;
    public float OpenAngle = 82f;
    public float Duration = 1.1f;

    float _t;
    public bool Lifting { get; private set; }
    public bool Open => _t >= 1f;

    public void Lift() => Lifting = true;

    protected override void Update()
    {
        if (!Lifting || Open || Boom is null) return;
        _t = MathF.Min(1f, _t + Game.Clock.DeltaTime / Duration);
        float eased = _t * _t * (3f - 2f * _t);
        // the boom reaches along +X: turning about +Z raises it
        Boom.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, OpenAngle * eased * MathF.PI / 180f);
    }
}
