using System.Globalization;
using System.Text;

namespace Quellbay.Desktop.Text;

/// <summary>
/// Puts right-to-left words (Hebrew, Arabic) in the order they are read on a left-to-right line:
/// each stretch of right-to-left letters, with the spaces and marks between them, is reversed by
/// whole characters. Enough for names and short labels; not the full bidirectional algorithm.
/// </summary>
public static class VisualOrder
{
    public static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    public static bool HasRightToLeft(string text)
    {
        foreach (var r in text.EnumerateRunes()) if (IsRightToLeft(r.Value)) return true;
        return false;
    }

    public static string Apply(string text)
    {
        if (!HasRightToLeft(text)) return text;
        var elements = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) elements.Add((string)e.Current);
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < elements.Count)
        {
            if (!Rtl(elements[i])) { sb.Append(elements[i++]); continue; }
            // the stretch runs to the last right-to-left letter before a left-to-right one
            int last = i;
            for (int j = i; j < elements.Count && !Ltr(elements[j]); j++) if (Rtl(elements[j])) last = j;
            for (int j = last; j >= i; j--) sb.Append(elements[j]);
            i = last + 1;
        }
        return sb.ToString();
    }

    static Rune First(string element) => Rune.DecodeFromUtf16(element, out var r, out _) == System.Buffers.OperationStatus.Done ? r : Rune.ReplacementChar;
    static bool Rtl(string element) => IsRightToLeft(First(element).Value);
    static bool Ltr(string element)
    {
        var r = First(element);
        return Rune.IsLetterOrDigit(r) && !IsRightToLeft(r.Value);
    }
}
