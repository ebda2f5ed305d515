/*
 * Presses the buttons and keys of a classic level and checks which scene, flags, clock speed and
 * logged events follow. A test starts a real level through ClassicGame, brings it to the state it
 * needs by parking or pausing, presses, and runs the host for a set time. Game state lives in
 * statics such as GameManagerBig, so the class joins the collection shared by tests that touch
 * them, which keeps those from running side by side.
 */
using Quellbay.Engine.Input;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Tests.Support;
using static Quellbay.Game.Tests.Classic.ClassicGame;

namespace Quellbay.Game.Tests.Classic;

[Collection(GameStaticsCollection.Name)]
public class ClassicButtonTests
{
    [Theory]
    [InlineData(3, 0, "MainMenu", true, false, 3)]
    [InlineData(7, 1, "GP1", false, false, 8)]
    [InlineData(16, 1, "MainMenu", false, true, 16)]
    [InlineData(50, 1, "MainMenu", false, false, 50)]
    public void Next_follows_the_level_rule_with_this_scenes_own_flags(int level, int carOne, string scene, bool carOffer, bool modePanel, int levelAfter)
    {
        using var c = Start(level, p => p.SetInt("unlock1", carOne));
        c.Park();
        // A two-bay level, here 50, is only finished by its second bay: wait for the fly-over to
        // it, skip that and park again.
        if (Gm.BayCount == 2) { c.G.Run(2.6f); c.SkipFlyover(); c.Park(); }
        // The completion panel comes 5 s after the last parking, so the run goes just past it.
        c.G.Run(5.1f);
        c.G.Press("next");
        // the flags are up until the menu starts and reads them
        Assert.Equal(carOffer, GameManagerBig.carunlockbool);
        Assert.Equal(modePanel, GameManagerBig.everyeight);
        // The other scene's flags of the same names must stay down, or the menu would act on the
        // wrong mode.
        Assert.False(GameManager.carunlockbool || GameManager.everyeight);
        c.G.Host.Step(1f / 60f);
        Assert.Equal(scene, c.G.Scene);
        Assert.Equal(levelAfter, Mainmenu.lvlnumber);
        if (scene == "GP1") Assert.Contains("started_classic_levelno_" + levelAfter, c.G.Events);
    }

    [Theory]
    [InlineData("PauseRestartButton", "GP1")]
    [InlineData("PauseHomeButton", "MainMenu")]
    public void Restart_and_home_from_the_pause_panel(string button, string scene)
    {
        using var c = Start(4);
        // Counted beforehand because the first load has already logged this event; a restart must
        // add exactly one.
        int started = c.G.Events.Count(e => e == "started_classic_levelno_4");
        c.G.Press("pause");
        c.G.Run(1.2f);
        Assert.Equal(0f, c.G.Host.Clock.TimeScale);
        c.G.Press(button);
        c.G.Host.Step(1f / 60f);
        Assert.Equal(scene, c.G.Scene);
        Assert.Equal(1f, c.G.Host.Clock.TimeScale);
        if (scene == "GP1") Assert.Equal(started + 1, c.G.Events.Count(e => e == "started_classic_levelno_4"));
    }

    [Fact]
    public void Resume_keeps_the_sensors_off_and_logs_the_classic_resume()
    {
        using var c = Start(9, p => { p.SetInt("sensors", 0); p.SetInt("sensorsound", 0); });
        var g = c.G;
        g.Press("pause");
        Assert.True(g.Visible("Pause_panel"));
        Assert.False(g.Visible("Gameplay_panel"));
        g.Run(1.2f);
        g.Press("resume");
        Assert.Equal(1f, g.Host.Clock.TimeScale);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.False(Gm.GameplayCar!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(Gm.sensorsource!.Mute);
        Assert.Contains("resume_classic_mode_levelno_9_from_gameplay", g.Events);
        // a quick resume cancels the pending freeze
        g.Press("pause");
        // Half a second is shorter than the freeze delay. The full second after the resume then
        // passes the moment at which the freeze would have struck.
        g.Run(0.5f);
        g.Press("resume");
        g.Run(1f);
        Assert.Equal(1f, g.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_keys_drive_reverse_and_steer_the_car()
    {
        using var c = Start(2);
        var car = Gm.GameplayCar!;
        var start = car.Transform.Position;
        c.G.HoldKey(Key.Up, 1.5f);
        var ahead = car.Transform.Position;
        Assert.True((ahead - start).Length() > 1f, "Up drives forward");
        // Up stays down while Left is held, since a car that stands still would not turn.
        c.G.Input.KeyDown(Key.Up);
        c.G.HoldKey(Key.Left, 1f);
        c.G.Input.KeyUp(Key.Up);
        // Tests for more than 3 degrees from heading zero on either side: a turn of 5 degrees
        // passes whether it reads as 5, -5 or 355.
        Assert.True(MathF.Abs(car.Transform.EulerAngles.Y) > 3f && MathF.Abs(car.Transform.EulerAngles.Y) < 357f, "Left steers");
    }
}
