using System.Numerics;
using Quellbay.Engine.Input;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Menus and panels with a gamepad. The D-pad or the left stick moves a focus between the widgets
/// the pointer could press now (shown, interactable and not covered by a panel above them), to the
/// nearest one in that direction; A presses the focused widget as a click would, left and right move
/// a focused slider a tenth, and B backs out of a panel as Esc does (Start is the levels' own: it
/// pauses and resumes them). While the player drives (a driving display calls <see cref="HoldOff"/>
/// every frame) the pad drives the car instead. Add it after the UI system.
/// </summary>
public sealed class PadNavigation : IEngineSystem
{
    const float RepeatDelay = 0.35f, RepeatEvery = 0.12f, StickThreshold = 0.5f;

    readonly List<(Selectable Widget, Vector2 Centre)> _reachable = new();
    long _heldOffFrame = -10;
    Vector2 _heldDirection;
    float _repeatIn;

    /// <summary>The focused widget, or null before the pad has been used on this screen.</summary>
    public Selectable? Current { get; private set; }
    /// <summary>The focus is worth drawing: a pad is connected and was the last thing used.</summary>
    public bool Showing { get; private set; }
    /// <summary>True this frame while a driving display has the pad.</summary>
    public bool Driving { get; private set; }

    public static PadNavigation? Of(GameHost game) => game.GetSystem<PadNavigation>();

    /// <summary>Called each frame by a screen on which the pad drives: no focus, no presses.</summary>
    public void HoldOff(GameHost game) => _heldOffFrame = game.Clock.FrameCount;

    public void SceneLoaded(GameHost host) { Current = null; Showing = false; }

    public void BeginFrame(GameHost host)
    {
        var input = host.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        // set by last frame's driving display (this frame's has not run yet)
        Driving = _heldOffFrame >= host.Clock.FrameCount - 1;
        if (!input.GamepadConnected) { Showing = false; _heldDirection = Vector2.Zero; return; }
        if (input.PointerDelta != Vector2.Zero || input.PointerPressed) Showing = false;

        if (Driving) { Showing = false; _heldDirection = Vector2.Zero; return; }
        if (host.GetSystem<UiSystem>() is not { } ui) return;

        var dir = Direction(input);
        bool move = false;
        if (dir != _heldDirection) { _heldDirection = dir; _repeatIn = RepeatDelay; move = dir != Vector2.Zero; }
        else if (dir != Vector2.Zero && (_repeatIn -= host.Clock.UnscaledDeltaTime) <= 0) { _repeatIn = RepeatEvery; move = true; }
        bool press = input.WasPressed(GamepadButton.South);
        bool back = input.WasPressed(GamepadButton.East);
        if (!move && !press && !back) return;

        if (back) { input.Press(Key.Escape); Showing = true; return; }
        Reach(host, ui);
        var at = _reachable.FindIndex(r => ReferenceEquals(r.Widget, Current));
        if (at < 0)
        {
            // the first touch of the pad on a screen only shows where the focus is
            Current = First(ui);
            Showing = Current != null;
            return;
        }
        Showing = true;
        if (move && Current is Slider slider && dir.Y == 0)
        {
            slider.Value += (slider.MaxValue - slider.MinValue) / 10f * dir.X;
            return;
        }
        if (move) { Current = Step(_reachable[at].Centre, dir) ?? ScrollOn(host, ui, dir) ?? Current; return; }
        // a click on a slider would throw it to where the click is: A leaves it as left and right set it
        if (press && Current is { } w and not Slider) Press(w, ui, _reachable[at].Centre);
    }

