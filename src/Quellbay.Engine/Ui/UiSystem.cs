using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Lays out the canvases and routes the pointer to widgets. Add it after the input system: each
/// frame it reads the window size and the pointer, finds the topmost touch-taking graphic under the
/// pointer (canvases by sort order, then drawing order; hidden objects, disabled graphics and fade
/// groups that do not block input are skipped), hands the press, drag, release, click, hover and
/// wheel to the nearest widget above it that accepts them, and marks the pointer as over the UI so
/// that the world ignores it.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    const float DragThreshold = 10f; // reference units

    readonly List<UiDrawItem> _items = new();
    IPointerHandler? _hover;
    IPointerHandler? _press;
    IDragHandler? _drag;
    bool _dragging;
    Vector2 _pressPos, _lastPos;
    Canvas? _pressCanvas;

    /// <summary>Window size in pixels; read from the input each frame.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    /// <summary>The player's interface size (0.9–1.3): every canvas grows or shrinks by it, as far as the window holds the layouts.</summary>
    public float Scale { get => _scale; set => _scale = Math.Clamp(float.IsFinite(value) ? value : 1f, MinScale, MaxScale); }
    float _scale = 1f;
    public const float MinScale = 0.9f, MaxScale = 1.3f;
    public IFontMetrics FontMetrics { get; set; } = new ApproxFontMetrics();
    /// <summary>The widget that takes typed text (an input field), or null.</summary>
    public Selectable? Focused { get; private set; }
    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>Raised after any button's listeners ran on a click (the scene's click sound listens).</summary>
    public event Action<Button>? ButtonClicked;
    internal void RaiseClicked(Button b) => ButtonClicked?.Invoke(b);

    public void Focus(Selectable? widget)
    {
        if (Focused == widget) return;
        var old = Focused;
        Focused = widget;
        (old as IFocusable)?.OnFocusChanged(false);
        (widget as IFocusable)?.OnFocusChanged(true);
    }

    public void BeginFrame(GameHost host)
    {
        var input = host.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        ScreenSize = input.ScreenSize;
        if (Focused is { IsDestroyed: true } or { IsActiveAndEnabled: false }) Focus(null);
        ApplyLayouts(host);
        Route(host, input);
    }

    // last frame's lists point into the old scene's widgets
    public void SceneUnloaded(GameHost host)
    {
        _items.Clear(); _canvases.Clear(); _layouts.Clear();
        _hover = null; _press = null; _drag = null; _dragging = false; _pressCanvas = null; Focused = null; PointerTarget = null;
    }
    public void SceneLoaded(GameHost host) { _hover = null; _press = null; _drag = null; _dragging = false; Focused = null; }

    readonly List<Canvas> _canvases = new();
    readonly List<ILayoutGroup> _layouts = new();

    /// <summary>True while an input field has the focus: keys are typing, not driving.</summary>
    public bool IsTyping => Focused is InputField { IsFocused: true };

    /// <summary>The root canvases the last layout pass found, bottom first.</summary>
    public IReadOnlyList<Canvas> CurrentCanvases => _canvases;

    /// <summary>Root canvases, bottom first (found afresh on each call).</summary>
    public List<Canvas> Canvases(GameHost host)
    {
        Scan(host);
        return new List<Canvas>(_canvases);
    }

    // one walk of the scene finds the root canvases and the layout groups
    void Scan(GameHost host)
    {
        _canvases.Clear(); _layouts.Clear();
        foreach (var root in host.ActiveScene.Roots) ScanObject(root, false);
        // stable: equal sort orders keep scene order, later ones on top
        var ordered = _canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
        _canvases.Clear(); _canvases.AddRange(ordered);
    }

    void ScanObject(GameObject go, bool underCanvas)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !underCanvas && !c.IsDestroyed) { _canvases.Add(c); underCanvas = true; }
            if (comps[i] is ILayoutGroup g && !comps[i].IsDestroyed) _layouts.Add(g);
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ScanObject(t.GetChild(i).GameObject, underCanvas);
    }

    /// <summary>Finds the canvases and places the children of every layout group (call before drawing).</summary>
    public void ApplyLayouts(GameHost host)
    {
        Scan(host);
        foreach (var g in _layouts) g.ApplyLayout();
    }

    /// <summary>The graphics of <paramref name="canvas"/> in drawing order (last on top).</summary>
    public List<UiDrawItem> DrawList(Canvas canvas, List<UiDrawItem>? into = null)
    {
        var list = into ?? new List<UiDrawItem>();
        list.Clear();
        Walk(canvas.GameObject, Matrix3x2.Identity, null, 1f, true, null, false, new List<Selectable>(), list);
        return list;
    }

    // parentHit: where the parent takes the pointer, when that differs from where it is drawn
    static void Walk(GameObject go, Matrix3x2 parentToCanvas, Matrix3x2? parentHit, float alpha, bool blocks, UiRect? clip, bool greyed, List<Selectable> selectables, List<UiDrawItem> list)
    {
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        var toCanvas = rt is null ? parentToCanvas : rt.LocalMatrix * parentToCanvas;
        // a panel or button scaling in answers at its full size from its first frame: a click that
        // lands where it is coming up is not lost to the animation
        Matrix3x2? hit = parentHit is { } ph ? (rt is null ? ph : rt.LocalMatrix * ph) : null;
        if (rt != null && go.GetComponent<Animator>() is { PlayingOnce: true, IsActiveAndEnabled: true } anim && anim.RestScale != go.Transform.LocalScale)
            hit = rt.LocalMatrixAt(anim.RestScale) * (parentHit ?? parentToCanvas);
        var group = go.GetComponent<FadeGroup>();
        if (group != null)
        {
            if (group.IgnoreParentGroups) { alpha = 1; blocks = true; }
            alpha *= group.Alpha; blocks &= group.BlocksInput;
        }
        int pushed = 0;
        // every object of every canvas, every frame: plain loops over the components, no iterators to collect
        var comps = go.Components;
        for (int ci = 0; ci < comps.Count; ci++)
        {
            if (comps[ci] is not Selectable sel || sel.IsDestroyed) continue;
            if (!sel.IsActiveAndEnabled)
            {
                // a widget whose action is switched off looks it: greyed, like one that is not interactable
                if (!greyed && !sel.Enabled && !sel.IsDestroyed) { greyed = true; alpha *= sel.Looks.DisabledAlpha; }
                continue;
            }
            if (!greyed && !sel.IsInteractable()) { greyed = true; alpha *= sel.Looks.DisabledAlpha; }
            if (sel.IsHeld && sel.IsInteractable() && sel.Looks.PressedScale != 1f && rt != null)
            {
                var c = Vector2.Transform(rt.Rect.Center, toCanvas);
                toCanvas *= Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(sel.Looks.PressedScale) * Matrix3x2.CreateTranslation(c);
                if (hit is { } h)
                {
                    var hc = Vector2.Transform(rt.Rect.Center, h);
                    hit = h * Matrix3x2.CreateTranslation(-hc) * Matrix3x2.CreateScale(sel.Looks.PressedScale) * Matrix3x2.CreateTranslation(hc);
                }
            }
            selectables.Add(sel); pushed++;
        }
        if (alpha > 0 || blocks)
        {
            for (int ci = 0; ci < comps.Count; ci++)
            {
                if (comps[ci] is not Graphic g || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
                var tint = Color.White;
                foreach (var s in selectables) if (s.TargetGraphic == g) tint = s.CurrentTint;
                list.Add(new UiDrawItem(g, toCanvas, alpha, tint, clip, blocks, greyed, hit));
            }
        }
        if (go.GetComponent<RectMask>() != null && rt != null)
        {
            var b = rt.Rect.Transformed(toCanvas);
            clip = clip is { } c0 ? c0.Intersect(b) : b;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<Canvas>() != null) continue; // nested canvases draw with their own root only if they are roots
            Walk(child, toCanvas, hit, alpha, blocks, clip, greyed, selectables, list);
        }
        selectables.RemoveRange(selectables.Count - pushed, pushed);
    }

    /// <summary>The topmost touch-taking graphic at a window point, and its canvas.</summary>
    public (Graphic? Graphic, Canvas? Canvas) HitTest(GameHost host, Vector2 screenPoint) => HitTest(Canvases(host), screenPoint);

    (Graphic? Graphic, Canvas? Canvas) HitTest(List<Canvas> canvases, Vector2 screenPoint)
    {
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            var p = canvas.ScreenToCanvas(screenPoint);
            DrawList(canvas, _items);
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (!item.Graphic.RaycastTarget || !item.BlocksInput) continue;
                if (item.Contains(p)) return (item.Graphic, canvas);
            }
        }
        return (null, null);
    }

    static T? FindUp<T>(Graphic? hit, Func<T, bool> accepts) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T h && c is Behaviour { IsActiveAndEnabled: true } && accepts(h)) return h;
        return null;
    }

    PointerEvent Event(Canvas? canvas, Vector2 screen, float wheel = 0)
    {
        var pos = canvas?.ScreenToCanvas(screen) ?? screen;
        var e = new PointerEvent { Position = pos, Delta = pos - _lastPos, PressPosition = _pressPos, ScreenPosition = screen, Canvas = canvas, Wheel = wheel };
        return e;
    }

    void Route(GameHost host, InputState input)
    {
        var screen = input.PointerPosition;
        var (hit, canvas) = HitTest(_canvases, screen); // the canvases ApplyLayouts just found
        PointerTarget = hit;
        var handler = FindUp<IPointerHandler>(hit, h => h.AcceptsPointer);
        if (hit != null) input.PointerOverUi = true;

        if (!ReferenceEquals(handler, _hover))
        {
            var e = Event(canvas, screen);
            _hover?.OnPointerExit(e);
            _hover = handler;
            _hover?.OnPointerEnter(e);
        }

        if (input.PointerPressed)
        {
            _pressCanvas = canvas;
            _pressPos = canvas?.ScreenToCanvas(screen) ?? screen;
            _lastPos = _pressPos;
            _press = handler;
            _drag = FindUp<IDragHandler>(hit, d => d.AcceptsDrag);
            _dragging = false;
            if (Focused != null && !ReferenceEquals(handler, Focused)) Focus(null);
            var e = Event(canvas, screen);
            _press?.OnPointerDown(e);
            if (_drag is { DragsAtOnce: true }) { _dragging = true; _drag.OnBeginDrag(e); _drag.OnDrag(e); }
        }
        else if (input.PointerDown && (_press != null || _drag != null))
        {
            input.PointerOverUi = true;
            var e = Event(_pressCanvas, screen);
            if (!_dragging && _drag != null && Vector2.Distance(e.Position, _pressPos) > DragThreshold)
            {
                _dragging = true;
                if (_press != null && !ReferenceEquals(_press, _drag)) { _press.OnPointerUp(e); _press = null; } // the drag takes the press over
                _drag.OnBeginDrag(e);
            }
            if (_dragging && e.Delta != Vector2.Zero) _drag!.OnDrag(e);
            _lastPos = e.Position;
        }

        if (input.PointerReleased && (_press != null || _drag != null))
        {
            input.PointerOverUi = true;
            var e = Event(_pressCanvas, screen);
            if (_dragging) _drag?.OnEndDrag(e);
            var pressed = _press;
            _press = null; _drag = null; _dragging = false;
            if (pressed != null)
            {
                pressed.OnPointerUp(e);
                if (ReferenceEquals(pressed, handler) && pressed.AcceptsPointer) pressed.OnPointerClick(e);
            }
        }

        if (input.Wheel != 0 && hit != null)
            FindUp<IScrollHandler>(hit, _ => true)?.OnScroll(Event(canvas, screen, input.Wheel));
    }
}
