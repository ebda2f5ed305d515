/*
 * Checks which widget receives a pointer press and which switches stop a button from reacting. A
 * test builds a UiHost, adds buttons that write their names to a log when clicked, moves the
 * scripted pointer through some frames and then reads the log. A log that has not grown means the
 * click was blocked or ignored. The tests lean on creation order, since a button made later lies
 * above an earlier one on the same canvas.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

public class RoutingTests
{
    /// <summary>
    /// Pass one log to several buttons to see the order of their clicks; without one, the button
    /// gets its own. The shown text is the name in capitals, so a query can match either.
    /// </summary>
    static (Button Button, List<string> Log) MakeButton(UiHost ui, string name, Vector2 pos, List<string>? log = null, string command = "")
    {
        log ??= new List<string>();
        var b = UiBuilder.Button(ui.Canvas, name, name.ToUpperInvariant(), command);
        b.RectTransform.Place(new Vector2(0.5f, 0.5f), pos, new Vector2(300, 100));
        var l = log;
        b.OnClick.AddListener(() => l.Add(name));
        return (b, log);
    }

    [Fact]
    public void Topmost_widget_gets_the_click_and_the_pointer_counts_as_over_the_ui()
    {
        using var ui = new UiHost(1280, 720);
        var log = new List<string>();
        MakeButton(ui, "below", Vector2.Zero, log);
        var (top, _) = MakeButton(ui, "above", new Vector2(100, 0), log);
        var input = ui.Host.GetSystem<InputSystem>()!.State;

        // A 1280 wide window scales the canvas by 1280 / 1920 = 0.6667. In canvas units "below"
        // spans -150 to 150 and "above" -50 to 250, so 80 hits both and -120 only "below".
        ui.ClickAt(new Vector2(640 + 80 * 0.6667f, 360)); // where both overlap
        Assert.Equal(new[] { "above" }, log);
        ui.ClickAt(new Vector2(640 - 120 * 0.6667f, 360)); // only the lower one
        Assert.Equal(new[] { "above", "below" }, log);

        ui.Input.Pointer = new Vector2(20, 20); ui.Step();
        Assert.False(input.PointerOverUi);
        ui.Input.Pointer = new Vector2(640, 360); ui.Step();
        Assert.True(input.PointerOverUi);

        // a higher canvas wins over scene order
        var overlay = UiBuilder.Canvas(ui.Host, "Overlay", sortOrder: 5);
        var cover = UiBuilder.Panel(overlay, "cover");
        // The count stays at 2 because the panel takes the press, although nothing listens to it.
        ui.ClickAt(new Vector2(640, 360));
        Assert.Equal(2, log.Count);
        cover.RaycastTarget = false; // not clickable: the pointer passes through
        ui.ClickAt(new Vector2(640, 360));
        Assert.Equal("above", log[^1]);
    }

    [Fact]
    public void Clickable_enabled_and_interactable_are_separate_switches()
    {
        using var ui = new UiHost();
        var (b, log) = MakeButton(ui, "go", Vector2.Zero);
        var centre = new Vector2(960, 540);
        var draw = new List<UiDrawItem>();

        b.Interactable = false;
        ui.ClickAt(centre);
        Assert.Empty(log);
        ui.Ui.DrawList(ui.Canvas, draw);
        Assert.True(draw.First(d => d.Graphic.Name == "go").Alpha < 0.5f); // greyed

        // The previous switch goes back on first, so only one switch is off at each click.
        b.Interactable = true; b.Enabled = false;
        ui.ClickAt(centre);
        Assert.Empty(log);
        ui.Ui.DrawList(ui.Canvas, draw);
        // switched off, it does nothing and looks it
        Assert.True(draw.First(d => d.Graphic.Name == "go").Alpha < 0.5f);

        b.Enabled = true; b.GetComponent<Image>()!.RaycastTarget = false;
        ui.ClickAt(centre);
        Assert.Empty(log);

        b.GetComponent<Image>()!.RaycastTarget = true;
        ui.ClickAt(centre);
        Assert.Equal(new[] { "go" }, log);

        // The log already holds one click, so a single entry afterwards proves that the hidden
        // button added none.
        b.GameObject.SetActive(false);
        ui.ClickAt(centre);
        Assert.Single(log);
    }

    [Fact]
    public void Fade_groups_pass_the_pointer_through_or_stop_their_widgets()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        MakeButton(ui, "back", Vector2.Zero, log);
        var screen = UiBuilder.Rect(ui.Canvas, "screen");
        var group = screen.GameObject.AddComponent<FadeGroup>();
        var front = UiBuilder.Button(screen, "front", "FRONT");
        front.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        front.OnClick.AddListener(() => log.Add("front"));
        var centre = new Vector2(960, 540);

        // "front" covers the same rectangle as "back", so only the closed group can let this click
        // reach "back".
        group.InstantClose();
        ui.ClickAt(centre);
        Assert.Equal(new[] { "back" }, log);

        group.InstantOpen();
        ui.ClickAt(centre);
        Assert.Equal("front", log[^1]);

        group.Interactable = false; // blocks but does not react, and is not greyed
        ui.ClickAt(centre);
        // Still 2: "front" does not react, and "back" does not get the click either.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Releasing_away_from_the_button_does_not_click()
    {
        using var ui = new UiHost();
        var (b, log) = MakeButton(ui, "go", Vector2.Zero);
        ui.Input.Pointer = new Vector2(960, 540); ui.Input.PointerDown = true; ui.Step();
        Assert.True(b.IsHeld);
        // The pointer leaves in a frame of its own while still pressed, so the release is seen
        // outside the button.
        ui.Input.Pointer = new Vector2(100, 100); ui.Step();
        ui.Input.PointerDown = false; ui.Step();
        Assert.Empty(log);
        Assert.False(b.IsHeld);
    }

    [Fact]
    public void Query_finds_widgets_by_name_command_and_shown_text()
    {
        using var ui = new UiHost(1280, 720);
        var log = new List<string>();
        MakeButton(ui, "pausebtn", new Vector2(-400, 0), log, command: "pause");
        MakeButton(ui, "homebtn", new Vector2(400, 0), log, command: "home");
        Assert.True(UiQuery.Click(ui.Host, ui.Input, "pause"));
        // Capitals match the shown text here, while the lower-case form on the next line matches
        // the object name.
        Assert.True(UiQuery.Click(ui.Host, ui.Input, "HOMEBTN"));
        Assert.True(UiQuery.Click(ui.Host, ui.Input, "homebtn"));
        Assert.Equal(new[] { "pausebtn", "homebtn", "homebtn" }, log);
        // Centre answers in canvas units, not window pixels: 960 - 400 = 560 although the window
        // is only 1280 wide.
        var centre = UiQuery.Centre(UiQuery.AnswerTo(ui.Host, "pausebtn")[0]);
        Assert.Equal(new Vector2(960 - 400, 540), centre);
        ui.Host.Find("pausebtn")!.SetActive(false);
        Assert.False(UiQuery.Click(ui.Host, ui.Input, "pause"));
    }
}
