/*
 * Starts each level of three modes at two screen sizes, skips the fly-over and projects the car,
 * the bay and the nearest hurdle through the driving camera in three views. A projected point that
 * falls inside an active control's screen rectangle is a problem, and so is a car or bay missing
 * from a view that must show it. Problems are gathered over the views and asserted once at the
 * end, so one failure lists them together.
 */
using System.Numerics;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>
/// At the start of every starter, classic and expert level, in each view: the car, the bay and the
/// nearest hurdle are never under a control of the driving display, and the top view shows car and bay.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class LevelStartFramingTests
{
    static readonly string[] Controls = ["steeringL", "accR", "brakR", "GearArea", "ArrowControls", "StatusBar", "LevelCaption", "DashMore", "PauseButton", "sensoronoff_slot", "sensorgo_slot"];

    public static TheoryData<int, int, int, int> Levels()
    {
        var d = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
            foreach (var mode in new[] { Modes.Starter, Modes.Classic, Modes.Expert })
                for (int level = 1; level <= Modes.DrivingLevels; level++) d.Add(mode, level, w, h);
        return d;
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_car_the_bay_and_the_nearest_hurdle_stay_clear_of_the_controls(int mode, int level, int w, int h)
    {
        using var g = TestGame.Start(mode == Modes.Classic ? SceneNames.Gp1 : SceneNames.Gp, mode, level, prefs: p => p.SetInt("RAMValue", 4));
        var screen = new Vector2(w, h);
        g.Input.ScreenSize = screen;
        g.Run(0.1f);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        // GameManagerBig is used only when GameManager.instance is null, so the classic cases
        // depend on no GameManager instance being left in that static.
        DrivingLevelController gm = (DrivingLevelController?)GameManager.instance ?? GameManagerBig.instance!;
        var chase = gm.DriveCam!.GetComponentInChildren<ChaseCamera>(includeInactive: true)!;
        var lens = gm.DriveCaminner!;
        var car = gm.GameplayCar!.Transform.Position;
        var bay = gm.CurrentBay!.Transform.Position;
        // The cast to a nullable makes a level without hurdles give null, which the loop skips.
        // Without it FirstOrDefault would give the zero vector, and the origin would be tested as
        // a hurdle.
        var hurdle = g.Host.FindComponents<Collider>()
            .Where(c => c.GameObject.Tag is LevelTags.Hurdle or LevelTags.HurdleBig)
            .Select(c => c.Transform.Position).OrderBy(p => Vector3.DistanceSquared(p, car)).Cast<Vector3?>().FirstOrDefault();
        var problems = new List<string>();
        foreach (var view in new[] { VehicleCameraView.Chase, VehicleCameraView.TopDown, VehicleCameraView.Bumper })
        {
            chase.View = view;
            chase.Snap();
            g.Run(0.6f);
            // The bumper view has no car point to check, and null makes the loop pass over it.
            var carAt = view == VehicleCameraView.Bumper ? (Vector3?)null : gm.GameplayCar!.Transform.Position;
            foreach (var (what, at) in new[] { ("bay", (Vector3?)bay), ("nearest hurdle", hurdle), ("car", carAt) })
            {
                if (at is not { } p) continue;
                var (vp, front) = lens.WorldToViewportPoint(p, screen.X / screen.Y);
                // Viewport fractions become pixels here: (0.5, 0.25) at 1280×720 is (640, 180).
                var px = vp * screen;
                bool inWindow = front && px.X >= 0 && px.Y >= 0 && px.X <= screen.X && px.Y <= screen.Y;
                if (!inWindow)
                {
                    // The && binds tighter than the ||: the top view must show car and bay, and
                    // the chase view must show the car. Other points off screen are simply
                    // skipped.
                    if (view == VehicleCameraView.TopDown && what != "nearest hurdle" || view == VehicleCameraView.Chase && what == "car")
                        problems.Add($"{view}: the {what} is off screen at {px}");
                    continue;
                }
                // A control that is absent or inactive is skipped, and a point exactly on an edge
                // counts as under it. Just the object's position is tested, not its extent.
                foreach (var name in Controls)
                    if (g.Host.Find(name) is { ActiveInHierarchy: true } c && c.GetComponent<RectTransform>()!.ScreenBounds is var r
                        && px.X >= r.X && px.X <= r.XMax && px.Y >= r.Y && px.Y <= r.YMax)
                        problems.Add($"{view}: the {what} under {name} at {px}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }
}
