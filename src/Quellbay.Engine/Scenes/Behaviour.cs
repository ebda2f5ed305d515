using Quellbay.Engine.Timing;

namespace Quellbay.Engine.Scenes;

/// <summary>
/// A component with the lifecycle callbacks: Awake on first activation, OnEnable/OnDisable following
/// the object's hierarchy and the Enabled flag, Start before the first per-frame step, then
/// FixedUpdate, Update, LateUpdate, and OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsLive;      // OnEnable ran and OnDisable has not yet
    readonly List<Routine> _routines = new();

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActivity();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    internal override void RefreshActivity()
    {
        if (IsDestroyed) return;
        var go = GameObject;
        if (go.ActiveInHierarchy && !Awoken)
        {
            Awoken = true;
            Game.RunGuarded(this, Awake);
            if (IsDestroyed) return;
        }
        bool shouldLive = go.ActiveInHierarchy && _enabled && !go.IsDestroyed;
        if (shouldLive && !IsLive)
        {
            IsLive = true;
            Game.Register(this);
            Game.RunGuarded(this, OnEnable);
            if (!Started && !StartQueued && IsLive)
            {
                StartQueued = true;
                Game.QueueStart(this);
            }
        }
        else if (!shouldLive && IsLive)
        {
            IsLive = false;
            Game.Unregister(this);
            // routines stop with their object (a disabled behaviour keeps its routines in spirit of
            // the usual engines only while its object stays active)
            if (!go.ActiveInHierarchy || go.IsDestroyed) StopAllRoutines();
            Game.RunGuarded(this, OnDisable);
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        if (IsLive)
        {
            IsLive = false;
            Game.Unregister(this);
            Game.RunGuarded(this, OnDisable);
        }
        StopAllRoutines();
        Game.Scheduler.CancelAll(this);
        if (Awoken) Game.RunGuarded(this, OnDestroy);
        IsDestroyed = true;
    }

    // ---- calls scheduled by name ----

    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> of game time; keyed by the method's name.</summary>
    public void Invoke(Action call, float seconds) => Game.Scheduler.Schedule(this, call.Method.Name, call, seconds, 0f);
    public void InvokeRepeating(Action call, float seconds, float repeat) => Game.Scheduler.Schedule(this, call.Method.Name, call, seconds, repeat);
    public void CancelInvoke(Action call) => Game.Scheduler.Cancel(this, call.Method.Name);
    public void CancelInvoke(string name) => Game.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Game.Scheduler.CancelAll(this);
    public bool IsInvoking(string name) => Game.Scheduler.IsPending(this, name);

    // ---- routines ----

    /// <summary>Starts a routine: it runs at once up to its first wait, then resumes after each wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait?> steps)
    {
        var r = new Routine(this, steps);
        if (!GameObject.ActiveInHierarchy)
        {
            Game.Log.Warn($"routine not started: {GameObject.Name} is inactive");
            r.Stop();
            return r;
        }
        _routines.Add(r);
        Game.Routines.Add(r);
        r.Advance(Game.Clock);
        return r;
    }

    public void StopRoutine(Routine? r) { r?.Stop(); }

    public void StopAllRoutines()
    {
        // Stop() calls back into ForgetRoutine, so walk a copy
        foreach (var r in _routines.ToArray()) r.Stop();
        _routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => _routines.Remove(r);
}
