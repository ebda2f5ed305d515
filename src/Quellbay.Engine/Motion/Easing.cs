/*
 * Turns a tween's linear progress into eased progress through one stateless switch, which
 * Tween.Advance calls with elapsed time over duration.
 */
namespace Quellbay.Engine.Motion;

/// <summary>Easing curves: 0 → 0, 1 → 1.</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float f = t - 1f; return f * f * f + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // Overshoots before settling: t = 0.5 gives about 1.088, so the tween's apply call
            // receives factors above 1.
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1f; float f = t - 1f; return 1f + c3 * f * f * f + c1 * f * f; }
            default: return t;
        }
    }
}