    /// <summary>Up, down, left or right from the D-pad, else the stick's stronger axis (y up), else zero.</summary>
    static Vector2 Direction(InputState input)
    {
        if (input.IsDown(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (input.IsDown(GamepadButton.DpadDown)) return new Vector2(0, 1);
        if (input.IsDown(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.IsDown(GamepadButton.DpadRight)) return new Vector2(1, 0);
        var s = input.LeftStick;
        if (s.Length() < StickThreshold) return Vector2.Zero;
        return MathF.Abs(s.X) >= MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0) : new Vector2(0, -MathF.Sign(s.Y));
    }

    /// <summary>The widgets a click at their middle would reach now, with those middles in window pixels.</summary>
    public IReadOnlyList<(Selectable Widget, Vector2 Centre)> Reach(GameHost host, UiSystem ui)
    {
        _reachable.Clear();
        foreach (var go in host.ActiveScene.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var w in go.GetComponents<Selectable>())
            {
                // pedals, the wheel and arrows are held, not pressed: they belong to driving
                // a scroll view's bar is not pressed either: the focus scrolls the view past its edge
                if (w is HoldButton or SteeringWheel or Scrollbar || !w.IsInteractable() || !UiQuery.IsVisible(go)) continue;
                var centre = UiQuery.ScreenCentre(go);
                var (hit, _) = ui.HitTest(host, centre);
                if (hit != null && Owns(w, hit)) _reachable.Add((w, centre));
            }
        }
        return _reachable;
    }

    static bool Owns(Selectable w, Graphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, w.GameObject)) return true;
            if (t.GameObject.GetComponent<Selectable>() is { } other && other.AcceptsPointer) return false;
        }
        return false;
    }

    /// <summary>
    /// The first focus of a screen: its biggest button (the one the screen is about: PLAY, Next,
    /// Save), the first in reading order among those about as big; text fields only when there is
    /// nothing else, since a pad cannot type.
    /// </summary>
    Selectable? First(UiSystem ui)
    {
        var pool = _reachable.Where(r => r.Widget is not InputField).ToList();
        if (pool.Count == 0) pool = _reachable.ToList();
        if (pool.Count == 0) return null;
        static float Area(Selectable w) { var b = w.RectTransform.CanvasBounds; return b.Width * b.Height; }
        float biggest = pool.Max(r => Area(r.Widget));
        float row = MathF.Max(1, ui.ScreenSize.Y / 27); // about 40 px of the 1080 layout
        return pool.Where(r => Area(r.Widget) >= biggest * 0.9f)
            .OrderBy(r => MathF.Round(r.Centre.Y / row)).ThenBy(r => r.Centre.X).Select(r => r.Widget).First();
    }

    /// <summary>
    /// The nearest reachable widget in <paramref name="dir"/>, off-line ones counting double: first
    /// among those within about 60° of the way, else anything on that side (never a dead end while
    /// something lies that way).
    /// </summary>
    Selectable? Step(Vector2 from, Vector2 dir)
    {
        foreach (float cone in new[] { 2f, float.MaxValue })
        {
            Selectable? best = null;
            float bestScore = float.MaxValue;
            foreach (var (w, c) in _reachable)
            {
                var d = c - from;
                float along = Vector2.Dot(d, dir);
                float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
                if (along < 1f || across > along * cone) continue;
                float score = along + across * 2f;
                if (score < bestScore) { bestScore = score; best = w; }
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>
    /// Nothing further that way: when the focus sits in a scroll view, the view moves a third of its
    /// height on and the focus goes to the nearest widget that came into reach; null when none did.
    /// </summary>
    Selectable? ScrollOn(GameHost host, UiSystem ui, Vector2 dir)
    {
        ScrollRect? view = null;
        for (var t = Current?.Transform; t != null && view is null; t = t.Parent) view = t.GameObject.GetComponent<ScrollRect>();
        if (view is null || Current is null) return null;
        float step = (view.Viewport ?? view.RectTransform).Rect.Height / 3f;
        var before = view.NormalizedPosition;
        // the content moves against the focus: down the list means the content goes up
        view.MoveContent(new Vector2(0, -dir.Y * step));
        if (view.NormalizedPosition == before) return null;
        Reach(host, ui);
        var at = _reachable.FindIndex(r => ReferenceEquals(r.Widget, Current));
        return at < 0 ? null : Step(_reachable[at].Centre, dir);
    }

    /// <summary>A press and release at the widget's middle, as the pointer would give it.</summary>
    static void Press(Selectable w, UiSystem ui, Vector2 screen)
    {
        var canvas = w.RectTransform.Canvas;
        var pos = canvas?.ScreenToCanvas(screen) ?? screen;
        var e = new PointerEvent { Position = pos, PressPosition = pos, ScreenPosition = screen, Canvas = canvas };
        w.OnPointerDown(e);
        w.OnPointerUp(e);
        if (w.AcceptsPointer) w.OnPointerClick(e);
    }
}
