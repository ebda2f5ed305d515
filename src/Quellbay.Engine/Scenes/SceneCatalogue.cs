namespace Quellbay.Engine.Scenes;

/// <summary>The scenes of a build: each a name, a build index and a builder that fills a fresh scene.</summary>
public sealed class SceneCatalogue
{
    readonly List<(string Name, Action<GameHost> Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Adds a scene; its build index is its position in the catalogue.</summary>
    public SceneCatalogue Add(string name, Action<GameHost> build)
    {
        if (_scenes.Any(s => s.Name == name)) throw new ArgumentException($"scene {name} is already in the catalogue");
        _scenes.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);
    public string NameOf(int index) => _scenes[index].Name;
    public bool Contains(string name) => IndexOf(name) >= 0;
    internal Action<GameHost> BuilderOf(int index) => _scenes[index].Build;
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}
