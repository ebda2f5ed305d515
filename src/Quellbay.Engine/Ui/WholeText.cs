using System.Globalization;
using System.Text;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Text counted and cut in whole characters as a reader sees them (an emoji, a letter with its
/// accents), so a limit never leaves half a surrogate pair or an accent without its letter.
/// </summary>
public static class WholeText
{
    public static int Count(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i += StringInfo.GetNextTextElementLength(s, i)) n++;
        return n;
    }

    /// <summary>Accents (combining marks) one character keeps; Vietnamese needs two, a pile of thousands is an attack.</summary>
    public const int MarksPerCharacter = 4;
    /// <summary>UTF-16 units a character may take on average under a limit: room for flags and most emoji sequences.</summary>
    public const int UnitsPerCharacter = 8;

    /// <summary>
    /// The first <paramref name="max"/> characters of <paramref name="s"/> (all of it when shorter), in
    /// at most <paramref name="max"/> × <see cref="UnitsPerCharacter"/> UTF-16 units, each character with
    /// at most <see cref="MarksPerCharacter"/> combining marks (the rest are dropped). Returns
    /// <paramref name="s"/> itself when nothing had to go.
    /// </summary>
    public static string Cut(string s, int max) => Cut(s, max, max * UnitsPerCharacter);

    /// <summary>As <see cref="Cut(string, int)"/>, with its own cap on UTF-16 units.</summary>
    public static string Cut(string s, int max, int maxUnits)
    {
        if (max <= 0 || maxUnits <= 0) return "";
        System.Text.StringBuilder? kept = null; // only when something is dropped
        int i = 0, n = 0, units = 0;
        while (i < s.Length && n < max)
        {
            int len = StringInfo.GetNextTextElementLength(s, i);
            var element = CapMarks(s, i, len);
            if (units + element.Length > maxUnits) break;
            if (kept is null && element.Length != len) kept = new System.Text.StringBuilder(s, 0, i, Math.Min(s.Length, maxUnits));
            if (kept != null) kept.Append(element);
            units += element.Length;
            i += len; n++;
        }
        if (kept != null) return kept.ToString();
        return i >= s.Length ? s : s[..i];
    }

    static ReadOnlySpan<char> CapMarks(string s, int start, int len)
    {
        int marks = 0, end = start + len;
        for (int j = start; j < end;)
        {
            if (Rune.DecodeFromUtf16(s.AsSpan(j, end - j), out var r, out int used) != System.Buffers.OperationStatus.Done) used = 1;
            else if (IsMark(r) && ++marks > MarksPerCharacter)
            {
                // keep what follows the pile only when it is not marks too (a ZWJ and the rest of an emoji)
                var rest = new System.Text.StringBuilder().Append(s, start, j - start);
                for (int k = j; k < end;)
                {
                    if (Rune.DecodeFromUtf16(s.AsSpan(k, end - k), out var q, out int u) != System.Buffers.OperationStatus.Done) u = 1;
                    else if (!IsMark(q)) rest.Append(s, k, u);
                    k += u;
                }
                return rest.ToString();
            }
            j += used;
        }
        return s.AsSpan(start, len);
    }

    /// <summary>Whether <paramref name="s"/> begins with a combining mark (an accent typed on its own).</summary>
    public static bool StartsWithMark(string s) =>
        s.Length > 0 && Rune.DecodeFromUtf16(s, out var r, out _) == System.Buffers.OperationStatus.Done && IsMark(r);

    static bool IsMark(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>The index after the character that starts at <paramref name="i"/>.</summary>
    public static int Next(string s, int i) => i >= s.Length ? s.Length : i + StringInfo.GetNextTextElementLength(s, i);

    /// <summary>The index where the character before <paramref name="i"/> starts.</summary>
    public static int Previous(string s, int i)
    {
        int start = 0;
        for (int j = 0; j < i && j < s.Length; j = Next(s, j)) start = j;
        return Math.Min(start, i);
    }

    /// <summary>Typed UTF-16 units as whole code points: a surrogate pair stays together, a lone half is dropped.</summary>
    public static IEnumerable<string> CodePoints(IReadOnlyList<char> typed)
    {
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1])) { yield return new string(new[] { c, typed[i + 1] }); i++; }
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            yield return c.ToString();
        }
    }
}
