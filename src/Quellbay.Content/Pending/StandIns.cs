// Stand-ins for the level library and the car catalogue that other branches are building; removed when they land.
#pragma warning disable CS1591
using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Pending;

namespace Quellbay.Content.Pending;

/// <summary>
/// Supplies 150 level templates, Level0 to Level149, whose build functions all run the same code,
/// so the levels share one layout and differ only in the root's name. Each build hangs ground,
/// spawn, bay, cones and intro camera under one root and returns it.
/// </summary>
public static class StandIns
{
    /// <summary>
    /// Only templates are made here; a level's objects appear when its function is called, and each
    /// lambda keeps its own i.
    /// </summary>
    public static ObjectTemplate[] Levels() => Enumerable.Range(0, 150).Select(i => new ObjectTemplate("Level" + i, (g, p) => Level(g, p, i))).ToArray();

    static GameObject Level(GameHost g, Transform? parent, int index)
    {
        var root = new GameObject(g, "Level" + index, parent);
        var ground = new GameObject(g, "Ground", root.Transform);
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreatePlane(60, 60); r.Material = new Material("asphalt", Color.FromBytes(0x3B, 0x40, 0x46)); });
        // One unit thick and centred at -0.5, so the top lies at y = 0, level with the root.
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(60, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
        var spawn = new GameObject(g, "Spawn", root.Transform) { Tag = "Spawn_Point" };
        spawn.Transform.LocalPosition = new Vector3(0, Cars.CarCatalogue.PivotHeight, -15);
        var bay = new GameObject(g, "Bay", root.Transform) { Tag = "Finish_Point" };
        bay.Transform.LocalPosition = new Vector3(0, 0.5f, 15);
        bay.AddComponent<BoxCollider>(c => c.Size = new Vector3(3, 1, 5.5f));
        bay.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreateBox(new Vector3(3, 1, 5.5f)); r.Material = new Material("bay", Color.FromBytes(0xFF, 0xD2, 0x3F, 90)); });
        for (int k = 0; k < 6; k++)
        {
            var cone = new GameObject(g, "Cone" + k, root.Transform) { Tag = "Hurdle" };
            // Sides alternate, four units apart: k = 0 gives x -3, z -6; k = 5 gives x 3, z 14,
            // beside the bay but outside its half width of 1.5. Height 0.4 is half the cone's 0.8,
            // so it stands on the ground.
            cone.Transform.LocalPosition = new Vector3(k % 2 == 0 ? -3 : 3, 0.4f, -6 + k * 4);
            cone.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.8f, 0.6f));
            cone.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.CreateCylinder(0.3f, 0.8f); r.Material = new Material("cone", Color.FromBytes(255, 120, 0)); });
        }
        var cam = new GameObject(g, "IntroCamera", root.Transform) { Tag = "Animator_camera" };
        cam.Transform.LocalPosition = new Vector3(0, 12, -25);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraPath>();
        return root;
    }
}
