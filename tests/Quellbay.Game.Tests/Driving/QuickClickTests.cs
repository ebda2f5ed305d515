/*
 * Sends clicks and taps that begin and end between two frames, then steps the host at a coarse 15
 * frames a second to check that none is lost. The pointer tests set the screen size before they
 * work out where to click, because the click position is in pixels of that screen. Each test then
 * checks the lasting effect: the driving panel, the next level number or the gear.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>Quick taps and clicks, as they come from a real window: pressed and let go between two frames.</summary>
[Collection(GameStaticsCollection.Name)]
public class QuickClickTests
{
    static readonly Vector2 Small = new(1280, 720);

    [Fact]
    public void A_quick_click_on_skip_in_its_first_frame_at_1280x720_skips_the_fly_over()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Input.ScreenSize = Small;
        g.Host.Step(1f / 60f);
        Assert.True(g.Visible("skipanimationbutton"));
        g.Input.Click(UiQuery.ScreenCentre(g.Find("skipanimationbutton")));
        // At 1/15 s a step, 0.2 s is only three frames.
        g.Host.Run(0.2f, 1f / 15f);
        g.Host.Run(0.4f, 1f / 15f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.False(g.Visible("skipanimationbutton"));
    }

    [Fact]
    public void A_quick_click_on_next_while_the_completion_card_scales_in_presses_it()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Input.ScreenSize = Small;
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        new GpDrive(g).Park();
        g.HoldKey(Key.Space, 1.5f);
        // Stepping stops on the frame the panel appears, while its card is still small. The limit
        // is 900 steps, or 15 s.
        for (int i = 0; i < 900 && !g.Visible("Levelcomplete_panel"); i++) g.Host.Step(1f / 60f);
        var card = g.Find("Levelcomplete_panel").Transform;
        Assert.True(card.LocalScale.X < 0.5f, "the card is still scaling in");
        // where the player sees NEXT come up: its place on the card at full size
        var scale = card.LocalScale;
        // Full size is set only to measure the button and is undone before the click, so the click
        // meets the card in mid-animation.
        card.LocalScale = Vector3.One;
        var next = UiQuery.ScreenCentre(g.Find("NextButton"));
        card.LocalScale = scale;
        g.Input.Click(next);
        g.Host.Run(0.2f, 1f / 15f);
        Assert.Equal(2, Mainmenu.lvlnumber);
    }

    [Fact]
    public void A_quick_tap_of_r_puts_the_car_in_reverse_and_another_takes_it_out()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        var vc = GameManager.instance!.GameplayCar!.GetComponent<VehicleController>()!;
        g.Input.Tap(Key.R);
        g.Host.Run(0.5f, 1f / 15f);
        Assert.True(vc.IsReverse);
        g.Input.Tap(Key.R);
        g.Host.Run(0.5f, 1f / 15f);
        Assert.False(vc.IsReverse);
    }
}
