using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Reads and writes the widget on a scene object the way the menu's components speak of it: its
/// text, its fill, its scroll or slider value, its face, whether it can be pressed. Badges keep
/// their label in their first child.
/// </summary>
public static class Widgets
{
    // widgets the UI kit does not have yet keep their value here
    sealed class Held : Component
    {
        public float Value;
        public string Text = "";
    }

    static Held HeldOn(GameObject go) => go.GetComponent<Held>() ?? go.AddComponent<Held>();

    public static void SetText(GameObject? go, string text)
    {
        if (go is null) return;
        if (go.GetComponent<Text>() is { } label) label.Value = text;
        else HeldOn(go).Text = text;
    }

    public static string GetText(GameObject? go)
    {
        if (go is null) return "";
        if (go.GetComponent<Text>() is { } label) return label.Value;
        if (go.GetComponent<Held>() is { } held) return held.Text;
        return go.GetComponentInChildren<Text>()?.Value ?? "";
    }

    public static void SetFill(GameObject? go, float fill) { if (go?.GetComponent<Image>() is { } img) img.FillAmount = fill; }
    public static float GetFill(GameObject? go) => go?.GetComponent<Image>()?.FillAmount ?? 0f;

    /// <summary>The value of a scrollbar or a slider.</summary>
    public static void SetValue(GameObject? go, float v) { if (go != null) HeldOn(go).Value = v; }
    public static float GetValue(GameObject? go) => go is null ? 0f : HeldOn(go).Value;

    public static void SetPressable(GameObject? go, bool on) { if (go?.GetComponent<Button>() is { } b) b.Interactable = on; }
    public static bool IsPressable(GameObject? go) => go?.GetComponent<Button>()?.Interactable ?? false;

    public static void SetFace(GameObject? go, Sprite? face) { if (go?.GetComponent<Image>() is { } img && face != null) img.Sprite = face; }
    public static Sprite? GetFace(GameObject? go) => go?.GetComponent<Image>()?.Sprite;

    public static void SetChildText(GameObject? go, string text) { if (go != null && go.Transform.ChildCount > 0) SetText(go.Transform.GetChild(0).GameObject, text); }
    public static string GetChildText(GameObject? go) => go != null && go.Transform.ChildCount > 0 ? GetText(go.Transform.GetChild(0).GameObject) : "";
}
