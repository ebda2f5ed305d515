namespace Quellbay.Engine.Ui;

/// <summary>
/// DejaVu Sans advance widths (em fractions) for the printable ASCII range, close enough to lay text
/// out without loading the font (tests, headless runs).
/// </summary>
public sealed class ApproxFontMetrics : IFontMetrics
{
    // ' ' to '~'
    static readonly float[] Advance =
    {
        0.318f, 0.401f, 0.460f, 0.838f, 0.636f, 0.950f, 0.780f, 0.275f, 0.390f, 0.390f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.390f, 0.337f, 0.390f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    };

    public float MeasureWidth(string text, float size, bool bold)
    {
        float w = 0;
        foreach (var ch in text)
            w += ch >= ' ' && ch <= '~' ? Advance[ch - ' '] : 0.65f;
        return w * size * (bold ? 1.1f : 1f);
    }

    public float LineHeight(float size) => size * 1.164f;
}
