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
    /// <summary>Shows runs of four or more digits in groups of three ("12,500"); <see cref="Value"/> keeps the plain number.</summary>
    public bool GroupDigits { get; set; }

    /// <summary>The text as drawn: <see cref="Value"/>, its long numbers grouped when <see cref="GroupDigits"/> is set.</summary>
    public string Shown => GroupDigits ? Grouped(Value) : Value;

    /// <summary>Puts a comma between every three digits of each run of four or more digits, counted from its right.</summary>
    public static string Grouped(string text)
    {
        int run = 0;
        foreach (char c in text) { run = char.IsAsciiDigit(c) ? run + 1 : 0; if (run >= 4) break; }
        if (run < 4) return text;
        var sb = new System.Text.StringBuilder(text.Length + 4);
        for (int i = 0; i < text.Length;)
        {
            if (!char.IsAsciiDigit(text[i])) { sb.Append(text[i++]); continue; }
            int end = i;
            while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
            // a run after a decimal point is a fraction: left as it is
            bool fraction = i > 0 && text[i - 1] == '.';
            for (int k = i; k < end; k++)
            {
                if (!fraction && k > i && (end - k) % 3 == 0 && end - i >= 4) sb.Append(',');
                sb.Append(text[k]);
            }
            i = end;
        }
        return sb.ToString();
    }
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
        var measured = Measure(metrics);
        float size = FontSize;
        List<(string Text, float Width)> lines;
        while (true)
        {
            lines = Wrap ? Break(measured, size, rect.Width) : Unbroken(measured, size);
            if (!ShrinkToFit || size <= MinFontSize) break;
            float h = lines.Count * metrics.LineHeight(size) * LineSpacing;
            float w = 0;
            foreach (var l in lines) w = MathF.Max(w, l.Width);
            if (h <= rect.Height + 0.5f && w <= rect.Width + 0.5f) break;
            size = MathF.Max(MinFontSize, size - 2);
        }
        float lh = metrics.LineHeight(size) * LineSpacing;
        float total = lines.Count * lh;
        int col = (int)Align % 3, row = (int)Align / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.YMax - total };
        var result = new List<TextLine>(lines.Count);
        foreach (var (line, w) in lines)
        {
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2, _ => rect.XMax - w };
            result.Add(new TextLine(line, new Vector2(x, y), w));
            y += lh;
        }
        return (result, size);
    }

    /// <summary>Breaks text at spaces (and inside words that alone are too wide) so each line fits <paramref name="width"/>.</summary>
    public List<string> WrapLines(string text, float size, float width, IFontMetrics metrics) =>
        Break(Measured.Of(text, Bold, metrics), size, width).ConvertAll(l => l.Text);

    // Widths are measured once per character of the text at a unit size and scale with the size,
    // so breaking and shrinking cost time in proportion to the text's length, never its square.
    Measured? _measured;

    Measured Measure(IFontMetrics metrics)
    {
        var m = _measured;
        var shown = Shown;
        if (m is null || !ReferenceEquals(m.Metrics, metrics) || m.Bold != Bold || !string.Equals(m.Text, shown, StringComparison.Ordinal))
            _measured = m = Measured.Of(shown, Bold, metrics);
        return m;
    }

    static List<(string Text, float Width)> Unbroken(Measured m, float size)
    {
        var lines = new List<(string Text, float Width)>(m.Paragraphs.Count);
        foreach (var para in m.Paragraphs)
        {
            float w = 0;
            for (int i = 0; i < para.Words.Count; i++) w += para.Words[i].Width + (i > 0 ? m.Space : 0);
            lines.Add((m.Text.Substring(para.Start, para.Length), w * size));
        }
        return lines;
    }

    static List<(string Text, float Width)> Break(Measured m, float size, float width)
    {
        var lines = new List<(string Text, float Width)>();
        float limit = size > 0 ? width / size : float.PositiveInfinity, space = m.Space;
        foreach (var para in m.Paragraphs)
        {
            // the line so far: text from lineStart to lineEnd, lineWidth wide (unit size)
            int lineStart = para.Start, lineEnd = para.Start;
            float lineWidth = 0;
            foreach (var word in para.Words)
            {
                bool empty = lineEnd == lineStart;
                float tryWidth = empty ? word.Width : lineWidth + space + word.Width;
                if (tryWidth <= limit)
                {
                    if (empty) lineStart = word.Start;
                    lineEnd = word.Start + word.Length; lineWidth = tryWidth;
                    continue;
                }
                if (!empty) lines.Add((m.Text[lineStart..lineEnd], lineWidth * size));
                // the word starts the next line; one wider than the line is cut where it overflows
                int at = word.Start, stop = word.Start + word.Length, e = word.FirstElement;
                float rest = word.Width;
                while (e < word.FirstElement + word.ElementCount - 1 && rest > limit)
                {
                    int cutStart = at;
                    float taken = m.Elements[e].Width;
                    at += m.Elements[e].Length; e++;
                    while (e < word.FirstElement + word.ElementCount && taken + m.Elements[e].Width <= limit)
                    {
                        taken += m.Elements[e].Width; at += m.Elements[e].Length; e++;
                    }
                    lines.Add((m.Text[cutStart..at], taken * size));
                    rest -= taken;
                }
                lineStart = at; lineEnd = stop; lineWidth = rest;
            }
            lines.Add((m.Text[lineStart..lineEnd], lineEnd == lineStart ? 0 : lineWidth * size));
        }
        return lines;
    }

    sealed class Measured
    {
        public required string Text { get; init; }
        public required bool Bold { get; init; }
        public required IFontMetrics Metrics { get; init; }
        /// <summary>Width of a space at size 1.</summary>
        public float Space { get; init; }
        public List<(int Start, int Length, float Width)> Elements { get; } = new();
        public List<(int Start, int Length, List<Word> Words)> Paragraphs { get; } = new();

        public readonly record struct Word(int Start, int Length, int FirstElement, int ElementCount, float Width);

        const float Unit = 100f;

        public static Measured Of(string text, bool bold, IFontMetrics metrics)
        {
            var widths = new Dictionary<string, float>(StringComparer.Ordinal);
            float Width(string element)
            {
                if (!widths.TryGetValue(element, out var w)) widths[element] = w = metrics.MeasureWidth(element, Unit, bold) / Unit;
                return w;
            }
            var m = new Measured { Text = text, Bold = bold, Metrics = metrics, Space = metrics.MeasureWidth(" ", Unit, bold) / Unit };
            int paraStart = 0;
            var words = new List<Word>();
            int wordStart = 0, firstElement = 0;
            float wordWidth = 0;
            void EndWord(int end)
            {
                words.Add(new Word(wordStart, end - wordStart, firstElement, m.Elements.Count - firstElement, wordWidth));
                wordStart = end + 1; firstElement = m.Elements.Count; wordWidth = 0;
            }
            int i = 0;
            while (true)
            {
                if (i >= text.Length || text[i] == '\n')
                {
                    EndWord(i);
                    m.Paragraphs.Add((paraStart, i - paraStart, words));
                    if (i >= text.Length) break;
                    words = new List<Word>();
                    paraStart = i + 1;
                    i++;
                    continue;
                }
                if (text[i] == ' ') { EndWord(i); i++; continue; }
                // one character as the reader sees it, but never across a line feed or a space
                int len = System.Globalization.StringInfo.GetNextTextElementLength(text, i);
                int nl = text.IndexOfAny(Breaks, i + 1, len - 1);
                if (nl > 0) len = nl - i;
                float w = Width(text.Substring(i, len));
                m.Elements.Add((i, len, w));
                wordWidth += w;
                i += len;
            }
            return m;
        }

        static readonly char[] Breaks = { '\n', ' ' };
    }
}
