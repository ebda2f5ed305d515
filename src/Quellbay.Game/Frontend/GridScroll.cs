using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Scrolls a level grid so the level to play stands wholly in its view, by whole rows: the view
/// starts at the top, or at a row's top edge, never half-way through a row.
/// </summary>
public static class GridScroll
{
    public static void Reveal(GameObject? levels, int index, GameObject? scrollbar)
    {
        if (levels is null || scrollbar?.GetComponent<Scrollbar>() is not { } bar) return;
        if (index < 0 || index >= levels.Transform.ChildCount) return;
        var scroll = scrollbar.Transform.Parent?.GameObject.GetComponent<ScrollRect>();
        if (scroll?.Viewport is not { } viewport || scroll.Content is not { } content) return;
        var view = viewport.ScreenBounds;
        float top = content.ScreenBounds.Y, range = content.ScreenBounds.Height - view.Height;
        if (range <= 0.5f) { bar.Value = 0; return; }
        // the tiles' rows, as offsets from the content's top
        var rows = new SortedSet<float>();
        for (int i = 0; i < levels.Transform.ChildCount; i++)
            if (levels.Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is { } rt)
                rows.Add(MathF.Round(rt.ScreenBounds.Y - top, 1));
        if (levels.Transform.GetChild(index).GameObject.GetComponent<RectTransform>() is not { } tile) return;
        var t = tile.ScreenBounds;
        float t0 = t.Y - top, t1 = t.YMax - top;
        float gap = rows.Count > 0 ? rows.Min : 0; // the room above the first row, kept above every row
        var stops = new List<float> { 0 };
        foreach (var r in rows) stops.Add(Math.Clamp(r - gap, 0, range));
        stops.Add(range);
        foreach (var o in stops.Order())
            if (t0 >= o - 0.5f && t1 <= o + view.Height + 0.5f) { bar.Value = o / range; return; }
        bar.Value = Math.Clamp((t1 - view.Height) / range, 0, 1);
    }
}
