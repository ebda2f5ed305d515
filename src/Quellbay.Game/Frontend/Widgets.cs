using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Reads and writes the widget on a scene object the way the menu's components speak of it: its
/// text (a label, or an input field), its fill, its scroll or slider value, its face, whether it can
/// be pressed. Badges keep their label in their first child.
/// </summary>
public static class Widgets
{
    public static void SetText(GameObject? go, string text)
    {
        if (go is null) return;
        // counters roll to a new number; the first number they get is shown at once
        if (go.GetComponent<NumberRoller>() is { } roller && long.TryParse(text, out var n))
        {
            if (go.GetComponent<Counted>() is null) { go.AddComponent<Counted>(); roller.Set(n); }
            else roller.RollTo(n);
            return;
        }
        if (go.GetComponent<InputField>() is { } field) field.Value = text;
        else if (go.GetComponent<Text>() is { } label) label.Value = text;
    }

    sealed class Counted : Component { }

    public static string GetText(GameObject? go) =>
        go?.GetComponent<InputField>()?.Value ?? go?.GetComponent<Text>()?.Value ?? "";

    public static void SetFill(GameObject? go, float fill) { if (go?.GetComponent<Image>() is { } img) img.FillAmount = fill; }
    public static float GetFill(GameObject? go) => go?.GetComponent<Image>()?.FillAmount ?? 0f;

    /// <summary>The value of a scrollbar or a slider.</summary>
    public static void SetValue(GameObject? go, float v)
    {
        if (go?.GetComponent<Scrollbar>() is { } bar) bar.Value = v;
        else if (go?.GetComponent<Slider>() is { } slider) slider.Value = v;
    }

    public static float GetValue(GameObject? go) => go?.GetComponent<Scrollbar>()?.Value ?? go?.GetComponent<Slider>()?.Value ?? 0f;

    public static void SetPressable(GameObject? go, bool on) { if (go?.GetComponent<Button>() is { } b) b.Interactable = on; }
    public static bool IsPressable(GameObject? go) => go?.GetComponent<Button>()?.Interactable ?? false;

    public static void SetFace(GameObject? go, Sprite? face) { if (go?.GetComponent<Image>() is { } img && face != null) img.Sprite = face; }
    public static Sprite? GetFace(GameObject? go) => go?.GetComponent<Image>()?.Sprite;

    public static void SetChildText(GameObject? go, string text) { if (go != null && go.Transform.ChildCount > 0) SetText(FirstLabel(go), text); }
    public static string GetChildText(GameObject? go) => go != null && go.Transform.ChildCount > 0 ? GetText(FirstLabel(go)) : "";

    static GameObject FirstLabel(GameObject go) => go.Transform.GetChild(0).GameObject;
}
