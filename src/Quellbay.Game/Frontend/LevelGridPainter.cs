/*
 * Turns a progress number into the look of a level grid. Paint splits the buttons around the
 * current one, PaintStars lights their star rows, and PaintAllCleared handles a finished grid.
 * They go by child order and stop at the smaller of count and the child count, and a null parent
 * is ignored.
 */
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Paints a grid of level buttons. Child i of the parent is level i+1; each button carries four
/// markers: 0 reached, 1 locked, 2 current, 3 unused.
/// </summary>
public static class LevelGridPainter
{
    /// <summary>
    /// A button with fewer children than index is left alone, so markers are optional.
    /// </summary>
    static void Marker(GameObject button, int index, bool on)
    {
        if (index < button.Transform.ChildCount) button.Transform.GetChild(index).GameObject.SetActive(on);
    }

    /// <summary>
    /// k is both the number of cleared levels and the index of the current one. With k = 3, buttons
    /// 0 to 2 end cleared, 3 current and the rest locked; a negative k locks them all.
    /// </summary>
    public static void Paint(GameObject? parent, int k, int count, Sprite? active, Sprite? cleared, Sprite? locked)
    {
        if (parent is null) return;
        int n = Math.Min(count, parent.Transform.ChildCount);
        var buttons = new GameObject[n];
        for (int i = 0; i < n; i++) buttons[i] = parent.Transform.GetChild(i).GameObject;
        foreach (var b in buttons) { Marker(b, 1, false); Marker(b, 2, false); Marker(b, 3, false); }
        // Includes k itself, which makes the current button pressable; the next block then
        // replaces its face.
        for (int i = 0; i <= k && i < n; i++)
        {
            Widgets.SetPressable(buttons[i], true);
            Widgets.SetFace(buttons[i], cleared);
            Marker(buttons[i], 0, true);
        }
        // When k is n or more there is no current button and the loop above has painted them all
        // cleared.
        if (k >= 0 && k < n)
        {
            Widgets.SetFace(buttons[k], active);
            Marker(buttons[k], 1, false); Marker(buttons[k], 2, true); Marker(buttons[k], 3, false);
        }
        for (int i = Math.Max(0, k + 1); i < n; i++)
        {
            Widgets.SetFace(buttons[i], locked);
            Marker(buttons[i], 0, false);
            Marker(buttons[i], 1, true); Marker(buttons[i], 2, false); Marker(buttons[i], 3, false);
            Widgets.SetPressable(buttons[i], false);
        }
    }

    /// <summary>Earned stars lit, the rest dim, on each button's "Stars" row; the row is hidden until a level is cleared.</summary>
    public static void PaintStars(GameObject? parent, int count, Func<int, int> bestStars)
    {
        if (parent is null) return;
        for (int i = 0; i < Math.Min(count, parent.Transform.ChildCount); i++)
        {
            if (parent.Transform.GetChild(i).Find("Stars") is not { } row) continue;
            // Levels count from 1, so child 0 asks for level 1. A best of 2 lights the first two
            // images and dims the rest.
            int best = Math.Clamp(bestStars(i + 1), 0, 3);
            row.GameObject.SetActive(best > 0);
            for (int s = 0; s < row.ChildCount; s++)
                if (row.GetChild(s).GameObject.GetComponent<Image>() is { } img) img.Color = s < best ? Earned : Unearned;
        }
    }

    public static readonly Color Earned = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Unearned = Color.FromBytes(0x4A, 0x52, 0x5E, 200);

    public static void PaintAllCleared(GameObject? parent, int count, Sprite? cleared)
    {
        if (parent is null) return;
        for (int i = 0; i < Math.Min(count, parent.Transform.ChildCount); i++)
        {
            var b = parent.Transform.GetChild(i).GameObject;
            Widgets.SetPressable(b, true);
            Widgets.SetFace(b, cleared);
            Marker(b, 0, true); Marker(b, 1, false); Marker(b, 2, false); Marker(b, 3, false);
        }
    }
}
