/*
 * Drives the engine's widgets the way a player would: a UiHost supplies a canvas and simulated
 * input, a test sets pointer, keys or text, and Step runs frames so the widgets react. Input set
 * without a following Step has not been seen by a widget yet, so the order of set, step and assert
 * matters. Assertions then read widget state and the values collected by listeners. Timed widgets
 * such as toasts and the number roller are advanced in seconds with Host.Run instead. Positions
 * are in screen pixels with Y growing downward, and (960, 540) is the centre of the default host.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// Presses at one point, moves in equal parts and releases, with a frame after each change so
    /// that press, movement and release are seen separately. The last move has a fraction of 1 and
    /// so lands exactly on the target. With five steps the pointer passes 20, 40, 60, 80 and 100
    /// percent of the way.
    /// </summary>
    static void Drag(UiHost ui, Vector2 from, Vector2 to, int steps = 5)
    {
        ui.Input.Pointer = from; ui.Input.PointerDown = true; ui.Step();
        for (int i = 1; i <= steps; i++) { ui.Input.Pointer = Vector2.Lerp(from, to, i / (float)steps); ui.Step(); }
        ui.Input.PointerDown = false; ui.Step();
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_tells_its_listeners()
    {
        // This window is smaller than the default one, so the canvas scale has to be applied to
        // turn track units into pixels.
        using var ui = new UiHost(1280, 720);
        var s = UiBuilder.Slider(ui.Canvas, "Musicslider", value: 1, size: new Vector2(540, 70)); // track 500 wide, centred
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        float k = ui.Canvas.ScaleFactor;
        // Half of the 500 unit track, scaled to pixels, left of the screen centre at 640: the end
        // where the value is 0.
        var left = new Vector2(640 - 250 * k, 360);
        Drag(ui, new Vector2(640, 360), left);
        // The press alone moves the slider, before any dragging: the middle of the track gives 0.5
        // as the first notification.
        Assert.Equal(0.5f, seen[0], 2);
        Assert.Equal(0f, s.Value, 3);
        Assert.Equal(0f, seen[^1], 3);
        s.Value = 0.25f; // code changes notify too
        Assert.Equal(0.25f, seen[^1]);
        int n = seen.Count;
        // The silent setter skips the listeners but must still move the fill, whose right anchor
        // equals the value.
        s.SetValueWithoutNotify(0.75f);
        Assert.Equal(n, seen.Count);
        Assert.Equal(0.75f, s.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void Scrollbar_drags_its_handle_and_moves_a_scroll_view()
    {
        using var ui = new UiHost();
        var view = UiBuilder.ScrollView(ui.Canvas, "Levels", new Vector2(600, 400));
        var grid = view.Content!.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns take 4 × 100 + 3 × 20 = 460 units and a fifth would need 580, more than the
        // viewport's 552. Ten rows take 10 × 100 + 9 × 20 = 1180, which FitContentHeight gives to
        // the content.
        grid.CellSize = new Vector2(100, 100); grid.Spacing = new Vector2(20, 20); grid.FitContentHeight = true;
        for (int i = 0; i < 40; i++) UiBuilder.Button(view.Content, "Level" + (i + 1), (i + 1).ToString());
        ui.Step(2);
        // 552 wide viewport: 4 columns, 10 rows → 1180 tall content
        Assert.Equal(1180, view.Content.Rect.Height, 1);
        var bar = view.VerticalScrollbar!;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        // The handle's size is the visible share of the content: 400 / 1180 ≈ 0.339.
        Assert.Equal(0.339f, bar.Size, 2);

        // Position 0 is the top and 1 the end. The bar and the view are linked both ways: here the
        // bar moves the view, and below the wheel moves the bar.
        bar.Value = 1; // to the end
        Assert.Equal(1, view.VerticalPosition, 3);
        Assert.True(UiQuery.IsVisible(ui.Host.Find("Level40")!));

        ui.Input.Pointer = new Vector2(960, 540); ui.Input.Scroll(2); ui.Step(); // wheel away: back up
        // The scrollable distance is 1180 − 400 = 780. Two wheel notches take back 240 of it,
        // which leaves an offset of 540.
        Assert.Equal(1 - 240f / 780f, view.VerticalPosition, 3);
        Assert.Equal(view.VerticalPosition, bar.Value, 3);

        // dragging the content (from over a button) scrolls and does not click the button
        bool clicked = false;
        ui.Host.Find("Level21")!.GetComponent<Button>()!.OnClick.AddListener(() => clicked = true);
        var start = UiQuery.ScreenCentre(ui.Host.Find("Level21")!);
        // Pulling the content down by 200 pixels lowers the offset from 540 to 340, so the
        // position becomes 340 / 780 = 1 − 440 / 780. Level21 is in the sixth row, which starts at
        // 600, so it is in view at offset 540 and can be grabbed.
        Drag(ui, start, start + new Vector2(0, 200));
        Assert.False(clicked);
        Assert.Equal(1 - 440f / 780f, view.VerticalPosition, 2);

        // dragging the bar's handle to the top
        var barRect = bar.RectTransform.ScreenBounds;
        var handle = bar.HandleRect!.ScreenBounds.Center;
        // The target lies 50 pixels above the bar, so the value must stop at 0 when the pointer
        // overshoots.
        Drag(ui, handle, new Vector2(handle.X, barRect.Y - 50));
        Assert.Equal(0, bar.Value, 3);
        Assert.Equal(0, view.VerticalPosition, 3);
        Assert.Equal(0, values[^1], 3);
    }

    [Theory]
    [InlineData("שלום עולם", "שלום", "")]                       // Hebrew, cut at four letters
    [InlineData("Привет", "Прив", "")]                           // Cyrillic
    [InlineData("駐車場です", "駐車場で", "")]                   // Japanese
    [InlineData("abc🚗🚕", "abc🚗", "")]                        // an emoji at the limit is kept whole
    [InlineData("abc🚗", "abc🚗", "🚕")]                        // typed past the limit: the whole emoji is refused
    [InlineData("ab👍🏽x", "ab👍🏽x", "")]                       // an emoji with its skin tone is one character
    public void The_input_field_takes_any_script_and_cuts_on_whole_characters(string typed, string expected, string more)
    {
        // The limit of four counts text elements, not UTF-16 units: "abc🚗" is five units but four
        // characters, and "ab👍🏽x" is seven units but also four.
        using var ui = new UiHost();
        var field = UiBuilder.InputField(ui.Canvas, "Name", "", characterLimit: 4);
        // The field sits in the centre of the canvas and must be clicked first, because typed text
        // reaches it only when focused.
        ui.ClickAt(new Vector2(960, 540));
        ui.Input.Type(typed); ui.Step();
        ui.Input.Type(more); ui.Step();
        Assert.Equal(expected, field.Value);
        Assert.DoesNotContain(field.Value, c => c == '\uFFFD');
        // Normalize throws on an unpaired surrogate, so a cut through the middle of an emoji would
        // fail here.
        Assert.Equal(field.Value, field.Value.Normalize()); // no half surrogate left to normalise away
        // Backspace takes a whole character
        ui.Input.KeyDown(Key.Backspace); ui.Step(); ui.Input.KeyUp(Key.Backspace); ui.Step();
        // ParseCombiningCharacters gives the start index of each text element, and the slice ends
        // where the last one starts. For "ab👍🏽x" the starts are 0, 1, 2 and 6, so "ab👍🏽" remains
        // after one Backspace.
        Assert.Equal(expected[..System.Globalization.StringInfo.ParseCombiningCharacters(expected)[^1]], field.Value);
        // a value set from outside is cut the same way
        field.Value = "🚗🚗🚗🚗🚗";
        Assert.Equal("🚗🚗🚗🚗", field.Value);
    }

    // taps within one frame (fast typing, a slow frame) each count: key, taps → text left, caret
    [Theory]
    [InlineData(Key.Backspace, 3, "Pi", 2)]
    [InlineData(Key.Backspace, 9, "", 0)]
    [InlineData(Key.Left, 2, "Pilot", 3)]
    public void Several_taps_of_an_editing_key_in_one_frame_all_count(Key key, int taps, string left, int caret)
    {
        // After "Pilot" the caret is at 5. Three Backspaces leave two letters and two Lefts put
        // the caret at 3, while nine Backspaces are more than there are letters and must stop at
        // the empty text.
        using var ui = new UiHost();
        var field = UiBuilder.InputField(ui.Canvas, "Name", "", characterLimit: 8);
        ui.ClickAt(new Vector2(960, 540));
        ui.Input.Type("Pilot"); ui.Step();
        ui.Input.Tap(key, taps); ui.Step();
        Assert.Equal((left, caret), (field.Value, field.CaretPosition));
    }

    [Fact]
    public void Typing_into_the_input_field()
    {
        using var ui = new UiHost();
        var field = UiBuilder.InputField(ui.Canvas, "PlayerNameinput", "Enter name", characterLimit: 8);
        var changes = new List<string>(); string? ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(t => ended = t);
        Assert.True(field.Placeholder!.Enabled);

        ui.Input.Type("ignored"); ui.Step(); // not focused yet
        Assert.Equal("", field.Value);
        ui.ClickAt(new Vector2(960, 540));
        Assert.True(field.IsFocused);
        ui.Input.Type("Pilot"); ui.Step();
        Assert.Equal("Pilot", field.Value);
        Assert.False(field.Placeholder.Enabled);
        ui.Input.KeyDown(Key.Backspace); ui.Step(); ui.Input.KeyUp(Key.Backspace); ui.Step();
        Assert.Equal("Pilo", field.Value);
        // Left is released between the two presses so that the second counts as a new tap. Shift
        // stays down throughout, which extends the selection from the end of "Pilo" over "lo".
        ui.Input.KeyDown(Key.LeftShift); ui.Input.KeyDown(Key.Left); ui.Step(); ui.Input.KeyUp(Key.Left); ui.Step(); ui.Input.KeyDown(Key.Left); ui.Step();
        // Shift and Left are let go before typing resumes; the selection must outlive their
        // release.
        ui.Input.ReleaseAll();
        Assert.Equal("lo", field.SelectedText);
        ui.Input.Type("t 42 and more"); ui.Step(); // replaces the selection, stops at the limit
        // "Pi" remains in front of the selection, which leaves room for six more characters under
        // the limit of eight: "t 42 a".
        Assert.Equal("Pit 42 a", field.Value);
        Assert.Equal("Pit 42 a", changes[^1]);
        ui.ClickAt(new Vector2(100, 100)); // a click elsewhere ends the edit
        Assert.False(field.IsFocused);
        Assert.Equal("Pit 42 a", ended);
        Assert.False(field.Caret!.Enabled);
    }

    [Fact]
    public void Hold_buttons_and_the_steering_wheel_follow_the_pointer()
    {
        using var ui = new UiHost();
        var pedal = UiBuilder.Image(ui.Canvas, "accL", null).GameObject.AddComponent<HoldButton>();
        pedal.RectTransform.Place(new Vector2(1, 1), new Vector2(-100, -100), new Vector2(150, 250), pivot: new Vector2(0.5f, 0.5f));
        var wheel = UiBuilder.Image(ui.Canvas, "steeringL", UiSprites.Disc).GameObject.AddComponent<SteeringWheel>();
        wheel.RectTransform.Place(new Vector2(0, 1), new Vector2(250, -250), new Vector2(300, 300), pivot: new Vector2(0.5f, 0.5f));

        var pc = UiQuery.ScreenCentre(pedal.GameObject);
        // Thirty frames give Amount time to reach its full value of 1 while the button is held.
        ui.Input.Pointer = pc; ui.Input.PointerDown = true; ui.Step(30);
        Assert.True(pedal.IsPressed);
        Assert.Equal(1, pedal.Amount);
        ui.Input.Pointer = new Vector2(900, 500); ui.Step(); // sliding off keeps the pedal down
        Assert.True(pedal.IsPressed);
        ui.Input.PointerDown = false; ui.Step();
        Assert.False(pedal.IsPressed);

        // grab the rim at the top and drag a quarter turn clockwise
        var c = UiQuery.ScreenCentre(wheel.GameObject);
        ui.Input.Pointer = c + new Vector2(0, -120); ui.Input.PointerDown = true; ui.Step();
        // Sine for X and minus cosine for Y start at the top of the rim and go clockwise on a
        // screen where Y points down. Nine steps of 10 degrees end at the right-hand side, (120,
        // 0) from the centre.
        for (int i = 1; i <= 9; i++) { float a = i * 10 * MathF.PI / 180; ui.Input.Pointer = c + 120 * new Vector2(MathF.Sin(a), -MathF.Cos(a)); ui.Step(); }
        Assert.Equal(90, wheel.Angle, 1);
        Assert.Equal(90, wheel.RectTransform.Rotation, 1);
        Assert.True(wheel.Value > 0.4f);
        ui.Input.PointerDown = false; ui.Step(30);
        // Once released, the wheel turns itself back and must come to rest at exactly 0 within
        // these thirty frames.
        Assert.Equal(0, wheel.Angle);
    }

    [Fact]
    public void Colour_picker_changes_confirms_and_cancels()
    {
        using var ui = new UiHost();
        var picker = ColorPicker.Create(ui.Canvas);
        ui.Step();
        var changes = new List<Color>(); Color? finished = null;
        // The largest channel is 0x99 and the smallest 0x33. At hue 0 red takes the largest and
        // green and blue the smallest, hence the 0x99 and 0x33 expected below.
        var start = Color.FromBytes(0x33, 0x66, 0x99);
        picker.Open(start, "COLOR", changes.Add, c => finished = c, editAlpha: true);
        Assert.True(picker.IsOpen);
        Assert.Equal("COLOR", picker.Title!.Value);
        Assert.Equal("336699FF", picker.HexField!.Value);

        picker.HueSlider!.Value = 0; // red hue, same saturation and value
        Assert.Equal(0x99, changes[^1].R8);
        Assert.Equal(0x33, changes[^1].G8);
        // The edit's end is raised directly on the field, without typing. Six digits carry no
        // alpha, so the FF from the opening colour has to survive.
        picker.HexField.OnEndEdit.Invoke("#00FF00"); // hex keeps the alpha
        Assert.Equal("00FF00FF", changes[^1].ToHtmlRgba());
        picker.Confirm();
        Assert.Equal("00FF00FF", finished!.Value.ToHtmlRgba());
        Assert.False(picker.IsOpen);

        picker.Open(start, "COLOR", changes.Add, c => finished = c, editAlpha: false);
        // Moves the colour away from the start, so that Cancel has something to undo. It must
        // report the opening colour through both callbacks, the live one as well as the final one.
        picker.Area!.Value = new Vector2(1, 1);
        UiQuery.Click(ui.Host, ui.Input, "Cancel");
        Assert.Equal(start.ToHtmlRgba(), finished!.Value.ToHtmlRgba());
        Assert.Equal(start.ToHtmlRgba(), changes[^1].ToHtmlRgba());
        Assert.False(picker.IsOpen);
    }

    [Fact]
    public void Toasts_queue_at_the_bottom_and_a_long_one_stays_three_and_a_half_seconds()
    {
        using var ui = new UiHost();
        var toaster = Toaster.Of(ui.Host);
        toaster.Show("Level skiped", ToastLength.Long);
        // Asked for without a length, so this one gets the shorter default and waits until the
        // long one has finished.
        toaster.Show("Reward Doubled");
        ui.Step();
        Assert.Equal("Level skiped", toaster.Current);
        ui.Host.LoadSceneNow("Other"); // survives a scene load
        // Stops just short of the long toast's 3.5 seconds. The 0.2 seconds run further down go
        // past that mark, and the next 2.1 outlast the short toast.
        ui.Host.Run(3.4f);
        Assert.Equal("Level skiped", toaster.Current);
        var pill = toaster.Transform.Find("Toast")!.GameObject.GetComponent<RectTransform>()!;
        Assert.InRange(pill.CanvasBounds.YMax, 900, 1080); // near the bottom edge, centred
        Assert.Equal(960, pill.CanvasCenter.X, 1);
        ui.Host.Run(0.2f);
        Assert.Equal("Reward Doubled", toaster.Current);
        ui.Host.Run(2.1f);
        Assert.Null(toaster.Current);
        Assert.Equal(2, toaster.History.Count);
        // Of hands back the toaster that already exists on the host, even after the scene load.
        Assert.Same(toaster, Toaster.Of(ui.Host));
    }

    [Fact]
    public void A_toast_asked_for_while_a_scene_is_built_shows_once_it_runs()
    {
        // The request is made inside the scene's build callback, before any frame has run, so it
        // has to be kept until the first Step.
        var host = TestHosts.Empty(other: g => Toaster.Of(g).Show("Level skiped", ToastLength.Long));
        host.LoadSceneNow("Other");
        host.Step(1 / 60f);
        Assert.Equal("Level skiped", Toaster.Of(host).Current);
        Assert.True(host.Find("Toast")!.ActiveInHierarchy);
        host.Dispose();
    }

    [Fact]
    public void Coin_counts_roll_up_in_real_time_with_a_tick()
    {
        using var ui = new UiHost();
        var label = UiBuilder.Label(ui.Canvas, "coinsText", "0");
        var rec = new Quellbay.Engine.Audio.RecordingAudioBackend();
        // The audio system passes the source's playback to the recording backend, whose events are
        // counted at the end.
        ui.Host.AddSystem(new Quellbay.Engine.Audio.AudioSystem(rec));
        var src = label.GameObject.AddComponent<Quellbay.Engine.Audio.AudioSource>();
        var roller = label.GameObject.AddComponent<NumberRoller>();
        roller.Target = label; roller.Seconds = 1; roller.Format = "{0} coins";
        roller.TickSource = src; roller.TickClip = new Quellbay.Engine.Audio.AudioClip("coin", 1000, new float[50]);
        ui.Host.Clock.TimeScale = 0; // paused: still counts
        roller.RollFrom(0, 7000);
        ui.Host.Run(0.5f);
        // Halfway through the one-second roll the number must be well on its way but not finished.
        // The next 0.6 seconds bring the total to 1.1, past the end.
        Assert.InRange(roller.Shown, 3000, 6999);
        ui.Host.Run(0.6f);
        Assert.Equal("7000 coins", label.Value);
        Assert.False(roller.IsRolling);
        int ticks = rec.Events.Count(e => e.Kind == Quellbay.Engine.Audio.AudioEventKind.Start);
        // Ticks are limited to a countable number over the roll; one for every changed number
        // would give far more than 16.
        Assert.InRange(ticks, 8, 16);
    }
}
