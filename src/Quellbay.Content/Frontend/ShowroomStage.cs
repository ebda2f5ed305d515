using System.Numerics;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Frontend;

namespace Quellbay.Content.Frontend;

/// <summary>
/// The 3D half of the main menu: a showroom hall with a lit turntable that carries the 15 cars
/// (one shown at a time) and the camera that looks at it.
/// </summary>
public static class ShowroomStage
{
    public sealed record Stage(GameObject?[] Cars, GameObject?[] Bodies, GameObject Table);

    public static Stage Build(GameHost game, Func<GameHost, int, Transform, (GameObject Car, GameObject Body)> makeCar, int count)
    {
        var rs = game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        // a bright, clean studio: the menus' white lettering still reads over its mid-tone walls
        rs.AmbientSkyColor = Color.FromBytes(205, 214, 228);
        rs.AmbientEquatorColor = Color.FromBytes(160, 168, 182);
        rs.AmbientGroundColor = Color.FromBytes(96, 100, 110);
        rs.Fog = true;
        rs.FogColor = Color.FromBytes(92, 104, 120);
        rs.SkyColor = Color.FromBytes(84, 96, 112);
        rs.SkyHorizonColor = Color.FromBytes(110, 122, 138);

        var cam = new GameObject(game, "Main Camera") { Tag = "MainCamera" };
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 38f;
        lens.FarClipPlane = 80f;
        // the car sits a little right of centre, clear of the showroom's left-hand buttons
        cam.Transform.Position = new Vector3(-2.9f, 2.35f, -10.4f);
        cam.Transform.LookAt(new Vector3(-1.3f, 1.05f, 0));

        var sun = new GameObject(game, "Directional Light");
        var key = sun.AddComponent<Light>();
        key.Intensity = 1.0f;
        key.Color = Color.FromBytes(255, 240, 222);
        sun.Transform.EulerAngles = new Vector3(40, 30, 0);

        Lamp(game, "Showroom Light L", new Vector3(-4, 4.5f, -3), Color.FromBytes(255, 226, 190), 1.4f);
        Lamp(game, "Showroom Light R", new Vector3(4, 4.5f, -2), Color.FromBytes(200, 220, 255), 1.2f);
        Lamp(game, "Showroom Light Back", new Vector3(0, 3.5f, 4), Color.FromBytes(255, 138, 0), 0.8f);

        // a warm pool of light round the platform, fading to the hall's darker edges
        Solid(game, "Floor", Radial("floor", 0, new (float, Color)[]
        {
            (0, Color.FromBytes(0x8E, 0x8C, 0x8A)), (3.6f, Color.FromBytes(0x8A, 0x88, 0x86)), (6.5f, Color.FromBytes(0x74, 0x78, 0x80)),
            (11, Color.FromBytes(0x5E, 0x65, 0x70)), (18, Color.FromBytes(0x4E, 0x55, 0x60)), (42, Color.FromBytes(0x44, 0x4A, 0x54)),
        }), Color.White, 0.3f);
        // the back wall rises into the dark of the roof, so the hall has no top edge
        Solid(game, "Back Wall", WallFade(), Color.White, 0f);
        // wall panels with light strips between them, kept below the height where the menu's logo
        // sits over the wall, so no strip runs through the lettering
        for (int i = -4; i <= 4; i++)
        {
            Solid(game, "Wall Panel", new MeshBuilder().Box(new Vector3(i * 4.2f, 1.85f, 6.75f), new Vector3(3.6f, 2.9f, 0.1f)).Build("panel"), Color.FromBytes(0x5C, 0x66, 0x74), 0.2f);
            var strip = Solid(game, "Light Strip", new MeshBuilder().Box(new Vector3(i * 4.2f + 2.1f, 1.85f, 6.7f), new Vector3(0.14f, 2.9f, 0.1f)).Build("strip"), Color.FromBytes(255, 244, 225), 0f);
            var m = strip.GetComponent<MeshRenderer>()!.Material;
            m.Emission = Color.FromBytes(255, 230, 200);
            m.Unlit = true;
        }

        // platform: a dark plinth, a glowing orange ring, the turning top
        Solid(game, "Plinth", new MeshBuilder().Cylinder(new Vector3(0, 0.06f, 0), 3.4f, 0.12f, Vector3.UnitY, 48).Build("plinth"), Color.FromBytes(0x2A, 0x31, 0x3C), 0.2f);
        var ring = Solid(game, "Plinth Ring", new MeshBuilder().Cylinder(new Vector3(0, 0.125f, 0), 3.25f, 0.02f, Vector3.UnitY, 48).Build("ring"), Color.FromBytes(0xFF, 0x8A, 0x00), 0f);
        ring.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var table = new GameObject(game, "Turntable");
        table.AddComponent<Turntable>();
        var top = Solid(game, "Turntable Top", new MeshBuilder().Cylinder(new Vector3(0, 0.17f, 0), 3.1f, 0.08f, Vector3.UnitY, 48).Build("top"), Color.FromBytes(0x9A, 0xA2, 0xAE), 0.6f);
        // the car's own soft shadow on the turning top
        var shade = Solid(game, "Turntable Shade", Radial("shade", 0.212f, new (float, Color)[]
        {
            (0, Color.FromBytes(0x40, 0x44, 0x4B)), (1.7f, Color.FromBytes(0x4C, 0x51, 0x59)), (2.6f, Color.FromBytes(0x7E, 0x85, 0x8F)),
            (3.08f, Color.FromBytes(0x9A, 0xA2, 0xAE)),
        }), Color.White, 0.4f);
        shade.Transform.SetParent(table.Transform);
        top.Transform.SetParent(table.Transform);
        table.Transform.EulerAngles = new Vector3(0, 200, 0);

        var cars = new GameObject?[count];
        var bodies = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            var (car, body) = makeCar(game, i, table.Transform);
            car.Transform.LocalPosition = new Vector3(0, 0.21f, 0);
            body.AddComponent<CarPaintHook>();
            car.SetActive(false);
            cars[i] = car;
            bodies[i] = body;
        }
        return new Stage(cars, bodies, table);
    }

    /// <summary>A flat disc facing up whose colour runs through the given rings (radius, colour), blended between them.</summary>
    static Mesh Radial(string name, float y, (float R, Color C)[] rings)
    {
        const int n = 48;
        var v = new List<Vector3>(); var c = new List<Color>(); var idx = new List<int>();
        v.Add(new Vector3(0, y, 0)); c.Add(rings[0].C);
        for (int r = 1; r < rings.Length; r++)
            for (int k = 0; k < n; k++)
            {
                float a = MathF.Tau * k / n;
                v.Add(new Vector3(MathF.Cos(a) * rings[r].R, y, MathF.Sin(a) * rings[r].R)); c.Add(rings[r].C);
            }
        for (int k = 0; k < n; k++) idx.AddRange(new[] { 0, 1 + (k + 1) % n, 1 + k });
        for (int r = 1; r < rings.Length - 1; r++)
        {
            int inner = 1 + (r - 1) * n, outer = 1 + r * n;
            for (int k = 0; k < n; k++)
            {
                int k1 = (k + 1) % n;
                idx.AddRange(new[] { inner + k, inner + k1, outer + k1, inner + k, outer + k1, outer + k });
            }
        }
        return new Mesh(name, v.ToArray(), Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray(), idx.ToArray(), c.ToArray());
    }

    /// <summary>The back wall, lit below and fading into the dark roof above.</summary>
    static Mesh WallFade()
    {
        var low = Color.FromBytes(0x7C, 0x87, 0x95);
        (float Y, Color C)[] bands = { (0, low), (4.2f, low), (8, Color.FromBytes(0x5A, 0x62, 0x6E)), (13, Color.FromBytes(0x3A, 0x40, 0x4A)), (22, Color.FromBytes(0x2C, 0x31, 0x39)) };
        var v = new List<Vector3>(); var c = new List<Color>(); var idx = new List<int>();
        foreach (var (y, col) in bands) { v.Add(new Vector3(-30, y, 6.8f)); v.Add(new Vector3(30, y, 6.8f)); c.Add(col); c.Add(col); }
        for (int i = 0; i < bands.Length - 1; i++)
        {
            int a = i * 2;
            // facing the camera (-Z)
            idx.AddRange(new[] { a, a + 2, a + 3, a, a + 3, a + 1 });
        }
        return new Mesh("wall", v.ToArray(), Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray(), idx.ToArray(), c.ToArray());
    }

    static void Lamp(GameHost game, string name, Vector3 at, Color colour, float intensity)
    {
        var go = new GameObject(game, name);
        var l = go.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = colour;
        l.Intensity = intensity;
        l.Range = 14f;
        go.Transform.Position = at;
    }

    static GameObject Solid(GameHost game, string name, Mesh mesh, Color colour, float gloss)
    {
        var go = new GameObject(game, name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name, colour) { Gloss = gloss };
        r.Static = true;
        return go;
    }
}
