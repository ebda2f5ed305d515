using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Orders the widgets that answer to a text the way they lie on screen, topmost first, and decides
/// whether the player could operate one: it must be interactable and its centre must not be covered
/// by something else that takes the pointer. Builds on <see cref="UiQuery"/>.
/// </summary>
public static class UiPick
{
    /// <summary>Visible objects answering to <paramref name="text"/> (also by <see cref="WidgetHandles"/>), topmost first.</summary>
    public static List<GameObject> Answering(GameHost host, string text)
    {
        var found = UiQuery.AnswerTo(host, text).Where(IsUnmasked).ToList();
        var handles = ByHandle(host, text, StringComparison.Ordinal);
        if (found.Count == 0 && handles.Count == 0) handles = ByHandle(host, text, StringComparison.OrdinalIgnoreCase);
        var all = found.Concat(handles).Distinct().ToList();
        var depth = Depths(host);
        // stable: among equals the lookup's own order (name, command, text) stays
        return all.Select((g, i) => (g, i, d: DepthOf(g, depth)))
            .OrderByDescending(p => p.d).ThenBy(p => p.i).Select(p => p.g).ToList();
    }

    static List<GameObject> ByHandle(GameHost host, string text, StringComparison cmp)
    {
        var list = new List<GameObject>();
        foreach (var h in host.FindComponents<WidgetHandles>())
            if (h.AnswersTo(text, cmp) && UiQuery.IsVisible(h.GameObject) && IsUnmasked(h.GameObject)) list.Add(h.GameObject);
        return list;
    }

    /// <summary>False when a mask above (a scroll view) clips the object away completely.</summary>
    public static bool IsUnmasked(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return true;
        var bounds = rt.CanvasBounds;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is null || t.GameObject.GetComponent<RectTransform>() is not { } mask) continue;
            var m = mask.CanvasBounds;
            if (bounds.XMax <= m.X || bounds.X >= m.XMax || bounds.YMax <= m.Y || bounds.Y >= m.YMax) return false;
        }
        return true;
    }

    /// <summary>The widget that operates <paramref name="go"/>: a selectable on it, else the nearest above it.</summary>
    public static Selectable? WidgetOf(GameObject go)
    {
        foreach (var s in go.GetComponents<Selectable>()) if (s.IsActiveAndEnabled) return s;
        return go.GetComponentInParent<Selectable>();
    }

    /// <summary>Null when the player can press <paramref name="go"/> at its centre now, else why not.</summary>
    public static string? WhyNotPressable(GameHost host, GameObject go)
    {
        var widget = WidgetOf(go);
        if (widget is null) return $"{go.Name} is not a widget one can press";
        if (!widget.IsInteractable()) return $"{widget.GameObject.Name} is not interactable now";
        var ui = host.GetSystem<UiSystem>();
        if (ui is null) return "the game has no interface routing";
        var (hit, _) = ui.HitTest(host, UiQuery.ScreenCentre(go));
        if (hit is null) return $"nothing under the centre of {go.Name} takes the pointer";
        if (IsWithin(hit.GameObject, go) || IsWithin(hit.GameObject, widget.GameObject)) return null;
        return $"{go.Name} is covered by {hit.GameObject.Name}";
    }

    static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>Drawing position of every drawn object: (canvas rank, index in its draw list), larger is on top.</summary>
    static Dictionary<GameObject, (int, int)> Depths(GameHost host)
    {
        var map = new Dictionary<GameObject, (int, int)>();
        var ui = host.GetSystem<UiSystem>();
        if (ui is null) return map;
        var canvases = ui.Canvases(host);
        var items = new List<UiDrawItem>();
        for (int c = 0; c < canvases.Count; c++)
        {
            ui.DrawList(canvases[c], items);
            for (int i = 0; i < items.Count; i++) map[items[i].Graphic.GameObject] = (c, i);
        }
        return map;
    }

    /// <summary>An object lies where the topmost drawn part of it lies.</summary>
    static (int, int) DepthOf(GameObject go, Dictionary<GameObject, (int, int)> depth)
    {
        var best = (-1, -1);
        Visit(go);
        return best;

        void Visit(GameObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (depth.TryGetValue(o, out var d) && d.CompareTo(best) > 0) best = d;
            for (int i = 0; i < o.Transform.ChildCount; i++) Visit(o.Transform.GetChild(i).GameObject);
        }
    }
}
