using System.Numerics;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Rendering;

/// <summary>The game's small animations: a panel scaling in, a crash shake, a gate lifting, a star popping, a banner dropping in.</summary>
public static class AnimationClips
{
    static float EaseOutBack(float t, float overshoot)
    {
        // rises past 1 by about (overshoot − 1) and settles
        float s = (overshoot - 1) * 16f;
        t -= 1;
        return 1 + t * t * ((s + 1) * t + s);
    }

    /// <summary>Scale from 0 to the rest scale over <paramref name="seconds"/>, passing it slightly (0.25 s, 8 % by default).</summary>
    public static AnimationClip ScaleIn(float seconds = 0.25f, float overshoot = 1.08f, string name = "scale-in") =>
        new(name, seconds, (a, t) => a.Transform.LocalScale = a.RestScale * MathF.Max(0, EaseOutBack(seconds <= 0 ? 1 : t / seconds, overshoot)));

    /// <summary>
    /// Scale from <paramref name="from"/> of the rest scale to it, passing it slightly: a card that
    /// pops in while its buttons stay where a quick press expects them.
    /// </summary>
    public static AnimationClip PopOpen(float from = 0.82f, float seconds = 0.2f, float overshoot = 1.05f, string name = "pop-open") =>
        new(name, seconds, (a, t) => a.Transform.LocalScale = a.RestScale * (from + (1 - from) * EaseOutBack(seconds <= 0 ? 1 : t / seconds, overshoot)));

    /// <summary>A star or badge popping in after <paramref name="delay"/>: 0 → 125 % → 100 %.</summary>
    public static AnimationClip Pop(float delay = 0, float seconds = 0.3f, string name = "pop") =>
        new(name, delay + seconds, (a, t) => a.Transform.LocalScale = a.RestScale * (t < delay ? 0 : MathF.Max(0, EaseOutBack((t - delay) / seconds, 1.25f))));

    /// <summary>A decaying shake about the rest position along <paramref name="axisA"/> and <paramref name="axisB"/>.</summary>
    public static AnimationClip Shake(float seconds = 0.4f, float amplitude = 0.12f, float frequency = 22f, Vector3? axisA = null, Vector3? axisB = null, string name = "shake")
    {
        var a1 = axisA ?? Vector3.UnitX; var a2 = axisB ?? Vector3.UnitZ;
        return new(name, seconds, (a, t) =>
        {
            float k = seconds <= 0 ? 0 : 1 - t / seconds;
            float w = 2 * MathF.PI * frequency * t;
            a.Transform.LocalPosition = a.RestPosition + amplitude * k * k * (MathF.Sin(w) * a1 + MathF.Sin(w * 1.37f + 1) * 0.6f * a2);
        });
    }

    /// <summary>Turns from the rest rotation by up to <paramref name="eulerDegrees"/> over <paramref name="seconds"/> with a smooth start and stop (a gate's bar lifting).</summary>
    public static AnimationClip Rotate(Vector3 eulerDegrees, float seconds = 1.2f, string name = "rotate") =>
        new(name, seconds, (a, t) =>
        {
            float u = seconds <= 0 ? 1 : Math.Clamp(t / seconds, 0, 1);
            u = u * u * (3 - 2 * u);
            a.Transform.LocalRotation = a.RestRotation * Scenes.Euler.ToQuaternion(eulerDegrees * u);
        });

    /// <summary>A UI banner falling into place from <paramref name="height"/> units above its rest place.</summary>
    public static AnimationClip DropIn(float height = 300, float seconds = 0.35f, string name = "drop-in") =>
        new(name, seconds, (a, t) =>
        {
            if (a.GameObject.GetComponent<RectTransform>() is not { } rt) return;
            float u = Math.Clamp(seconds <= 0 ? 1 : t / seconds, 0, 1);
            rt.AnchoredPosition = a.RestAnchoredPosition - new Vector2(0, height * (1 - EaseOutBack(u, 1.06f)));
        });

    /// <summary>Holds the rest pose (an idle state).</summary>
    public static AnimationClip Idle(string name = "idle") => new(name, 0, (a, _) => { });
}
