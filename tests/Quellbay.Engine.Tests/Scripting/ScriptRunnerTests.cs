/*
 * Runs short scripts against a real UI host without a window and checks both the outcome and what
 * the game saw. The Run helper parses the text and hands it to ScriptRunner.RunHeadless with the
 * host, its input and a widget locator. Buttons made by MakeButton write their name to a log when
 * clicked, and small behaviours at the end of the class count keys and pointer events from the
 * input state. The host lives on between Run calls in one test, so time, focus and active objects
 * carry over from one script to the next.
 */
using System.Numerics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Scripting;
using Quellbay.Engine.Services;
using Quellbay.Engine.Tests.Ui;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// The button is 300 by 100 and placed from the centre of its parent. A click logs the object
    /// name, not the text or command, so a test can tell apart buttons that answer to the same
    /// handle.
    /// </summary>
    static Button MakeButton(Component parent, string name, string text, string command, Vector2 pos, List<string> log)
    {
        var b = UiBuilder.Button(parent, name, text, command);
        b.RectTransform.Place(new Vector2(0.5f, 0.5f), pos, new Vector2(300, 100));
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    /// <summary>
    /// A script with parse problems fails the test here, before it runs, so a failed outcome comes
    /// from the run itself and not from a typo in the script.
    /// </summary>
    static ScriptOutcome Run(UiHost ui, string script)
    {
        var parsed = ScriptParser.Parse(script, "test.qscript");
        Assert.Empty(parsed.Problems);
        return ScriptRunner.RunHeadless(parsed, ui.Host, ui.Input, new UiWidgetLocator());
    }

    [Theory]
    [InlineData("press \"go\"", "top")]          // by command: the one on the higher canvas
    [InlineData("press \"Go!\"", "top")]         // by shown text
    [InlineData("press \"level 3\"", "top")]     // by an extra handle
    [InlineData("press \"under\"", "under")]     // by object name
    [InlineData("press \"later\"", "later")]
    [InlineData("press \"same\"", "later")]      // same canvas: drawn later is on top
    public void Press_clicks_the_topmost_visible_widget_that_answers(string line, string clicked)
    {
        using var ui = new UiHost(1280, 720);
        var log = new List<string>();
        MakeButton(ui.Canvas, "under", "Go!", "go", new Vector2(-500, 0), log);
        // This canvas has the highest order, 9, so its button would win if inactive objects were
        // counted.
        var hiddenCanvas = UiBuilder.Canvas(ui.Host, "Hidden", sortOrder: 9);
        MakeButton(hiddenCanvas, "ghost", "Go!", "go", new Vector2(0, 300), log);
        hiddenCanvas.GameObject.SetActive(false);
        var overlay = UiBuilder.Canvas(ui.Host, "Overlay", sortOrder: 5);
        var top = MakeButton(overlay, "top", "Go!", "go", new Vector2(500, 0), log);
        WidgetHandles.Add(top.GameObject, "level 3");
        var greyed = MakeButton(overlay, "greyed", "Go!", "go", new Vector2(0, -300), log);
        // It shares the overlay with "top" and is added after it, so it would be picked as the
        // topmost if greyed buttons were not passed over.
        greyed.Interactable = false;
        MakeButton(ui.Canvas, "earlier", "x", "same", new Vector2(-500, 300), log);
        MakeButton(ui.Canvas, "later", "y", "same", new Vector2(500, 300), log);
        ui.Step();

        var outcome = Run(ui, line);
        Assert.True(outcome.Passed, outcome.Describe("test.qscript"));
        // The whole log is compared, so a click that also reached another button would fail.
        Assert.Equal(new[] { clicked }, log);
    }

    [Fact]
    public void Press_fails_with_the_line_and_what_was_visible_instead()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        var a = MakeButton(ui.Canvas, "okbutton", "OK", "Acceptit", Vector2.Zero, log);
        var greyed = MakeButton(ui.Canvas, "buy", "Buy", "purchase", new Vector2(0, 300), log);
        greyed.Interactable = false;
        ui.Step();

        var missing = Run(ui, "wait 0.1\npress \"Play\"");
        Assert.False(missing.Passed);
        Assert.Equal(1, missing.ExitCode);
        var text = missing.Describe("test.qscript");
        Assert.StartsWith("test.qscript:2: press \"Play\": no visible widget answers to \"Play\"", text);
        Assert.Contains("\"okbutton\" (shows \"OK\", calls Acceptit)", text);
        // The greyed button is on screen but cannot be pressed, so it is left out of the list of
        // what was visible.
        Assert.DoesNotContain("buy", text);

        // When the only match is greyed, the reason says so instead of claiming that nothing
        // answers.
        Assert.Contains("not interactable", Run(ui, "press \"purchase\"").Reason);

        // a panel over the button takes the pointer: a player could not press it either
        var overlay = UiBuilder.Canvas(ui.Host, "Overlay", 3);
        // The 400 by 200 panel has the same centre as the 300 by 100 button, so it covers it
        // whole.
        UiBuilder.Panel(overlay, "shade").RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        ui.Step();
        var covered = Run(ui, "press \"Acceptit\"");
        Assert.Contains("covered by shade", covered.Reason);
        // None of the three failed presses may have clicked anything.
        Assert.Empty(log);
    }

    [Fact]
    public void A_widget_scrolled_out_of_its_viewport_is_hidden()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        var viewport = UiBuilder.Rect(ui.Canvas, "viewport");
        // The viewport reaches 150 up and down from its centre. The second button, centred 400
        // away and 100 high, spans 350 to 450 and lies wholly outside the mask.
        viewport.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 300));
        viewport.GameObject.AddComponent<RectMask>();
        MakeButton(viewport, "inside", "In", "", Vector2.Zero, log);
        MakeButton(viewport, "below", "Out", "", new Vector2(0, 400), log);
        ui.Step();

        Assert.True(Run(ui, "expect visible \"inside\"\nexpect hidden \"below\"\nexpect hidden \"Out\"").Passed);
        var outcome = Run(ui, "press \"below\"");
        Assert.Contains("no visible widget answers to \"below\"", outcome.Reason);
        // The start of the reason quotes "below" as the name looked for, so only the part from
        // "visible instead" on is searched.
        Assert.DoesNotContain("\"below\"", outcome.Reason[outcome.Reason.IndexOf("visible instead", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void Waits_are_bounded_and_see_what_appears_later()
    {
        using var ui = new UiHost();
        var log = new List<string>();
        var late = MakeButton(ui.Canvas, "late", "Later", "", Vector2.Zero, log);
        late.GameObject.SetActive(false);
        // The timer sits on an object of its own and shows the button once a full second of game
        // time has added up.
        new GameObject(ui.Host, "timer").AddComponent<ShowAfter>().Target = late.GameObject;

        // The 0.5 s bound runs out before that second is over. The next script goes on from the
        // same clock, and its 2 s are enough to see the button appear.
        var failed = Run(ui, "expect hidden \"late\"\nwaitfor visible \"late\" 0.5");
        Assert.Equal(2, failed.Command!.Line);
        Assert.Contains("within 0.5 s", failed.Reason);

        var passed = Run(ui, "waitfor visible \"Later\" 2\nexpect visible \"late\"\npress \"late\"");
        Assert.True(passed.Passed, passed.Reason);
        Assert.Equal(new[] { "late" }, log);

        // Other exists but is not loaded, so the wait runs out its bound. A name the game does not
        // know gets a different reason, with the list of scenes.
        var scene = Run(ui, "waitfor scene Other 0.25");
        Assert.Contains("did not become active within 0.25 s; the active scene is Test", scene.Reason);
        Assert.StartsWith("there is no scene Othre in this game; the scenes are Test, Other", Run(ui, "waitfor scene Othre").Reason);
        Assert.Contains("there is no scene Othre", Run(ui, "expect scene Othre").Reason);
        ui.Host.LoadScene("Other");
        Assert.True(Run(ui, "waitfor scene Other 1\nexpect scene Other").Passed);
    }

    [Fact]
    public void Time_passes_in_fixed_frames_and_keys_are_held_through_the_input()
    {
        using var ui = new UiHost();
        int framesDown = 0;
        var counter = new GameObject(ui.Host, "counter").AddComponent<KeyCounter>();
        double before = ui.Host.Clock.RealTime;
        Assert.True(Run(ui, "wait 1\nhold Up 0.5\nwait 0.25").Passed);
        framesDown = counter.FramesDown;
        // the window's first frame, then the script's 1.75 s
        Assert.Equal(1.75 + 1 / 60.0, ui.Host.Clock.RealTime - before, 3);
        // Half a second at 60 frames a second is 30 frames with the key down, but a single press,
        // so holding must not press again each frame.
        Assert.Equal(30, framesDown);
        Assert.Equal(1, counter.Presses);
    }

    [Fact]
    public void A_chord_holds_its_keys_in_the_same_frames()
    {
        using var ui = new UiHost();
        var counter = new GameObject(ui.Host, "counter").AddComponent<KeyCounter>();
        Assert.True(Run(ui, "hold Left+Up 0.5").Passed);
        // Equal counts show that the keys overlap fully; pressing or releasing Left at another
        // time than Up would make BothDown smaller.
        Assert.Equal((30, 30), (counter.FramesDown, counter.BothDown));
    }

    [Fact]
    public void Tap_and_drag_go_through_the_pointer_at_reference_points_of_the_window()
    {
        using var ui = new UiHost(1280, 720);
        var log = new GameObject(ui.Host, "pointer").AddComponent<PointerLog>();
        Assert.True(Run(ui, "tap 960 540\ndrag 0 0 1920 1080 0.1").Passed);
        // Script points are on a 1920 by 1080 reference and the window is two thirds of that, so
        // 960,540 arrives as 640,360 and 1920,1080 as 1280,720.
        Assert.Equal(new[] { "down 640,360", "up 640,360", "down 0,0", "up 1280,720" }, log.Events);
        Assert.Equal(6, log.MovesWhileDown); // the drag's frames between press and release
    }

    [Fact]
    public void Type_goes_into_the_field_a_press_focused()
    {
        using var ui = new UiHost();
        var field = UiBuilder.InputField(ui.Canvas, "PlayerNameinput", "Type your name");
        ui.Step();
        // Nothing has been pressed yet, so no field can take the text; the script below presses
        // the field first.
        Assert.Contains("no input field has the focus", Run(ui, "type \"Ada\"").Reason);
        var outcome = Run(ui, "press \"PlayerNameinput\"\ntype \"Ada\"\nhold Enter 0.05");
        Assert.True(outcome.Passed, outcome.Reason);
        Assert.Equal("Ada", field.Value);
    }

    /// <summary>
    /// The branches exclude each other, so movement in the frame of a press or release is not
    /// counted as a drag move.
    /// </summary>
    sealed class PointerLog : Behaviour
    {
        public readonly List<string> Events = new();
        public int MovesWhileDown;
        protected internal override void Update()
        {
            var s = Game.GetSystem<Quellbay.Engine.Input.InputSystem>()!.State;
            var p = s.PointerPosition;
            if (s.PointerPressed) Events.Add($"down {p.X:0},{p.Y:0}");
            else if (s.PointerReleased) Events.Add($"up {p.X:0},{p.Y:0}");
            else if (s.PointerDown && s.PointerDelta != Vector2.Zero) MovesWhileDown++;
        }
    }

    sealed class ShowAfter : Behaviour
    {
        public GameObject? Target;
        float _t;
        /// <summary>
        /// The elapsed time only grows, so after the first second the target is set active again
        /// each frame.
        /// </summary>
        protected internal override void Update() { _t += Game.Clock.DeltaTime; if (_t >= 1f) Target?.SetActive(true); }
    }

    /// <summary>
    /// FramesDown and Presses watch Up alone; BothDown also needs Left in the same frame.
    /// </summary>
    sealed class KeyCounter : Behaviour
    {
        public int FramesDown, Presses, BothDown;
        protected internal override void Update()
        {
            var s = Game.GetSystem<Quellbay.Engine.Input.InputSystem>()!.State;
            if (s.IsDown(Quellbay.Engine.Input.Key.Up) && s.IsDown(Quellbay.Engine.Input.Key.Left)) BothDown++;
            if (s.IsDown(Quellbay.Engine.Input.Key.Up)) FramesDown++;
            if (s.WasPressed(Quellbay.Engine.Input.Key.Up)) Presses++;
        }
    }

    /// <summary>
    /// The volume cases guard the comparison of a saved float with a written number: 0.1f widened
    /// to double is about 0.1000000015, which would fail == 0.1 and pass &gt; 0.1. A quoted "250"
    /// does not equal the number 250, and a missing key fails even against 0. The last two fail
    /// because a headless run takes no picture and no field has the focus.
    /// </summary>
    [Theory]
    [InlineData("expect pref coins == 250", true)]
    [InlineData("expect pref coins >= 251", false)]
    [InlineData("expect pref coins < 1e3", true)]
    [InlineData("expect pref volume == 0.1", true)]
    [InlineData("expect pref volume > 0.1", false)]
    [InlineData("expect pref playername == \"Ada\"", true)]
    [InlineData("expect pref playername != \"Ada\"", false)]
    [InlineData("expect pref coins == \"250\"", false)]
    [InlineData("expect pref missing == 0", false)]
    [InlineData("expect event Level_1_Start", true)]
    [InlineData("expect event Level_2_Start", false)]
    [InlineData("shot x.png", false)]
    [InlineData("type \"abc\"", false)]
    public void Expectations_read_saved_keys_and_events(string line, bool passes)
    {
        using var ui = new UiHost();
        ui.Host.Prefs.SetInt("coins", 250);
        ui.Host.Prefs.SetFloat("volume", 0.1f);
        ui.Host.Prefs.SetString("playername", "Ada");
        Analytics.Service(ui.Host).LogEvent("Level_1_Start");
        var outcome = Run(ui, line);
        Assert.True(passes == outcome.Passed, outcome.Describe("test.qscript"));
    }

    [Fact]
    public void Quit_ends_the_run_early_and_passes()
    {
        using var ui = new UiHost();
        // There is no scene Nowhere, so the second line would fail the run if it were reached.
        var outcome = Run(ui, "quit\nexpect scene Nowhere");
        Assert.True(outcome.Passed);
        Assert.True(ui.Host.QuitRequested);
    }
}
