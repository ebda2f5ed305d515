using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Scenes;

/// <summary>A loaded scene: its root objects and its lighting.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public RenderSettings RenderSettings { get; } = new();

    internal Scene(string name, int buildIndex) { Name = name; BuildIndex = buildIndex; }

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); go.Scene = this; }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    /// <summary>Every object of the scene, depth first, active or not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
        {
            yield return r;
            foreach (var d in r.Transform.Descendants()) yield return d.GameObject;
        }
    }

    /// <summary>The first object with this name (active or not), depth first.</summary>
    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroyed);

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
