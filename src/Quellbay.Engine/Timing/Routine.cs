using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Timing;

/// <summary>A running routine: steps that wait and resume across frames, owned by a behaviour.</summary>
public sealed class Routine
{
    readonly IEnumerator<Wait?> _steps;
    Wait? _current;
    long _startedFrame;

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Behaviour owner, IEnumerator<Wait?> steps) { Owner = owner; _steps = steps; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs the next stretch of steps up to the next wait.</summary>
    internal void Advance(GameClock clock)
    {
        if (!IsRunning) return;
        bool more;
        try { more = _steps.MoveNext(); }
        catch (Exception e)
        {
            Stop();
            Owner.Game.ReportError(Owner, e);
            return;
        }
        if (!more || !IsRunning) { Stop(); return; }
        _current = _steps.Current;
        _current?.Begin(clock);
        _startedFrame = clock.FrameCount;
    }

    /// <summary>Called once a frame by the host after the per-frame step.</summary>
    internal void Tick(GameClock clock)
    {
        if (!IsRunning) return;
        if (_current is null) { if (clock.FrameCount > _startedFrame) Advance(clock); return; }
        if (_current.Done(clock)) Advance(clock);
    }
}
