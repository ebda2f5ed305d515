/*
 * Checks that input which begins and ends between two frames is still seen by the game. UiHost
 * supplies scripted input; each Step is one frame, after which the InputSystem's State is read.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Tests.Ui;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Input;

public class PressEventTests
{
    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_and_down_for_one_frame_then_released()
    {
        using var ui = new UiHost();
        var state = ui.Host.GetSystem<InputSystem>()!.State;
        ui.Input.Tap(Key.R);
        ui.Step();
        Assert.True(state.WasPressed(Key.R));
        Assert.True(state.IsDown(Key.R));
        // The release is reported a frame after the press, so code polling once a frame sees both.
        ui.Step();
        Assert.False(state.IsDown(Key.R));
        Assert.True(state.WasReleased(Key.R));
        Assert.False(state.WasPressed(Key.R));

        // held, let go and pressed again between two frames: a second press
        ui.Input.KeyDown(Key.C);
        ui.Step();
        // The key is down at both frame ends, so comparing only those two states would miss this
        // press.
        ui.Input.KeyUp(Key.C); ui.Input.KeyDown(Key.C);
        ui.Step();
        Assert.True(state.WasPressed(Key.C));
        Assert.True(state.IsDown(Key.C));
        // held on: no more presses
        ui.Step();
        Assert.False(state.WasPressed(Key.C));
    }

    [Fact]
    public void A_click_between_two_frames_presses_a_button_and_the_pointer_is_down_for_one_frame()
    {
        using var ui = new UiHost(1280, 720);
        var b = UiBuilder.Button(ui.Canvas, "go", "GO", "");
        b.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var state = ui.Host.GetSystem<InputSystem>()!.State;

        // The middle of the 1280 by 720 screen, where the button is centred.
        ui.Input.Click(new Vector2(640, 360));
        ui.Step();
        Assert.True(state.PointerPressed);
        Assert.True(state.PointerDown);
        ui.Step();
        Assert.True(state.PointerReleased);
        Assert.Equal(1, clicks);
        // Further frames show that the click is not raised again.
        ui.Step(3);
        Assert.Equal(1, clicks);
    }
}
