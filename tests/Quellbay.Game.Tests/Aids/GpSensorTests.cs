/*
 * Tests the parking sensors from the saved choice through the rays and markers to the gauge on the
 * display. Each sensor group holds markers by band, index 0 for the farthest warning (green) up to
 * 3 for the nearest (red), with one lit marker showing the current band. The reversing tests drive
 * the real physics frame by frame and record the bands in the order they appear, while the gauge
 * test lights markers by hand. The classes share one collection because the game keeps its state
 * in statics, which parallel tests would overwrite.
 */
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Aids;

[Collection(GameStaticsCollection.Name)]
public class GpSensorTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_saved_choice_switches_the_rays_and_the_rig(int sensors, bool on)
    {
        // A saved 0 means sensors on and 1 means off.
        using var g = TestGame.Start("GP", mode: 2, level: 3, prefs: p => p.SetInt(PrefKeys.Sensors, sensors));
        g.Run(1f);
        var car = GameManager.instance!.GameplayCar!;
        var sensor = car.GetComponent<sensorscript>()!;
        // Passes stays at 0 when the rays are never cast, so it tells a switched-off sensor from
        // one that finds nothing.
        Assert.Equal(on, sensor.Passes > 0);
        Assert.Equal(on, car.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        if (!on) Assert.All(sensor.Groups.SelectMany(x => x), m => Assert.False(m.ActiveInHierarchy));
    }
}

[Collection(GameStaticsCollection.Name)]
public class GpReversingTests
{
    [Fact]
    public void Reversing_toward_a_parked_car_takes_the_rear_markers_from_green_to_red()
    {
        // starter level 3: a parked car stands nose out at x −0.26, its end at z 28.8
        using var g = TestGame.Start("GP", mode: 0, level: 3);
        g.Press("skipanimationbutton");
        g.Run(0.7f);
        var car = GameManager.instance!.GameplayCar!;
        var rb = car.GetComponent<Engine.Physics.Rigidbody>()!;
        // The car is placed with its origin 5.3 m short of the parked car's end. The half turn
        // points its rear toward +Z, and the cleared velocity keeps earlier motion out of the
        // approach.
        rb.Position = new System.Numerics.Vector3(-0.26f, rb.Position.Y, 23.5f);
        rb.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI);
        rb.Velocity = System.Numerics.Vector3.Zero;
        UIDashboardButton.instance!.backwardftn();
        g.Run(0.3f);
        var drive = car.GetComponent<Engine.Vehicles.VehicleController>()!;
        drive.ScriptedInput = (0.2f, 0f, 0f);
        var sensor = car.GetComponent<sensorscript>()!;
        var seen = new List<int>();
        int lives = GameManager.livecounter;
        // Allows up to 15 seconds of game time, but ends as soon as red is lit or a life is lost,
        // so a collision cannot be hidden by a later band.
        for (int i = 0; i < 900 && GameManager.livecounter == lives && !seen.Contains(3); i++)
        {
            g.Host.Step(1f / 60f);
            // FindIndex gives the first lit marker, or −1 when none is lit. A band is added only
            // when it differs from the last one, so [0, 1, 2, 3] also proves that no band was
            // skipped or came back.
            int band = Array.FindIndex(sensor.backright, m => m.ActiveSelf);
            if (band >= 0 && (seen.Count == 0 || seen[^1] != band)) seen.Add(band);
        }
        Assert.Equal([0, 1, 2, 3], seen);
        Assert.Equal(lives, GameManager.livecounter);
    }

    [Fact]
    public void Reversing_up_to_the_lots_wall_warns_band_by_band_and_touching_it_costs_nothing()
    {
        // starter level 1: nothing between the start and the back of the lot but the low kerb the rays pass over
        using var g = TestGame.Start("GP", mode: 0, level: 1);
        g.Press("skipanimationbutton");
        g.Run(0.7f);
        var car = GameManager.instance!.GameplayCar!;
        var rb = car.GetComponent<Engine.Physics.Rigidbody>()!;
        UIDashboardButton.instance!.backwardftn();
        g.Run(0.3f);
        var drive = car.GetComponent<Engine.Vehicles.VehicleController>()!;
        var sensor = car.GetComponent<sensorscript>()!;
        var seen = new List<int>();
        int lives = GameManager.livecounter;
        // No check on lives here, because contact with the wall is allowed. 1500 frames are 25
        // seconds, enough for the longer way at the slow speed.
        for (int i = 0; i < 1500 && !seen.Contains(3); i++)
        {
            // a slow, even reverse, about 1 m/s
            drive.ScriptedInput = rb.Velocity.Length() < 1f ? (0.25f, 0f, 0f) : (0f, 0f, 0f);
            g.Host.Step(1f / 60f);
            int band = Array.FindIndex(sensor.backright, m => m.ActiveSelf);
            if (band >= 0 && (seen.Count == 0 || seen[^1] != band)) seen.Add(band);
        }
        Assert.Equal([0, 1, 2, 3], seen);
        // Keeps pushing backward for two more seconds after red, to bring the car against the
        // wall.
        drive.ScriptedInput = (0.25f, 0f, 0f);
        g.Run(2f);
        Assert.Equal(lives, GameManager.livecounter);
    }
}

