/*
 * Checks the state in which a classic level opens, before the player does anything, and the
 * handover when the fly-over is skipped. The set-up test passes skipFlyover: false to
 * ClassicGame.Start, which then stops one frame after loading, so that the intro is still running
 * when the scene is inspected. Everything is read through GameManagerBig's static instance, hence
 * the shared collection.
 */
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;
using static Quellbay.Game.Tests.Classic.ClassicGame;

namespace Quellbay.Game.Tests.Classic;

[Collection(GameStaticsCollection.Name)]
public class ClassicSetupTests
{
    /// <summary>
    /// The rows pair one-bay and two-bay levels. The parking progress is only shown with two bays,
    /// and level 50, the last, is the one without a skip button.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(10, 2, true)]
    [InlineData(11, 1, false)]
    [InlineData(50, 2, true)]
    public void Set_up_opens_the_first_bay_with_the_sensors_off(int level, int bays, bool progressShown)
    {
        // the player's saved choice is sensors and beeps on: this mode switches them off regardless
        using var c = Start(level, p => { p.SetInt("RAMValue", 2); p.SetInt("sensors", 0); p.SetInt("sensorsound", 0); }, skipFlyover: false);
        var g = c.G;
        var gm = Gm;
        Assert.Equal("GP1", g.Scene);
        Assert.Contains("started_classic_levelno_" + level, g.Events);
        Assert.Equal("LEVEL " + level, gm.Lvlno_text!.Value);
        Assert.Equal(level != 50, g.Find("SkipButton").ActiveSelf);
        Assert.Equal(50f, gm.DriveCaminner!.FarClipPlane);
        // These counters are static and outlive a scene, so the set-up has to reset them;
        // otherwise a level would start with the lives left by the last one.
        Assert.Equal((3, 0), (GameManagerBig.livecounter, GameManagerBig.done_parkings));
        Assert.Equal(bays, gm.BayCount);
        Assert.Equal(bays, FinishPoints.Transform.ChildCount);
        Assert.Equal(progressShown, gm.parkingcanvas_mainObject!.ActiveSelf);
        Assert.Equal(AmbientMode.Flat, g.Host.ActiveScene.RenderSettings.AmbientMode);
        Assert.Equal(Color.FromBytes(173, 173, 173), g.Host.ActiveScene.RenderSettings.AmbientLight);

        // bay 1 and its guide are out, as goal volume; the fly-over to it runs
        Assert.True(Bay(0).ActiveSelf);
        Assert.True(Bay(0).GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(Direction(0).ActiveSelf);
        // The second bay, its guide and its camera wait inactive until the first bay is parked in.
        if (bays == 2) Assert.False(Bay(1).ActiveSelf || Direction(1).ActiveSelf || IntroCamera(1).ActiveSelf);
        Assert.Same(IntroCamera(0), gm.Animatorcam);
        Assert.True(gm.Animatorcam!.ActiveInHierarchy);
        Assert.False(g.Visible("Gameplay_panel") || g.Visible("DriveCam"));
        Assert.True(g.Visible("skipanimationbutton"));
        // at the spawn, settling on its springs
        var (spawn, at) = (gm.startpoint!.Position, gm.GameplayCar!.Transform.Position);
        // Height gets the wider tolerance, 0.2 against 0.05 on the ground plane, because the car
        // has already been through a step of physics.
        Assert.True(MathF.Abs(spawn.X - at.X) + MathF.Abs(spawn.Z - at.Z) < 0.05f && MathF.Abs(spawn.Y - at.Y) < 0.2f, $"the car stands at the spawn {spawn}, not {at}");

        Assert.False(gm.sensoronoff!.ActiveSelf || gm.sensorgo!.ActiveSelf);
        Assert.False(gm.GameplayCar.Transform.GetChild(0).GameObject.ActiveSelf);
        // Hiding the rig is not enough: the script and the sound are separate, and either could
        // still react to obstacles.
        Assert.False(gm.GameplayCar.GetComponent<sensorscript>()!.Enabled);
        Assert.True(gm.sensorsource!.Mute);

        // every obstacle counts in this scene's own tag
        Assert.DoesNotContain(gm.LevelObject!.Transform.Descendants(), t => t.GameObject.Tag == "Hurdle");
        Assert.Contains(gm.LevelObject.Transform.Descendants(), t => t.GameObject.Tag == "HurdleBig");
    }

    [Fact]
    public void Skipping_the_fly_over_hands_the_car_over_and_it_drives()
    {
        using var c = Start(3, skipFlyover: false);
        c.G.Press("skipanimationbutton");
        // Leaves time for the handover, which doesn't happen within the press itself.
        c.G.Run(0.35f);
        Assert.True(c.G.Visible("Gameplay_panel") && c.G.Visible("DriveCam"));
        Assert.False(c.G.Visible("skipanimationbutton"));
        var car = Gm.GameplayCar!;
        var start = car.Transform.Position;
        // Visible controls alone don't prove that the car was released, so it has to cover more
        // than a metre.
        c.G.HoldKey(Engine.Input.Key.Up, 1.5f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) > 1f, "the car drives");
    }

    [Fact]
    public void A_level_outside_the_set_goes_back_to_the_menu()
    {
        // Level 51 is one past the set. TestGame is used directly because ClassicGame.Start would
        // load GP1 a second time and expect a level in it.
        using var g = TestGame.Start("GP1", 1, 51);
        Assert.Equal("MainMenu", g.Scene);
    }
}
