namespace Quellbay.Engine.Scenes;

/// <summary>A named node of a scene: a transform, components, children, a tag, a layer and an active flag.</summary>
public sealed class GameObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index 0–31; see <see cref="Layers"/>.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public GameHost Game { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending;
    public bool SurvivesLoads { get; internal set; }

    /// <summary>Creates an object at the root of the host's active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(GameHost game, string name, Transform? parent = null)
    {
        Game = game;
        Name = name;
        Transform = new Transform(this);
        if (parent is null)
        {
            Scene = game.ActiveScene;
            Scene?.AddRoot(this);
        }
        else
        {
            Transform.SetParentRaw(parent);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        HierarchyChanged();
    }

    bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && (Transform.Parent is null ? (Scene?.IsLoaded ?? false) || SurvivesLoads : Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>Re-derives activity for this object and its subtree, firing enable/disable callbacks.</summary>
    internal void HierarchyChanged()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy && !now) return;
        _activeInHierarchy = now;
        // components of this object first, then the children, as an engine walks a hierarchy
        for (int i = 0; i < _components.Count; i++)
        {
            if (_activeInHierarchy != ComputeActiveInHierarchy()) break; // a callback changed things; the nested call has handled it
            _components[i].RefreshActivity();
        }
        var children = Transform.Children.ToArray();
        foreach (var c in children) c.GameObject.HierarchyChanged();
        ActivationChanged?.Invoke(this);
    }

    /// <summary>Raised after this object's activity in the hierarchy was re-derived.</summary>
    public event Action<GameObject>? ActivationChanged;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"{Name} is destroyed");
        component.Attach(this);
        _components.Add(component);
        component.RefreshActivity();
        return component;
    }

    /// <summary>Adds a component and lets the caller fill its fields before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        init(c);
        return AddComponent(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy) return;
        list.AddRange(go.GetComponents<T>());
        foreach (var c in go.Transform.Children) Collect(c.GameObject, list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Destroys the object at the end of the frame.</summary>
    public void Destroy() => Game.Destroy(this);

    /// <summary>Runs the destroy callbacks of the subtree and detaches it. Called by the host at end of frame.</summary>
    internal void DestroyImmediateInternal()
    {
        if (IsDestroyed) return;
        foreach (var c in Transform.Children.ToArray()) c.GameObject.DestroyImmediateInternal();
        bool wasActive = _activeInHierarchy;
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray()) c.DestroyNow();
        if (wasActive) ActivationChanged?.Invoke(this);
        Transform.DetachForDestroy();
        Scene = null;
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.SetSceneRecursive(scene);
    }

    internal void MarkSurvivesLoads()
    {
        SurvivesLoads = true;
    }

    public override string ToString() => $"GameObject({Name})";
}
