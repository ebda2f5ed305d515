/*
 * Turns the text of a script command into a screen point to aim at, and lists the interactable
 * widgets for failure messages. It keeps no state: each call queries the host again, so a returned
 * point does not follow a widget that moves later.
 */
using System.Numerics;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Scripting;

/// <summary>Finds widgets for scripts on the game's canvases (through <see cref="UiPick"/>).</summary>
public sealed class UiWidgetLocator : IWidgetLocator
{
    public Vector2? FindTopmost(GameHost host, string text, bool pressable, out string? whyNot)
    {
        whyNot = null;
        var found = UiPick.Answering(host, text);
        if (!pressable) return found.Count > 0 ? UiQuery.ScreenCentre(found[0]) : null;
        var reasons = new List<string>();
        // A match that cannot be pressed does not end the search; the first pressable one in the
        // list's order wins.
        foreach (var go in found)
        {
            var why = UiPick.WhyNotPressable(host, go);
            if (why is null) return UiQuery.ScreenCentre(go);
            reasons.Add(why);
        }
        // Stays null when nothing answered, which is how ScriptRunner tells "no visible widget"
        // from "cannot be pressed".
        if (reasons.Count > 0) whyNot = string.Join("; ", reasons.Distinct());
        return null;
    }

    public IReadOnlyList<string> DescribeVisible(GameHost host)
    {
        var list = new List<string>();
        foreach (var s in host.FindComponents<Selectable>())
        {
            if (!UiQuery.IsVisible(s.GameObject) || !UiPick.IsUnmasked(s.GameObject) || !s.IsInteractable()) continue;
            var parts = new List<string>();
            var shown = s.GameObject.GetComponentInChildren<Text>()?.Value.Trim();
            // Text equal to the object's name is left out, since the name is printed anyway.
            if (!string.IsNullOrEmpty(shown) && shown != s.GameObject.Name) parts.Add($"shows \"{Short(shown)}\"");
            if (s is Button { Command.Length: > 0 } b) parts.Add($"calls {b.Command}");
            if (s.GameObject.GetComponent<WidgetHandles>() is { Names.Count: > 0 } h) parts.Add(string.Join(", ", h.Names.Select(n => $"\"{n}\"")));
            list.Add(parts.Count == 0 ? $"\"{s.GameObject.Name}\"" : $"\"{s.GameObject.Name}\" ({string.Join(", ", parts)})");
        }
        return list;
    }

    public bool HasFocusedField(GameHost host) => host.GetSystem<UiSystem>()?.Focused != null;

    static string Short(string s)
    {
        s = s.Replace('\n', ' ');
        // A text of 41 characters becomes 39 plus the ellipsis, so the result never exceeds 40.
        return s.Length <= 40 ? s : s[..39] + "…";
    }
}
