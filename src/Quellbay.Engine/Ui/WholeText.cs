using System.Globalization;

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

    /// <summary>The first <paramref name="max"/> characters of <paramref name="s"/> (all of it when shorter).</summary>
    public static string Cut(string s, int max)
    {
        if (max <= 0) return "";
        int i = 0, n = 0;
        while (i < s.Length && n < max) { i += StringInfo.GetNextTextElementLength(s, i); n++; }
        return i >= s.Length ? s : s[..i];
    }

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
