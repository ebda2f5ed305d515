using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Extra names a widget answers to besides its object name, shown text and button command: a
/// level-grid button is also "level 7", a track-piece button "piece 3". Scene builders add them.
/// </summary>
public sealed class WidgetHandles : Component
{
    public List<string> Names { get; } = new();

    /// <summary>Gives <paramref name="go"/> one more handle (adding the component when it has none).</summary>
    public static WidgetHandles Add(GameObject go, string handle)
    {
        var h = go.GetComponent<WidgetHandles>() ?? go.AddComponent<WidgetHandles>();
        if (!h.Names.Contains(handle)) h.Names.Add(handle);
        return h;
    }

    public bool AnswersTo(string text, StringComparison cmp) => Names.Any(n => string.Equals(n, text, cmp));
}
