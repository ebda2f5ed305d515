using System.Numerics;

namespace Quellbay.Engine.Scenes;

/// <summary>
/// Something that builds an object tree. Each copy builds a fresh tree, placed with the template's
/// own pose, at a given pose, or under a parent.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<GameHost, Transform?, GameObject> _build;

    public string Name { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    public ObjectTemplate(string name, Func<GameHost, Transform?, GameObject> build, Vector3 position = default, Quaternion? rotation = null)
    {
        Name = name;
        _build = build;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
    }

    /// <summary>A copy at the template's own pose, at the scene root.</summary>
    public GameObject Instantiate(GameHost game) => Instantiate(game, Position, Rotation);

    public GameObject Instantiate(GameHost game, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = BuildStaged(game);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    // The tree is built under an inactive staging object so that no component wakes up before the
    // whole copy is wired; moving it to its place then activates it in one go.
    GameObject BuildStaged(GameHost game)
    {
        var stage = game.StagingRoot.Transform;
        var go = _build(game, stage);
        if (go.Transform.Parent != stage) go.Transform.SetParent(stage, worldPositionStays: false);
        return go;
    }

    /// <summary>A copy under <paramref name="parent"/>, keeping the template's pose relative to it.</summary>
    public GameObject Instantiate(GameHost game, Transform parent)
    {
        var go = BuildStaged(game);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = Position;
        go.Transform.LocalRotation = Rotation;
        return go;
    }
}
