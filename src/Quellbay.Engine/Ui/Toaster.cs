using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Short messages at the bottom of the screen, one at a time in the order asked: a toast slides up
/// from the bottom edge, stays (2 s short, 3.5 s long, real time, so pauses and scene loads do not
/// hold it) and fades. It lives on its own top canvas that survives scene loads. It rests where it
/// covers no live button of the screens under it, and no floating card either where there is room:
/// low on the screen, moved down or up out of the way.
/// Reach it with <see cref="Of"/>: <c>Toaster.Of(game).Show("Reward Doubled", ToastLength.Long)</c>.
/// </summary>
public sealed class Toaster : Behaviour
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;
    const float Slide = 0.25f;
    /// <summary>The toast's usual lift above the bottom edge, and the least it keeps from an edge or a button.</summary>
    const float Lift = 110f, Gap = 16f;

    readonly Queue<(string Text, float Seconds)> _queue = new();
    readonly List<(string Text, ToastLength Length, float At)> _history = new();
    Image? _pill;
    Text? _label;
    float _shownFor = -1, _duration;
    readonly List<UiRect> _buttons = new(), _cards = new();

    /// <summary>Every toast asked for: its text, length and the real time it was asked at.</summary>
    public IReadOnlyList<(string Text, ToastLength Length, float At)> History => _history;
    /// <summary>The toast on screen now, or null.</summary>
    public string? Current { get; private set; }

    public static Toaster Of(GameHost game)
    {
        var t = game.GetService<Toaster>();
        if (t != null && !t.IsDestroyed) return t;
        var canvas = UiBuilder.Canvas(game, "Toasts", sortOrder: 1000);
        game.DontDestroyOnLoad(canvas.GameObject);
        t = canvas.GameObject.AddComponent<Toaster>();
        game.SetService(t);
        return t;
    }

    public void Show(string text, ToastLength length = ToastLength.Short)
    {
        _history.Add((text, length, (float)Game.Clock.RealTime));
        _queue.Enqueue((text, length == ToastLength.Long ? LongSeconds : ShortSeconds));
        EnsureBuilt();
        if (Current is null) Next();
    }

    protected internal override void Awake() => EnsureBuilt();

    // built on first use too: a toast asked for while a scene is still being built comes before Awake
    void EnsureBuilt()
    {
        if (_pill != null) return;
        _pill = UiBuilder.Panel(this, "Toast", UiBuilder.PanelColor.WithAlpha(0.94f), 36);
        _pill.RaycastTarget = false;
        _pill.DropShadow = true;
        _label = UiBuilder.Label(_pill, "Text", "", 36);
        _label.RectTransform.Stretch();
        _label.Wrap = false;
        _pill.GameObject.SetActive(false);
    }

    void Next()
    {
        if (_queue.Count == 0) { Current = null; _pill?.GameObject.SetActive(false); return; }
        var (text, seconds) = _queue.Dequeue();
        Current = text; _duration = seconds; _shownFor = 0;
        _label!.Value = text;
        float w = Game.GetSystem<UiSystem>()?.FontMetrics.MeasureWidth(text, 36, false) ?? text.Length * 20;
        _pill!.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 200), new Vector2(MathF.Min(1600, w + 96), 84), pivot: new Vector2(0.5f, 1));
        _pill.GameObject.SetActive(true);
        Layout();
    }

    protected internal override void Update()
    {
        if (Current is null) return;
        _shownFor += Game.Clock.UnscaledDeltaTime;
        if (_shownFor >= _duration) { Next(); return; }
        Layout();
    }

    void Layout()
    {
        // slide up over a quarter second, fade out over the last quarter second
        float inT = Math.Clamp(_shownFor / Slide, 0, 1);
        float ease = 1 - (1 - inT) * (1 - inT);
        float outT = Math.Clamp((_duration - _shownFor) / Slide, 0, 1);
        _pill!.RectTransform.AnchoredPosition = new Vector2(0, float.Lerp(120, -RestingLift(), ease));
        _pill.Color = _pill.Color.WithAlpha(0.94f * outT);
        _label!.Color = _label.Color.WithAlpha(outT);
    }

    /// <summary>
    /// How high above the bottom edge the toast rests: the usual lift when that covers no button and
    /// no card, else the nearest such height below it, else above it; failing that the same clear of
    /// buttons only; the usual lift when nothing is clear.
    /// </summary>
    float RestingLift()
    {
        var canvas = GetComponent<Canvas>();
        var ui = Game.GetSystem<UiSystem>();
        if (canvas is null || ui is null) return Lift;
        CollectObstacles(ui, canvas.ScaleFactor);
        if (_buttons.Count == 0 && _cards.Count == 0) return Lift;
        var view = canvas.ReferenceRect;
        var size = _pill!.RectTransform.SizeDelta;
        static bool Hits(UiRect r, List<UiRect> rects)
        {
            foreach (var b in rects)
                if (r.X < b.XMax + Gap && b.X - Gap < r.XMax && r.Y < b.YMax + Gap && b.Y - Gap < r.YMax) return true;
            return false;
        }
        bool Clear(float lift, bool ofCards)
        {
            var r = new UiRect((view.Width - size.X) / 2, view.Height - lift - size.Y, size.X, size.Y);
            return !Hits(r, _buttons) && !(ofCards && Hits(r, _cards));
        }
        foreach (bool ofCards in new[] { true, false })
        {
            for (float lift = Lift; lift >= Gap; lift -= 4) if (Clear(lift, ofCards)) return lift;
            for (float lift = Lift + 4; lift + size.Y <= view.Height - Gap; lift += 4) if (Clear(lift, ofCards)) return lift;
        }
        return Lift;
    }

    /// <summary>The live buttons and the floating cards of every other canvas, in this canvas's reference units.</summary>
    void CollectObstacles(UiSystem ui, float scale)
    {
        _buttons.Clear();
        _cards.Clear();
        foreach (var c in ui.CurrentCanvases)
        {
            if (c.IsDestroyed || c.GameObject == GameObject || !c.GameObject.ActiveInHierarchy) continue;
            foreach (var t in c.Transform.Descendants())
            {
                if (!t.GameObject.ActiveInHierarchy || t.GameObject.GetComponent<RectTransform>() is not { } rt) continue;
                var sel = t.GameObject.GetComponent<Selectable>();
                bool button = sel is not null && sel.IsInteractable();
                bool card = t.GameObject.GetComponent<Image>() is { DropShadow: true, IsActiveAndEnabled: true };
                if (!button && !card) continue;
                var b = rt.ScreenBounds;
                (button ? _buttons : _cards).Add(new UiRect(b.X / scale, b.Y / scale, b.Width / scale, b.Height / scale));
            }
        }
    }
}
