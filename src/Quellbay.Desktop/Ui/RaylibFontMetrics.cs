using Quellbay.Engine.Ui;
using Raylib_cs;

namespace Quellbay.Desktop.Ui;

/// <summary>Measures with the real fonts, so wrapping in the window matches what is drawn.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    readonly UiFonts _fonts;
    public RaylibFontMetrics(UiFonts fonts) { _fonts = fonts; }

    public float MeasureWidth(string text, float size, bool bold)
    {
        if (text.Length == 0) return 0;
        var f = _fonts.Get(bold, 52);
        return Raylib.MeasureTextEx(f, text, size, 0).X;
    }

    public float LineHeight(float size) => size * 1.164f;
}