[Collection(GameStaticsCollection.Name)]
public class SensorGaugeTests
{
    [Fact]
    public void The_nose_view_shows_the_sensors_on_the_display_and_the_other_views_do_not()
    {
        using var g = TestGame.Start("GP", mode: 0, level: 1);
        g.Press("skipanimationbutton");
        g.Run(0.7f);
        var car = GameManager.instance!.GameplayCar!;
        var chase = g.Host.FindComponent<Engine.Vehicles.ChaseCamera>()!;
        // the rays stand still and two markers are lit by hand: front right yellow, rear left red
        var sensor = car.GetComponent<sensorscript>()!;
        // Switched off first, since running rays would overwrite the markers and distances set by
        // hand.
        sensor.Enabled = false;
        foreach (var m in sensor.Groups.SelectMany(x => x)) m.SetActive(false);
        // The index in a group is the band: right[1] belongs to ray 2 and backleft[3] to ray 7,
        // which is why the same two rays get distances.
        sensor.right[1].SetActive(true);
        sensor.backleft[3].SetActive(true);
        (sensor.Distances[2], sensor.Distances[7]) = (2.1f, 0.6f);
        var gauge = g.Host.Find("SensorGauge")!;
        Assert.False(gauge.ActiveInHierarchy);

        chase.View = Engine.Vehicles.VehicleCameraView.Bumper;
        g.Run(0.1f);
        Assert.True(gauge.ActiveInHierarchy);
        var bands = Content.Cars.CarPalette.SensorBands;
        // An unlit segment stays visible but faint, at an alpha of 0.18.
        for (int ray = 0; ray < 8; ray++)
        {
            var shown = g.Host.Find("SensorSegment" + ray)!.GetComponent<Engine.Ui.Image>()!.Color;
            if (ray == 2) Assert.Equal(bands[1], shown);
            else if (ray == 7) Assert.Equal(bands[3], shown);
            else Assert.Equal(0.18f, shown.A, 2);
        }
        // the nearest warning told by count and distance too: four pips for red, and how far
        for (int i = 1; i <= 4; i++) Assert.Equal(bands[3], g.Host.Find("SensorPip" + i)!.GetComponent<Engine.Ui.Image>()!.Color);
        Assert.Equal("0.6 m", g.Host.Find("SensorDistance")!.GetComponent<Engine.Ui.Text>()!.Value);
        // With the red marker out, yellow is the nearest warning: band 1 lights two pips and
        // leaves the third faint. Ray 7 still holds 0.6, yet 2.1 is shown, so a distance counts
        // only while its ray has a lit marker.
        sensor.backleft[3].SetActive(false);
        g.Run(0.1f);
        Assert.Equal(bands[1], g.Host.Find("SensorPip2")!.GetComponent<Engine.Ui.Image>()!.Color);
        Assert.Equal(0.18f, g.Host.Find("SensorPip3")!.GetComponent<Engine.Ui.Image>()!.Color.A, 2);
        Assert.Equal("2.1 m", g.Host.Find("SensorDistance")!.GetComponent<Engine.Ui.Text>()!.Value);

        chase.View = Engine.Vehicles.VehicleCameraView.TopDown;
        g.Run(0.1f);
        Assert.False(gauge.ActiveInHierarchy);
    }
}

[Collection(GameStaticsCollection.Name)]
public class Gp1SensorTests
{
    [Fact]
    public void The_multi_bay_scene_casts_no_rays_whatever_the_saved_choice()
    {
        // A saved 0 would turn the sensors on in "GP", so here the scene itself must be what keeps
        // them off.
        using var g = TestGame.Start("GP1", mode: 1, level: 2, prefs: p => p.SetInt(PrefKeys.Sensors, 0));
        g.Run(1f);
        var car = GameManagerBig.instance!.GameplayCar!;
        Assert.Equal(0, car.GetComponent<sensorscript>()!.Passes);
        Assert.False(car.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
