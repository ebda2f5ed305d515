using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Timing;

/// <summary>Calls scheduled by name in game time; they wait while the time scale is 0 and go with their object.</summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly GameClock _clock;
    long _order;

    internal Scheduler(GameClock clock) { _clock = clock; }

    internal void Schedule(Behaviour owner, string name, Action call, float seconds, float repeat) =>
        _entries.Add(new Entry { Owner = owner, Name = name, Call = call, Due = _clock.Time + Math.Max(0f, seconds), Repeat = repeat, Order = _order++ });

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var e in _entries) if (e.Owner == owner && e.Name == name) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in _entries) if (e.Owner == owner) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Behaviour owner, string name) => _entries.Any(e => e.Owner == owner && e.Name == name && !e.Cancelled);

    public int PendingCount => _entries.Count;

    /// <summary>Runs every due call in the order it falls due. A call's owner must still be live.</summary>
    internal void RunDue(GameHost host)
    {
        while (true)
        {
            Entry? next = null;
            foreach (var e in _entries)
                if (!e.Cancelled && e.Due <= _clock.Time + 1e-9 && (next is null || e.Due < next.Due || (e.Due == next.Due && e.Order < next.Order)))
                    next = e;
            if (next is null) return;
            if (next.Repeat > 0f) { next.Due += next.Repeat; next.Order = _order++; }
            else { next.Cancelled = true; _entries.Remove(next); }
            if (next.Owner.IsDestroyed) { next.Cancelled = true; _entries.Remove(next); continue; }
            // like the usual engines, an invoked call runs even on a disabled behaviour or inactive object
            host.RunGuarded(next.Owner, next.Call);
        }
    }
}
