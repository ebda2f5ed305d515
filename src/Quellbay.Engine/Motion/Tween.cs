using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Motion;

/// <summary>
/// A value moved from where it is to where it should be over a time, with easing, a delay and a
/// completion call. Start values are read when the tween starts (after its delay). Create them
/// with the factories (<see cref="Move"/>, <see cref="Rotate"/>, …); cancel by target with <see cref="Kill(GameHost, object, bool)"/>.
/// </summary>
public sealed class Tween
{
    readonly Action _begin;
    readonly Action<float> _apply;
    readonly Func<bool>? _alive;
    float _elapsed, _delay;
    bool _begun;
    Action? _complete;

    public object? Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool UsesRealTime { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPlaying => !IsComplete && !IsKilled;

    Tween(object? target, float duration, Action begin, Action<float> apply, Func<bool>? alive)
    {
        Target = target; Duration = MathF.Max(duration, 0f); _begin = begin; _apply = apply; _alive = alive;
    }

    public Tween SetDelay(float seconds) { _delay = MathF.Max(seconds, 0f); return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    /// <summary>Runs in real time, through pauses of the game clock.</summary>
    public Tween SetRealTime(bool real = true) { UsesRealTime = real; return this; }
    public Tween OnComplete(Action call) { _complete += call; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled || IsComplete) return;
        if (complete) { if (!_begun) { _begun = true; _begin(); } _apply(1f); IsComplete = true; _complete?.Invoke(); }
        IsKilled = true;
    }

    internal void Advance(float dt)
    {
        if (IsKilled || IsComplete) return;
        if (_alive != null && !_alive()) { IsKilled = true; return; }
        if (_delay > 0) { _delay -= dt; if (_delay > 0) return; dt = -_delay; _delay = 0; }
        if (!_begun) { _begun = true; _begin(); }
        _elapsed += dt;
        float t = Duration <= 0 ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        _apply(Easing.Evaluate(Ease, t));
        if (t >= 1f)
        {
            IsComplete = true;
            _complete?.Invoke();
        }
    }

    static Tween Add(GameHost host, Tween t) { TweenSystem.Of(host).Add(t); return t; }
    static Func<bool> Alive(Transform tr) => () => !tr.GameObject.IsDestroyed;

    // ---- factories ----

    public static Tween Move(Transform target, Vector3 to, float seconds)
    {
        Vector3 from = default;
        return Add(target.GameObject.Game, new Tween(target, seconds, () => from = target.Position, k => target.Position = Vector3.Lerp(from, to, k), Alive(target)));
    }

    public static Tween MoveLocal(Transform target, Vector3 to, float seconds)
    {
        Vector3 from = default;
        return Add(target.GameObject.Game, new Tween(target, seconds, () => from = target.LocalPosition, k => target.LocalPosition = Vector3.Lerp(from, to, k), Alive(target)));
    }

    /// <summary>Turns to the Euler angles <paramref name="eulerTo"/> (degrees), each axis the short way round.</summary>
    public static Tween Rotate(Transform target, Vector3 eulerTo, float seconds)
    {
        Vector3 from = default, to = default;
        return Add(target.GameObject.Game, new Tween(target, seconds, () =>
        {
            from = target.EulerAngles;
            to = from + new Vector3(Euler.DeltaAngle(from.X, eulerTo.X), Euler.DeltaAngle(from.Y, eulerTo.Y), Euler.DeltaAngle(from.Z, eulerTo.Z));
        }, k => target.EulerAngles = Vector3.Lerp(from, to, k), Alive(target)));
    }

    /// <summary>Turns to <paramref name="to"/> along the shortest arc.</summary>
    public static Tween RotateTo(Transform target, Quaternion to, float seconds)
    {
        Quaternion from = default;
        return Add(target.GameObject.Game, new Tween(target, seconds, () => from = target.Rotation, k => target.Rotation = Quaternion.Slerp(from, to, k), Alive(target)));
    }

    public static Tween Scale(Transform target, Vector3 to, float seconds)
    {
        Vector3 from = default;
        return Add(target.GameObject.Game, new Tween(target, seconds, () => from = target.LocalScale, k => target.LocalScale = Vector3.Lerp(from, to, k), Alive(target)));
    }

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="setter"/>; <paramref name="target"/> is what <see cref="Kill(GameHost, object, bool)"/> finds it by.</summary>
    public static Tween Float(GameHost host, float from, float to, float seconds, Action<float> setter, object? target = null) =>
        Add(host, new Tween(target, seconds, () => { }, k => setter(from + (to - from) * k), null));

    /// <summary>Stops every tween of <paramref name="target"/>.</summary>
    public static int Kill(GameHost host, object target, bool complete = false) => TweenSystem.Of(host).Kill(target, complete);
}
