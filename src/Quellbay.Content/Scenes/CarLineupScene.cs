using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Engine;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Scenes;

/// <summary>
/// All 15 cars side by side on a lot, three rows of five, for looking the line-up over; or one car
/// (a player car with a few sensor bars lit) seen from the chase camera's place.
/// </summary>
public static class CarLineupScene
{
    public const float Spacing = 2.9f;
    public const float RowSpacing = 6.4f;

    /// <summary>Where car <paramref name="index"/> stands in the line-up.</summary>
    public static Vector3 Slot(int index) => new((index % 5 - 2) * Spacing, 0, (1 - index / 5) * RowSpacing);

    /// <summary>The whole line-up, seen from <paramref name="eye"/> (the default looks at the noses from the front left).</summary>
    public static Action<GameHost> Builder(Vector3? eye = null, float fov = 42f, Vector3? target = null) => game =>
    {
        Stage(game, eye ?? new Vector3(-8.5f, 11.5f, 16.5f), target ?? new Vector3(0, -0.6f, -0.4f), fov, 50, sunYaw: 150);
        var factory = new CarFactory();
        for (int i = 0; i < CarCatalogue.Count; i++)
        {
            var car = factory.BuildModel(game, i);
            car.Root.Transform.Position = Slot(i);
            car.SetHeadLights(true);
        }
    };

    /// <summary>One player car from behind and above, with its front and rear sensor bars showing.</summary>
    public static Action<GameHost> ChaseBuilder(int index, Vector3? eye = null) => game =>
    {
        // where the driving levels' chase camera sits: 5.5 m behind, 2.5 m above the car's root
        Stage(game, eye ?? new Vector3(0, 2.5f + CarCatalogue.PivotHeight, -5.5f), new Vector3(0, 0.8f + CarCatalogue.PivotHeight, 0), 55f, 30, sunYaw: 20);
        var car = new CarFactory().BuildPlayerCar(game, index);
        car.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, 0);
        var groups = car.Sensors.All;
        int[] bands = [0, 1, 2, 3, 3, 2, 1, 0];
        for (int g = 0; g < 8; g++) groups[g][bands[g]].SetActive(true);
        // as while backing into a bay: brake and reversing lamps lit
        car.Model.SetBrakeLights(true);
        car.Model.Lamps.ReverseLights.SetActive(true);
    };

    static void Stage(GameHost game, Vector3 eye, Vector3 target, float fov, float size, float sunYaw)
    {
        var rs = game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);

        var cam = new GameObject(game, "Main Camera") { Tag = "MainCamera" };
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = fov;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);

        var sun = new GameObject(game, "Directional Light");
        sun.AddComponent<Light>().Intensity = 0.95f;
        sun.Transform.EulerAngles = new Vector3(40, sunYaw, 0);

        var ground = new GameObject(game, "Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.CreatePlane(size, size);
        r.Material = new Material("asphalt", Color.FromBytes(0x3B, 0x40, 0x46));
        r.Static = true;

        // a bay outline under each slot, so sizes can be judged against the 4.8 m × 2.0 m bays the levels draw
        var lines = new MeshBuilder();
        for (int i = 0; i < CarCatalogue.Count; i++)
        {
            var c = Slot(i) + new Vector3(0, 0.005f, 0);
            float hw = CarCatalogue.MaxWidth / 2 + 0.05f, hl = CarCatalogue.MaxLength / 2 + 0.05f;
            lines.Box(c + new Vector3(-hw, 0, 0), new Vector3(0.08f, 0.01f, hl * 2));
            lines.Box(c + new Vector3(hw, 0, 0), new Vector3(0.08f, 0.01f, hl * 2));
            lines.Box(c + new Vector3(0, 0, -hl), new Vector3(hw * 2, 0.01f, 0.08f));
        }
        var l = new GameObject(game, "Bay lines");
        var lr = l.AddComponent<MeshRenderer>();
        lr.Mesh = lines.Build("bay lines");
        lr.Material = new Material("bay yellow", Color.FromBytes(0xFF, 0xD2, 0x3F));
        lr.Static = true;
    }
}
