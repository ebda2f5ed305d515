namespace Quellbay.Engine.Motion;

/// <summary>Runs the host's tweens once per frame, after the frame's components (game time unless a tween says otherwise).</summary>
public sealed class TweenSystem : IEngineSystem
{
    readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;
    public IReadOnlyList<Tween> Active => _tweens;

    public static TweenSystem Of(GameHost host)
    {
        var s = host.GetSystem<TweenSystem>();
        if (s is null) { s = new TweenSystem(); host.AddSystem(s); }
        return s;
    }

    internal void Add(Tween t) => _tweens.Add(t);

    void IEngineSystem.EndFrame(GameHost host) => Advance(host.Clock.DeltaTime, host.Clock.UnscaledDeltaTime);

    /// <summary>Moves every tween on by one frame.</summary>
    public void Advance(float dt, float unscaledDt)
    {
        foreach (var t in _tweens.ToArray())
        {
            if (!t.IsKilled) t.Advance(t.UsesRealTime ? unscaledDt : dt);
        }
        _tweens.RemoveAll(t => t.IsKilled || t.IsComplete);
    }

    /// <summary>Stops every tween of <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and call back.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (!t.IsKilled && !t.IsComplete && Equals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public void KillAll() { foreach (var t in _tweens.ToArray()) t.Kill(); _tweens.Clear(); }
}
