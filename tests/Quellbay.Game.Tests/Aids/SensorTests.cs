using System.Numerics;
using Quellbay.Content.Cars;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Cars;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

/// <summary>The eight rays against real colliders: a car standing still, obstacles placed around it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SensorTests : IDisposable
{
    // round thresholds so that a pivot placed at a band edge is exactly at it
    const float Green = 4f, Yellow = 2.5f, Orange = 1.5f, Red = 0.75f;

    readonly GameHost _game;
    readonly PlayerCar _car;
    readonly sensorscript _sensor;

    public SensorTests()
    {
        GameStatics.Reset();
        _game = CarTestHost.Empty();
        _car = new CarFactory().BuildPlayerCar(_game, 0, active: false);
        GpAids.EquipSensors(_car, new GameObject(_game, "sensorsource").AddComponent<AudioSource>());
        _sensor = _car.Root.GetComponent<sensorscript>()!;
        (_sensor.raylength, _sensor.greendistance, _sensor.yellowdistance, _sensor.orangedistance, _sensor.reddistance) = (5f, Green, Yellow, Orange, Red);
        // the rear origin lands on z = 0 exactly: distances behind it along −Z are exact
        _car.Root.Transform.Position = new Vector3(0, CarCatalogue.PivotHeight, -RearAxleZ);
        _car.Root.SetActive(true);
        _car.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
    }

    public void Dispose() => _game.Dispose();

    float RearAxleZ => _car.WheelCollider(front: false, left: true).Transform.LocalPosition.Z;
    float FrontAxleZ => _car.WheelCollider(front: true, left: true).Transform.LocalPosition.Z;
    static float RayY => CarCatalogue.PivotHeight - sensorscript.RayDrop;
    Vector3 RearOrigin => new(0, RayY, _car.Root.Transform.Position.Z + RearAxleZ);
    Vector3 FrontOrigin => new(0, RayY, _car.Root.Transform.Position.Z + FrontAxleZ);

    void Pass() => _game.Step(_game.Clock.FixedDeltaTime);

    /// <summary>Band shown by each of the eight groups (−1 none), in ray order.</summary>
    int[] Bands() => _sensor.Groups.Select(g => Array.FindIndex(g, m => m.ActiveSelf)).ToArray();
    int Band(string group) => Bands()[CarSensorGroups.Names.ToList().IndexOf(group)];

    /// <summary>An obstacle with its pivot at <paramref name="pivot"/> and a box collider offset from it.</summary>
    GameObject Obstacle(Vector3 pivot, Vector3 size, Vector3 centre = default, string tag = LevelTags.Hurdle)
    {
        var go = new GameObject(_game, "obstacle") { Tag = tag };
        go.Transform.Position = pivot;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = centre; });
        return go;
    }

    /// <summary>A wide, thin board across the car's path behind it: all four rear rays meet it.</summary>
    GameObject BoardBehind(float pivotDistance, float surfaceDistance, string tag = LevelTags.Hurdle) =>
        Obstacle(RearOrigin - new Vector3(0, 0, pivotDistance), new Vector3(4, 1, 0.02f), new Vector3(0, 0, pivotDistance - surfaceDistance), tag);

    [Theory]
    [InlineData(0, "moreright")]
    [InlineData(1, "moreleft")]
    [InlineData(2, "right")]
    [InlineData(3, "left")]
    [InlineData(4, "backmoreright")]
    [InlineData(5, "backmoreleft")]
    [InlineData(6, "backright")]
    [InlineData(7, "backleft")]
    public void Each_ray_looks_along_its_angle_and_lights_only_its_own_group(int ray, string group)
    {
        // clockwise seen from above is toward the car's right (+X)
        float a = CarSensorGroups.Angles[ray] * MathF.PI / 180f;
        var origin = ray < 4 ? FrontOrigin : RearOrigin;
        Obstacle(origin + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 2f, new Vector3(0.1f, 0.3f, 0.1f));
        Pass();
        var expected = Enumerable.Repeat(-1, 8).ToArray();
        expected[ray] = 1;
        Assert.Equal(expected, Bands());
        Assert.Equal(group, CarSensorGroups.Names[ray]);
    }

    [Theory]
    [InlineData(Green, 0)]
    [InlineData(3.0f, 0)]
    [InlineData(Yellow, 1)]
    [InlineData(2.0f, 1)]
    [InlineData(Orange, 2)]
    [InlineData(Red, 3)]
    [InlineData(0.5f, 3)]
    public void A_pivot_on_a_band_edge_shows_the_nearer_band(float d, int band)
    {
        BoardBehind(d, d);
        Pass();
        Assert.Equal(band, Band("backright"));
        Assert.Equal(band, Band("backleft"));
        // told by count and colour: one arc for green up to four for red, all in the band's colour
        var arcs = _car.SensorRig.Transform.Find("SensorArcs")!.GameObject.GetComponent<SensorArcs>()!;
        int ray = CarSensorGroups.Names.ToList().IndexOf("backright");
        var shown = arcs.arcs[ray].Where(a => a.ActiveSelf).ToList();
        Assert.Equal(band + 1, shown.Count);
        Assert.Equal(arcs.arcs[ray].Take(band + 1), shown);
        Assert.All(shown, a => Assert.Equal(CarPalette.SensorBands[band], a.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Color));
        // and the rays that meet nothing show none
        Assert.Equal(0, arcs.Count(CarSensorGroups.Names.ToList().IndexOf("moreright")));
    }

    [Fact]
    public void A_pivot_at_zero_distance_leaves_the_group_as_it_was()
    {
        _sensor.backright[2].SetActive(true);
        BoardBehind(0f, 1f);
        Pass();
        Assert.Equal(2, Band("backright"));
        Assert.Equal(-1, Band("backleft"));
    }

    [Fact]
    public void A_large_hurdle_reads_by_its_pivot_not_its_surface()
    {
        // the board is a hand's width behind, but its pivot stands three metres back: green
        BoardBehind(3f, 0.3f);
        Pass();
        Assert.Equal(0, Band("backright"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_wall_that_is_no_hurdle_leaves_the_rear_groups_as_they_were(int before)
    {
        if (before >= 0) foreach (var g in _sensor.Groups.Skip(4)) g[before].SetActive(true);
        BoardBehind(1f, 1f, tag: "Untagged");
        Pass();
        Assert.All(Bands().Skip(4), b => Assert.Equal(before, b));
    }

    [Theory]
    [InlineData(3.0f, 0)]
    [InlineData(2.0f, 1)]
    [InlineData(1.2f, 2)]
    [InlineData(0.4f, 3)]
    public void The_lots_boundary_wall_reads_by_where_the_ray_meets_it(float surface, int band)
    {
        // its pivot is far off (the middle of a long side); reversing up to it still warns band by band
        BoardBehind(20f, surface, tag: LevelTags.Boundary);
        Pass();
        Assert.Equal(band, Band("backright"));
        Assert.Equal(band, Band("backleft"));
    }

    [Fact]
    public void A_hurdle_farther_than_green_but_in_reach_keeps_the_group()
    {
        _sensor.backright[1].SetActive(true);
        BoardBehind(4.5f, 4.5f);
        Pass();
        Assert.Equal(1, Band("backright"));
    }

    [Fact]
    public void A_ray_that_stops_hitting_hides_its_group_in_the_same_step()
    {
        var board = BoardBehind(0.5f, 0.5f);
        Pass();
        Assert.Equal(3, Band("backright"));
        board.SetActive(false);
        Pass();
        Assert.All(_sensor.backright, m => Assert.False(m.ActiveSelf));
    }

    [Fact]
    public void Rays_at_25_and_7_degrees_show_their_own_bands()
    {
        // one post on the 155° ray close by, another on the 173° ray farther off
        float a5 = 155 * MathF.PI / 180f, a7 = 173 * MathF.PI / 180f;
        Obstacle(RearOrigin + new Vector3(MathF.Sin(a5), 0, MathF.Cos(a5)) * 1.0f, new Vector3(0.1f, 0.3f, 0.1f));
        Obstacle(RearOrigin + new Vector3(MathF.Sin(a7), 0, MathF.Cos(a7)) * 3.0f, new Vector3(0.1f, 0.3f, 0.1f));
        Pass();
        Assert.Equal((2, 0), (Band("backmoreright"), Band("backright")));
    }

    [Fact]
    public void Band_changes_switch_markers_in_index_order()
    {
        var seen = new List<string>();
        foreach (var m in _sensor.backright) m.ActivationChanged += go => seen.Add((go.ActiveSelf ? "+" : "-") + Array.IndexOf(_sensor.backright, go));
        var board = BoardBehind(2f, 2f);
        Pass();
        board.Transform.Position = RearOrigin - new Vector3(0, 0, 0.5f);
        Pass();
        board.Transform.Position = RearOrigin - new Vector3(0, 0, 2f);
        Pass();
        // nearer: the old marker goes dark before the new one lights; farther: the new one lights first
        Assert.Equal(["+1", "-1", "+3", "+1", "-3"], seen);
    }
}
