using System.Globalization;
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Services;

namespace Quellbay.Engine.Scripting;

/// <summary>
/// Plays a script against a running game, one frame at a time, through the same input path a player
/// uses: pointer moves, presses and releases and held keys go into a <see cref="ScriptedInput"/>
/// that is the host's input backend. Call <see cref="BeforeFrame"/> before every step of the host;
/// it runs the commands that need no time and sets up the input of the next frame, and returns false
/// once the script has ended (<see cref="Outcome"/> then says how). The frame length is fixed, so a
/// run repeats exactly. Every command that waits has a bound.
/// </summary>
public sealed class ScriptRunner
{
    public const float FrameSeconds = 1f / 60f;
    public static readonly Vector2 ReferenceSize = new(1920, 1080);
    const int MaxListed = 20;

    readonly Script _script;
    readonly GameHost _host;
    readonly ScriptedInput _input;
    readonly IWidgetLocator _widgets;
    readonly IEnumerator<bool> _steps;
    string? _shotError;

    public ScriptRunner(Script script, GameHost host, ScriptedInput input, IWidgetLocator widgets)
    {
        if (!script.IsValid) throw new ArgumentException("the script has malformed lines", nameof(script));
        _script = script;
        _host = host;
        _input = input;
        _widgets = widgets;
        _steps = Steps().GetEnumerator();
    }

    /// <summary>Whether this run can save pictures (false without a window).</summary>
    public bool CanTakeShots { get; init; }
    /// <summary>Where to save the frame now being drawn; the window saves it and calls <see cref="ShotTaken"/>.</summary>
    public string? PendingShot { get; private set; }
    public ScriptCommand? Current { get; private set; }
    public ScriptOutcome? Outcome { get; private set; }
    public bool Finished => Outcome != null;
    /// <summary>Frames stepped so far under this script.</summary>
    public int Frames { get; private set; }

    /// <summary>The window saved (error null) or failed to save the picture asked for in <see cref="PendingShot"/>.</summary>
    public void ShotTaken(string? error)
    {
        PendingShot = null;
        _shotError = error;
    }

    /// <summary>Ends the run from outside (the window was closed, the game quit) as a failure at the current command.</summary>
    public void Abort(string reason)
    {
        if (Finished) return;
        Outcome = ScriptOutcome.Fail(Current, reason);
        _input.ReleaseAll();
    }

