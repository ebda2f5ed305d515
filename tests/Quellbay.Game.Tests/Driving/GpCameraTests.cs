/*
 * Measures how the camera and the light turn over time in a level of scene "GP". The orbit
 * component is first switched on by hand, to check its distance, pitch and speed, and then by a
 * cleared level, to check how far it swings before the completion card. Angles are compared
 * through Euler.DeltaAngle, since a plain difference breaks where yaw passes 360.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

[Collection(GameStaticsCollection.Name)]
public class GpCameraTests
{
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(-10f, 80f)] // reported as 350: wrapped once, then clamped
    public void The_orbit_keeps_its_distance_and_clamps_the_pitch(float pitch, float expected)
    {
        using var g = TestGame.Start("GP", 0, 3);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        var lens = GameManager.instance!.DriveCaminner!;
        lens.Transform.EulerAngles = new Vector3(pitch, 30f, 0f);
        var orbit = lens.GameObject.GetComponent<finalrotate>()!;
        orbit.Enabled = true;
        g.Run(1f);
        // The orbit's centre is the tagged point, and the distance is measured from there.
        var target = g.Host.FindWithTag("campoint")!.Transform.Position;
        Assert.Equal(orbit.distance, Vector3.Distance(lens.Transform.Position, target), 2);
        Assert.Equal(expected, lens.Transform.EulerAngles.X, 1);
        float yaw = lens.Transform.EulerAngles.Y;
        g.Run(1f);
        float turned = Euler.DeltaAngle(yaw, lens.Transform.EulerAngles.Y);
        Assert.Equal(orbit.rotationSpeed * orbit.xSpeed * 0.02f, turned, 0);
    }

    [Fact]
    public void After_a_clear_the_view_swings_well_round_the_car_before_the_completion_card()
    {
        using var g = TestGame.Start("GP", 0, 3);
        g.Press("skipanimationbutton");
        g.Run(0.4f);
        var lens = GameManager.instance!.DriveCaminner!;
        GameManager.instance.LevelClearedfn();
        float turned = 0, yaw = lens.Transform.EulerAngles.Y;
        while (!g.Visible("Levelcomplete_panel"))
        {
            g.Run(0.25f);
            // Adds up quarter-second turns. A single difference from start to end would be taken
            // the short way round, so a swing of 270 degrees would count as -90.
            turned += Euler.DeltaAngle(yaw, lens.Transform.EulerAngles.Y);
            yaw = lens.Transform.EulerAngles.Y;
        }
        Assert.InRange(MathF.Abs(turned), 90f, 360f);
    }

    [Fact]
    public void The_light_turns_at_its_speed_about_the_vertical()
    {
        using var g = TestGame.Start("GP", 0, 3);
        var light = g.Host.FindComponent<LightRotate>()!;
        float yaw = light.Transform.EulerAngles.Y;
        g.Run(1f);
        Assert.Equal(light.speed, Euler.DeltaAngle(yaw, light.Transform.EulerAngles.Y), 0);
    }
}
