/*
 * Switches the engine off from the dashboard in scene GP and starts it again with W, checking
 * after each step that the controller's state, the button's colour and the toast history tell the
 * same story.
 */
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.Driving;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>ENG on the dashboard: it shows whether the engine runs, says when it stops, and W starts it again.</summary>
[Collection(GameStaticsCollection.Name)]
public class EngineSwitchTests
{
    [Fact]
    public void Eng_switches_the_engine_off_visibly_and_w_starts_it_again()
    {
        using var g = TestGame.Start("GP", 0, 1, prefs: p => p.SetInt("RAMValue", 4));
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        // the dashboard row waits folded behind the dots button
        g.Press("DashMore");
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        // Single throws when the scene holds no Start button or more than one, so the colour
        // checks below cannot read the wrong button's face.
        var eng = g.Host.FindComponents<UIDashboardButton>().Single(b => b._buttonType == ButtonType.Start);
        var face = eng.GetComponent<Image>()!;
        Assert.True(vc.EngineRunning);
        Assert.Equal(UIDashboardButton.SwitchOn, face.Color);

        g.Press("Dash_Start");
        g.Run(0.2f);
        Assert.False(vc.EngineRunning);
        Assert.NotEqual(UIDashboardButton.SwitchOn, face.Color);
        Assert.Contains(Toaster.Of(g.Host).History, h => h.Text == UIDashboardButton.EngineOffText);

        // Taken with the engine already off and before W goes down, so the distance checked at the
        // end comes from the second in which W both starts the engine and moves the car.
        var start = vc.Transform.Position;
        g.Input.KeyDown(Key.W);
        g.Run(1f);
        g.Input.KeyUp(Key.W);
        Assert.True(vc.EngineRunning, "W starts the engine");
        Assert.Equal(UIDashboardButton.SwitchOn, face.Color);
        Assert.Contains(Toaster.Of(g.Host).History, h => h.Text == UIDashboardButton.EngineOnText);
        Assert.True((vc.Transform.Position - start).Length() > 0.5f, "and the car drives off");
    }
}
