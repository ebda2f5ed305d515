using System.Numerics;
using Quellbay.Content.Custom;
using Quellbay.Content.Levels;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>Full throttle at the edge of a lot or off the road of a custom track: the car stays in and keeps its lives.</summary>
[Collection(GameStaticsCollection.Name)]
public class LotBoundaryTests
{
    static void Floor(TestGame g, Key key, float seconds)
    {
        g.Input.KeyDown(key);
        g.Run(seconds);
        g.Input.KeyUp(key);
        g.Host.Step(1f / 60f);
    }

    [Theory]
    // mode, level, heading of the run in degrees (0 = +z)
    [InlineData(0, 1, 0f)]
    [InlineData(0, 1, 90f)]
    [InlineData(0, 2, 180f)]
    [InlineData(2, 1, 270f)]
    [InlineData(2, 1, 45f)]
    [InlineData(3, 10, 135f)]
    [InlineData(1, 1, 90f)]
    [InlineData(1, 30, 225f)]
    public void Full_throttle_at_the_edge_of_a_lot_stays_in_at_no_cost(int mode, int level, float heading)
    {
        using var g = TestGame.Start(mode == 1 ? "GP1" : "GP", mode, level, prefs: p => p.SetInt("RAMValue", 4));
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        DrivingLevelController gm = mode == 1 ? GameManagerBig.instance! : GameManager.instance!;
        var lot = mode == 1 ? GameManagerBig.instance!.LevelObject! : GameManager.instance!.LevelObject!;
        // the level's own pieces cleared away: only the boundary is left to stop the car
        lot.Transform.Find("Obstacles")!.GameObject.SetActive(false);
        lot.Transform.Find("Mines")?.GameObject.SetActive(false);
        foreach (var t in lot.Transform.Descendants().ToList())
            if (t.GameObject.Tag is "Finish_Point" or "Finish_Points" or "downcam" || t.GameObject.Name.StartsWith("Gate ", StringComparison.Ordinal)) t.GameObject.SetActive(false);
        var data = LevelLoader.LoadBuiltIn(mode, level);
        var (minX, minZ, maxX, maxZ) = LevelBuilder.LotExtent(data);

        var rb = gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var dir = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0, MathF.Cos(heading * MathF.PI / 180f));
        rb.Position = lot.Transform.TransformPoint(new Vector3((minX + maxX) / 2, 0, (minZ + maxZ) / 2)) + new Vector3(0, rb.Position.Y, 0);
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        rb.Velocity = rb.AngularVelocity = Vector3.Zero;
        Floor(g, Key.Up, 8f);

        var p = lot.Transform.InverseTransformPoint(rb.Position);
        float reach = LevelBuilder.BoundaryMargin;
        Assert.InRange(p.X, minX - reach, maxX + reach);
        Assert.InRange(p.Z, minZ - reach, maxZ + reach);
        Assert.InRange(p.Y, 0f, 2f);
        Assert.Equal(0, gm.AccidentCounter);
    }

    [Theory]
    // heading off the centre line, degrees right of the road
    [InlineData(60f)]
    [InlineData(-60f)]
    [InlineData(180f)]
    public void Full_throttle_off_a_custom_track_stays_on_it(float heading)
    {
        using var g = TestGame.Start("GP2", 4, prefs: p => { p.SetInt("RAMValue", 4); p.SetInt("totalpatches", 3); p.SetInt("patchnumber1", 0); p.SetInt("patchnumber2", 2); p.SetInt("patchnumber3", 0); });
        g.Run(1.2f);
        var gm = GameManagerCustom.instance!;
        var rb = gm.GameplayCar!.GetComponent<Rigidbody>()!;
        var dir = new Vector3(MathF.Sin(heading * MathF.PI / 180f), 0, MathF.Cos(heading * MathF.PI / 180f));
        rb.Rotation = Transform.LookRotation(dir, Vector3.UnitY);
        // out of reverse first when the car points back up the start lane
        Floor(g, Key.Up, 6f);
        // the start lane runs along z through x = 0: the car is still between its rails
        Assert.True(MathF.Abs(rb.Position.X) < TrackPieces.RailOffset, $"the car is at {rb.Position}");
        Assert.InRange(rb.Position.Y, 0f, 2f);
        Assert.Equal(3, GameManagerCustom.livecounter);
    }
}
