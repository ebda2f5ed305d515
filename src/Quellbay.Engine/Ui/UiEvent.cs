namespace Quellbay.Engine.Ui;

/// <summary>A list of listeners a widget calls (a button's clicks). Listeners added while it runs wait for the next call.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}