    /// <summary>Runs what can run before the next frame; true: step the host one frame now.</summary>
    public bool BeforeFrame()
    {
        if (Finished) return false;
        if (_host.QuitRequested) { Abort("the game quit before the script ended"); return false; }
        bool more;
        try { more = _steps.MoveNext(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Outcome = ScriptOutcome.Fail(Current, $"the runner stopped: {e.Message}");
            return false;
        }
        if (!more)
        {
            Outcome ??= ScriptOutcome.Pass();
            _input.ReleaseAll();
            return false;
        }
        Frames++;
        return true;
    }

    /// <summary>Plays a whole script on a host without a window, stepping it by hand.</summary>
    public static ScriptOutcome RunHeadless(Script script, GameHost host, ScriptedInput input, IWidgetLocator widgets)
    {
        var runner = new ScriptRunner(script, host, input, widgets);
        while (runner.BeforeFrame()) host.Step(FrameSeconds);
        return runner.Outcome!;
    }

    // ---- the commands ----

    IEnumerable<bool> Steps()
    {
        // the first frame is shown before the first command, as a player sees the window before
        // acting: until it has run, the interface does not know the window's size, and a press
        // would aim at where its button stands in the reference layout
        yield return true;
        foreach (var command in _script.Commands)
        {
            Current = command;
            foreach (var step in Run(command)) yield return step;
            if (Outcome != null) yield break;
        }
    }

    void Fail(string reason) => Outcome ??= ScriptOutcome.Fail(Current, reason);

    static int FramesFor(float seconds) => (int)MathF.Round(seconds / FrameSeconds);

    IEnumerable<bool> Run(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                for (int i = FramesFor(c.Seconds); i > 0; i--) yield return true;
                break;

            case ScriptCommandKind.WaitForScene:
                if (!_host.Scenes.Contains(c.Text)) { Fail(NoSuchScene(c.Text)); break; }
                foreach (var s in WaitUntil(() => _host.ActiveSceneName == c.Text && !_host.SceneLoadPending, c.Seconds)) yield return s;
                if (Outcome is null && _host.ActiveSceneName != c.Text)
                    Fail($"scene {c.Text} did not become active within {Secs(c.Seconds)}; the active scene is {_host.ActiveSceneName}");
                break;

            case ScriptCommandKind.WaitForVisible:
            {
                bool found = false;
                foreach (var s in WaitUntil(() => found = Visible(c.Text), c.Seconds)) yield return s;
                if (!found) Fail($"no widget answering to \"{c.Text}\" became visible within {Secs(c.Seconds)}; {VisibleNow()}");
                break;
            }

            case ScriptCommandKind.Press:
            {
                var at = _widgets.FindTopmost(_host, c.Text, true, out var whyNot);
                if (at is null)
                {
                    Fail(whyNot != null
                        ? $"\"{c.Text}\" cannot be pressed: {whyNot}; {VisibleNow()}"
                        : $"no visible widget answers to \"{c.Text}\"; {VisibleNow()}");
                    break;
                }
                foreach (var s in Click(at.Value)) yield return s;
                break;
            }

            case ScriptCommandKind.Tap:
                foreach (var s in Click(ToWindow(c.X1, c.Y1))) yield return s;
                break;

            case ScriptCommandKind.Drag:
            {
                var from = ToWindow(c.X1, c.Y1);
                var to = ToWindow(c.X2, c.Y2);
                _input.Pointer = from; _input.PointerDown = false;
                yield return true;
                _input.PointerDown = true;
                yield return true;
                int n = Math.Max(1, FramesFor(c.Seconds));
                for (int i = 1; i <= n; i++)
                {
                    _input.Pointer = Vector2.Lerp(from, to, i / (float)n);
                    yield return true;
                }
                _input.PointerDown = false;
                yield return true;
                break;
            }

            case ScriptCommandKind.Hold:
            {
                var keys = c.Keys.Count > 0 ? c.Keys : [c.Key];
                foreach (var k in keys) _input.KeyDown(k);
                for (int i = Math.Max(1, FramesFor(c.Seconds)); i > 0; i--) yield return true;
                foreach (var k in keys) _input.KeyUp(k);
                break;
            }

            case ScriptCommandKind.Pad:
            {
                // a script that uses the pad has one plugged in from then on
                _input.GamepadConnected = true;
                _input.PadDown(c.Button);
                for (int i = Math.Max(1, FramesFor(c.Seconds)); i > 0; i--) yield return true;
                _input.PadUp(c.Button);
                yield return true;
                break;
            }

            case ScriptCommandKind.Type:
                if (!_widgets.HasFocusedField(_host)) { Fail("no input field has the focus (press one first)"); break; }
                _input.Type(c.Text);
                yield return true;
                break;

            case ScriptCommandKind.Shot:
            {
                if (!CanTakeShots) { Fail("pictures need the window; this run has none (--headless)"); break; }
                var path = Path.GetFullPath(c.Text);
                _shotError = null;
                PendingShot = path;
                yield return true;
                if (PendingShot != null) { PendingShot = null; Fail($"the window did not save the picture {path}"); }
                else if (_shotError != null) Fail($"could not save the picture {path}: {_shotError}");
                break;
            }

            case ScriptCommandKind.ExpectScene:
                if (!_host.Scenes.Contains(c.Text)) Fail(NoSuchScene(c.Text));
                else if (_host.ActiveSceneName != c.Text) Fail($"the active scene is {_host.ActiveSceneName}");
                break;

            case ScriptCommandKind.ExpectPref:
            {
                var problem = ComparePref(c);
                if (problem != null) Fail(problem);
                break;
            }

            case ScriptCommandKind.ExpectVisible:
                if (!Visible(c.Text)) Fail($"no visible widget answers to \"{c.Text}\"; {VisibleNow()}");
                break;

            case ScriptCommandKind.ExpectHidden:
                if (Visible(c.Text)) Fail($"a widget answering to \"{c.Text}\" is visible");
                break;

            case ScriptCommandKind.ExpectEvent:
            {
                var journal = Analytics.Journal(_host);
                if (journal is null) { Fail("this game keeps no journal of analytics events"); break; }
                var records = journal.Records;
                if (!journal.Seen(c.Text))
                {
                    var names = records.Select(r => r.Name).Distinct().ToList();
                    Fail(names.Count == 0 ? "no event was logged during this run"
                        : $"no event {c.Text} was logged during this run; logged: {string.Join(", ", names.Take(40))}{(names.Count > 40 ? ", …" : "")}");
                }
                break;
            }

            case ScriptCommandKind.Quit:
                Outcome = ScriptOutcome.Pass("quit");
                _host.RequestQuit();
                break;
        }
    }

