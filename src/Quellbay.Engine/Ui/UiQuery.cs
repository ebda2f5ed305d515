using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Finds widgets the way a player (or a script) names them: by object name, by the text they show,
/// or by the command handle of a button. Used by tests and the script runner.
/// </summary>
public static class UiQuery
{
    /// <summary>
    /// Visible UI objects that answer to <paramref name="text"/>: first those named so, then buttons,
    /// pedals and toggles with that command, then widgets showing that text (a label inside a widget stands for the widget).
    /// Exact matches; if there are none, the same ignoring case.
    /// </summary>
    public static List<GameObject> AnswerTo(GameHost host, string text)
    {
        var found = Match(host, text, StringComparison.Ordinal);
        return found.Count > 0 ? found : Match(host, text, StringComparison.OrdinalIgnoreCase);
    }

    static List<GameObject> Match(GameHost host, string text, StringComparison cmp)
    {
        var byName = new List<GameObject>(); var byCommand = new List<GameObject>(); var byText = new List<GameObject>();
        foreach (var go in host.ActiveScene.AllObjects())
        {
            if (!IsVisible(go)) continue;
            if (string.Equals(go.Name, text, cmp)) byName.Add(go);
            foreach (var w in go.GetComponents<Selectable>())
            {
                var command = w switch { Button b => b.Command, HoldButton h => h.Command, Toggle t => t.Command, _ => "" };
                if (command.Length > 0 && string.Equals(command, text, cmp)) { byCommand.Add(go); break; }
            }
            var label = go.GetComponent<Text>();
            if (label != null && label.IsActiveAndEnabled && string.Equals(label.Value.Trim(), text.Trim(), cmp))
            {
                var widget = go.GetComponentInParent<Selectable>();
                byText.Add(widget?.GameObject ?? go);
            }
        }
        return byName.Concat(byCommand).Concat(byText).Distinct().ToList();
    }

    /// <summary>Active, on a canvas, not faded out completely, and at least partly inside the window.</summary>
    public static bool IsVisible(GameObject go)
    {
        if (!go.ActiveInHierarchy) return false;
        var rt = go.GetComponent<RectTransform>();
        var canvas = rt?.Canvas;
        if (rt is null || canvas is null) return false;
        if (FadeGroup.Effective(go).Alpha <= 0) return false;
        var b = rt.CanvasBounds;
        var view = canvas.ReferenceRect;
        return b.XMax > view.X && b.X < view.XMax && b.YMax > view.Y && b.Y < view.YMax;
    }

    /// <summary>The centre of the object's rectangle in its canvas's reference units.</summary>
    public static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()?.CanvasCenter ?? Vector2.Zero;

    /// <summary>The centre of the object's rectangle in window pixels.</summary>
    public static Vector2 ScreenCentre(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return Vector2.Zero;
        var c = rt.Canvas;
        return c is null ? rt.CanvasCenter : c.CanvasToScreenPoint(rt.CanvasCenter);
    }

    /// <summary>
    /// Clicks the first visible widget answering to <paramref name="text"/> through the real pointer
    /// path: pointer to its centre, one frame pressed, one frame released. False if nothing answers.
    /// </summary>
    public static bool Click(GameHost host, ScriptedInput input, string text, float frameSeconds = 1f / 60f)
    {
        var target = AnswerTo(host, text).FirstOrDefault();
        if (target is null) return false;
        input.Pointer = ScreenCentre(target);
        input.PointerDown = true;
        host.Step(frameSeconds);
        input.PointerDown = false;
        host.Step(frameSeconds);
        return true;
    }
}
