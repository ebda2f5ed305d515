/*
 * Steps the intro fly-over frame by frame, with no skip pressed, until two seconds past its path's
 * duration. The hand-over handler and the loop share one counter, which turns on the drive
 * camera's pose check and is itself asserted at the end. Bad frames are gathered during the loop
 * and asserted after it, so a failure can name the camera and the moment.
 */
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>The intro fly-over played to its end by itself: one path, one hand-over, and the picture never turns upside down.</summary>
[Collection(GameStaticsCollection.Name)]
public class FlyoverTests
{
    [Theory]
    [InlineData("GP", 0, 1)]
    [InlineData("GP", 0, 3)]
    [InlineData("GP", 0, 5)]
    [InlineData("GP", 2, 1)]
    [InlineData("GP", 3, 1)]
    [InlineData("GP1", 1, 3)] // two bays, an intro camera each
    public void The_fly_over_hands_over_once_and_the_view_stays_upright(string scene, int mode, int level)
    {
        using var g = TestGame.Start(scene, mode, level, prefs: p => p.SetInt("RAMValue", 4));
        DrivingLevelController gm = scene == "GP" ? GameManager.instance! : GameManagerBig.instance!;
        var lot = scene == "GP" ? GameManager.instance!.LevelObject! : GameManagerBig.instance!.LevelObject!;
        // && binds before ||: an object with a CameraPath counts whatever its tag, a tagged one
        // only if it has a Camera. The latter must then carry exactly one path too.
        var cameras = lot.Transform.Descendants().Where(t => t.GameObject.GetComponent<CameraPath>() is not null || t.GameObject.Tag == LevelTags.AnimatorCamera && t.GameObject.GetComponent<Camera>() is not null).ToList();
        Assert.NotEmpty(cameras);
        foreach (var c in cameras) Assert.Single(c.GameObject.GetComponents<CameraPath>());

        int handOvers = 0;
        gm.HandedOver += () => handOvers++;
        var path = CameraPath.LiveInstance(g.Host)!;
        Assert.NotNull(path);
        // 1 is the largest Y a unit up vector can have, so a tilt can only lower it; 0 is a camera
        // on its side, below 0 upside down. The 0.1 limit allows about 84 degrees from upright.
        float lowest = 1f;
        string where = "";
        var car = gm.GameplayCar!.Transform;
        var wrong = new List<string>();
        // The two extra seconds give a second hand-over time to show up and the drive camera
        // frames to be checked in.
        for (float t = 0; t < path.Duration + 2f; t += 1f / 60f)
        {
            g.Host.Step(1f / 60f);
            // every full-screen camera the renderer draws this frame
            foreach (var cam in g.Host.FindComponents<Camera>().Where(c => c.IsActiveAndEnabled && c.Viewport == new System.Numerics.Vector4(0, 0, 1, 1)))
            {
                float upY = cam.Transform.Up.Y;
                if (upY < lowest) { lowest = upY; where = $"{cam.Name} at {t:0.00} s"; }
                // once the drive camera is on, it stands above the lot and looks towards the car
                if (handOvers > 0 && cam == gm.DriveCaminner && (cam.Transform.Position.Y < 0.5f || System.Numerics.Vector3.Dot(cam.Transform.Forward, car.Position - cam.Transform.Position) <= 0))
                    wrong.Add($"{t:0.00} s: {cam.Name} at {cam.Transform.Position}");
            }
        }
        Assert.Equal(1, handOvers);
        Assert.True(lowest > 0.1f, $"the view tips to up.y {lowest:0.00} ({where})");
        Assert.Empty(wrong);
        Assert.Same(gm.DriveCaminner, Camera.Main(g.Host));
    }
}
