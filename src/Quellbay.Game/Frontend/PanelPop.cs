using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>A panel that scales in with a slight overshoot each time it is shown (real time, so it also plays on a paused game).</summary>
public sealed class PanelPop : Behaviour
{
    public float seconds = 0.25f;
    public float from = 0.86f;
    float _t;

    protected override void OnEnable()
    {
        _t = 0;
        Transform.LocalScale = new Vector3(from, from, 1);
    }

    protected override void Update()
    {
        if (_t >= seconds) return;
        _t = Math.Min(seconds, _t + Game.Clock.UnscaledDeltaTime);
        float x = _t / seconds;
        // ease out with a small overshoot past full size
        const float c1 = 1.70158f, c3 = c1 + 1;
        float k = 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
        float s = from + (1 - from) * k;
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
