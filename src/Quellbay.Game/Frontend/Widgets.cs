using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Reads and writes the widget on a scene object: its text, fill, scroll or slider value.</summary>
internal static class Widgets
{
    sealed class Stand : Component
    {
        public string Text = "";
        public float Fill;
        public float Value;
        public bool Pressable = true;
        public object? Face;
    }

    static Stand Of(GameObject go) => go.GetComponent<Stand>() ?? go.AddComponent<Stand>();

    public static void SetText(GameObject? go, string text) { if (go != null) Of(go).Text = text; }
    public static string GetText(GameObject? go) => go is null ? "" : Of(go).Text;
    public static void SetFill(GameObject? go, float fill) { if (go != null) Of(go).Fill = Math.Clamp(fill, 0f, 1f); }
    public static float GetFill(GameObject? go) => go is null ? 0f : Of(go).Fill;
    public static void SetValue(GameObject? go, float v) { if (go != null) Of(go).Value = v; }
    public static float GetValue(GameObject? go) => go is null ? 0f : Of(go).Value;
    public static void SetPressable(GameObject? go, bool on) { if (go != null) Of(go).Pressable = on; }
    public static bool IsPressable(GameObject? go) => go != null && Of(go).Pressable;
    public static void SetFace(GameObject? go, object? face) { if (go != null) Of(go).Face = face; }
    public static object? GetFace(GameObject? go) => go is null ? null : Of(go).Face;
    /// <summary>The text of the object's first child (badges keep their label there).</summary>
    public static void SetChildText(GameObject? go, string text) { if (go != null && go.Transform.ChildCount > 0) SetText(go.Transform.GetChild(0).GameObject, text); }
    public static string GetChildText(GameObject? go) => go != null && go.Transform.ChildCount > 0 ? GetText(go.Transform.GetChild(0).GameObject) : "";
}
