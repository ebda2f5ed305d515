/*
 * Gives a scene the least it needs to be seen: shared objects, a tagged main camera, a light and a
 * ground plane. Builder wraps Build in a delegate for callers that supply the host later.
 */
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Scenes;

/// <summary>A lit empty lot with a camera: stands in for a scene that is not built yet.</summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Keeps the name in a closure; nothing is created until the delegate runs.
    /// </summary>
    public static Action<GameHost> Builder(string name) => game => Build(game, name);

    public static void Build(GameHost game, string name)
    {
        SharedObjects.Add(game);
        var cam = new GameObject(game, "Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // Set before LookAt, which turns the camera from where it stands: 8 up and 12 back gives a
        // downward view of about 34 degrees.
        cam.Transform.Position = new Vector3(0, 8, -12);
        cam.Transform.LookAt(Vector3.Zero);

        var sun = new GameObject(game, "Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = new GameObject(game, "Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.CreatePlane(40, 40);
        r.Material = new Material("asphalt", Color.FromBytes(0x3A, 0x3F, 0x47));
    }
}
