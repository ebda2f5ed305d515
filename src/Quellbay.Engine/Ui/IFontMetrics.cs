namespace Quellbay.Engine.Ui;

/// <summary>Measures text so that layout (wrapping, shrinking, centring) works the same in the window and in tests.</summary>
public interface IFontMetrics
{
    /// <summary>Width of one line of <paramref name="text"/> at <paramref name="size"/> units.</summary>
    float MeasureWidth(string text, float size, bool bold);
    /// <summary>Distance between baselines at <paramref name="size"/>.</summary>
    float LineHeight(float size);
}