    /// <summary>Checks before every frame, up to the bound; the last check comes after the bound's final frame.</summary>
    IEnumerable<bool> WaitUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f);
        for (int i = 0; i < frames; i++)
        {
            if (done()) yield break;
            yield return true;
        }
        done();
    }

    IEnumerable<bool> Click(Vector2 at)
    {
        _input.Pointer = at; _input.PointerDown = false;
        yield return true;
        _input.PointerDown = true;
        yield return true;
        _input.PointerDown = false;
        yield return true;
    }

    /// <summary>A point of the 1920×1080 reference layout in window pixels of the current window.</summary>
    Vector2 ToWindow(float x, float y) => new Vector2(x, y) * (_input.ScreenSize / ReferenceSize);

    bool Visible(string text) => _widgets.FindTopmost(_host, text, false, out _) != null;

    string VisibleNow()
    {
        var seen = _widgets.DescribeVisible(_host);
        if (seen.Count == 0) return "nothing that can be pressed is visible";
        var list = string.Join(", ", seen.Take(MaxListed));
        return $"visible instead: {list}{(seen.Count > MaxListed ? $" and {seen.Count - MaxListed} more" : "")}";
    }

    string NoSuchScene(string name) => $"there is no scene {name} in this game; the scenes are {string.Join(", ", _host.Scenes.Names)}";

    static string Secs(float s) => s.ToString("0.###", CultureInfo.InvariantCulture) + " s";

    string? ComparePref(ScriptCommand c)
    {
        if (!_host.Prefs.TryGetRaw(c.Text, out var stored)) return $"{c.Text} is not saved";
        if (stored is string s)
        {
            if (c.Op is not ("==" or "!=")) return $"{c.Text} holds the text \"{s}\", which {c.Op} cannot compare";
            bool eq = string.Equals(s, c.Value, StringComparison.Ordinal);
            return (c.Op == "==") == eq ? null : $"{c.Text} is \"{s}\"";
        }
        double have = Convert.ToDouble(stored, CultureInfo.InvariantCulture);
        string shown = stored is float f ? f.ToString("R", CultureInfo.InvariantCulture) : Convert.ToString(stored, CultureInfo.InvariantCulture)!;
        if (c.ValueQuoted || !double.TryParse(c.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var want))
            return $"{c.Text} holds the number {shown}, not a text";
        // floats are saved as floats: compare at their precision so that 0.1 equals 0.1
        if (stored is float) want = (float)want;
        bool ok = c.Op switch
        {
            "==" => have == want,
            "!=" => have != want,
            "<" => have < want,
            "<=" => have <= want,
            ">" => have > want,
            ">=" => have >= want,
            _ => false,
        };
        return ok ? null : $"{c.Text} is {shown}";
    }
}
