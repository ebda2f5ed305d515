using System.Numerics;
using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A label: DejaVu Sans (Bold when asked) at <see cref="FontSize"/> reference units, aligned in its
/// rectangle, wrapped at its width, optionally shrunk to fit and drawn with an outline or a shadow.
/// Text does not take touches unless asked, so labels never hide the widget under them.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 32;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }
    public float MinFontSize { get; set; } = 24;
    public float LineSpacing { get; set; } = 1f;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, 3);

    IFontMetrics Metrics => Game.GetSystem<UiSystem>()?.FontMetrics ?? new ApproxFontMetrics();

    /// <summary>The lines as they are drawn, and the font size used.</summary>
    public (IReadOnlyList<TextLine> Lines, float Size) Layout() => Layout(Metrics);

    public (IReadOnlyList<TextLine> Lines, float Size) Layout(IFontMetrics metrics)
    {
        var rect = RectTransform.Rect;
        float size = FontSize;
        List<string> lines;
        while (true)
        {
            lines = Wrap ? WrapLines(Value, size, rect.Width, metrics) : Value.Split('\n').ToList();
            if (!ShrinkToFit || size <= MinFontSize) break;
            float h = lines.Count * metrics.LineHeight(size) * LineSpacing;
            float w = lines.Max(l => metrics.MeasureWidth(l, size, Bold));
            if (h <= rect.Height + 0.5f && w <= rect.Width + 0.5f) break;
            size = MathF.Max(MinFontSize, size - 2);
        }
        float lh = metrics.LineHeight(size) * LineSpacing;
        float total = lines.Count * lh;
        int col = (int)Align % 3, row = (int)Align / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.YMax - total };
        var result = new List<TextLine>(lines.Count);
        foreach (var line in lines)
        {
            float w = metrics.MeasureWidth(line, size, Bold);
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.XMax - w };
            result.Add(new TextLine(line, new Vector2(x, y), w));
            y += lh;
        }
        return (result, size);
    }

    /// <summary>Breaks text at spaces (and inside words that alone are too wide) so each line fits <paramref name="width"/>.</summary>
    public List<string> WrapLines(string text, float size, float width, IFontMetrics metrics)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            var words = para.Split(' ');
            string current = "";
            foreach (var word in words)
            {
                string tryLine = current.Length == 0 ? word : current + " " + word;
                if (metrics.MeasureWidth(tryLine, size, Bold) <= width || current.Length == 0 && metrics.MeasureWidth(word, size, Bold) <= width)
                {
                    current = tryLine;
                    continue;
                }
                if (current.Length > 0) lines.Add(current);
                current = word;
                // a single word wider than the line is cut where it overflows
                while (current.Length > 1 && metrics.MeasureWidth(current, size, Bold) > width)
                {
                    int cut = current.Length - 1;
                    while (cut > 1 && metrics.MeasureWidth(current[..cut], size, Bold) > width) cut--;
                    lines.Add(current[..cut]);
                    current = current[cut..];
                }
            }
            lines.Add(current);
        }
        return lines;
    }
}
