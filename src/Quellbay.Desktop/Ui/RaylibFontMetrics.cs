using Quellbay.Engine.Ui;

namespace Quellbay.Desktop.Ui;

/// <summary>Measures with the real fonts, so wrapping in the window matches what is drawn.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    readonly UiFonts _fonts;
    public RaylibFontMetrics(UiFonts fonts) { _fonts = fonts; }

    public float MeasureWidth(string text, float size, bool bold)
    {
        return _fonts.Measure(text, size, bold);
    }

    public float LineHeight(float size) => size * 1.164f;
}
