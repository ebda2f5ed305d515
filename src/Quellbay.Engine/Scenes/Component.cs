namespace Quellbay.Engine.Scenes;

/// <summary>Something attached to a game object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public GameHost Game => GameObject.Game;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Called by the object when its activity or this component's enabled state changes.</summary>
    internal virtual void RefreshActivity() { }
    internal virtual void DestroyNow() { IsDestroyed = true; }

    public override string ToString() => $"{GetType().Name} on {(_gameObject?.Name ?? "<detached>")}";
}
