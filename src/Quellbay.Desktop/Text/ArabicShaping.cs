using System.Text;

namespace Quellbay.Desktop.Text;

/// <summary>
/// Joins Arabic letters as they are written: each letter takes its isolated, final, initial or
/// medial presentation form by its neighbours, and lam with alef becomes one ligature. Runs on the
/// text in reading order, before <see cref="VisualOrder"/> turns it for drawing.
/// </summary>
public static class ArabicShaping
{
    // the presentation forms of U+0621…U+064A follow one another from U+FE80 in the letters' order:
    // letters that join on both sides have four forms, those that join only to the letter before two
    static readonly (int Letter, int Forms)[] Letters =
    {
        (0x0621, 1), (0x0622, 2), (0x0623, 2), (0x0624, 2), (0x0625, 2), (0x0626, 4), (0x0627, 2), (0x0628, 4),
        (0x0629, 2), (0x062A, 4), (0x062B, 4), (0x062C, 4), (0x062D, 4), (0x062E, 4), (0x062F, 2), (0x0630, 2),
        (0x0631, 2), (0x0632, 2), (0x0633, 4), (0x0634, 4), (0x0635, 4), (0x0636, 4), (0x0637, 4), (0x0638, 4),
        (0x0639, 4), (0x063A, 4), (0x0641, 4), (0x0642, 4), (0x0643, 4), (0x0644, 4), (0x0645, 4), (0x0646, 4),
        (0x0647, 4), (0x0648, 2), (0x0649, 2), (0x064A, 4),
    };

    static readonly Dictionary<int, (int First, int Forms)> Table = Build();

    static Dictionary<int, (int, int)> Build()
    {
        var t = new Dictionary<int, (int, int)>();
        int at = 0xFE80;
        foreach (var (letter, forms) in Letters) { t[letter] = (at, forms); at += forms; }
        return t;
    }

    // lam followed by alef (plain, madda, hamza above, hamza below): isolated ligature; +1 is the final form
    static readonly Dictionary<int, int> LamAlef = new() { [0x0622] = 0xFEF5, [0x0623] = 0xFEF7, [0x0625] = 0xFEF9, [0x0627] = 0xFEFB };

    const int Lam = 0x0644;

    public static bool HasArabic(string text)
    {
        foreach (char c in text) if (c is >= '\u0621' and <= '\u064A') return true;
        return false;
    }

    public static string Apply(string text)
    {
        if (!HasArabic(text)) return text;
        var cps = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes()) cps.Add(r.Value);
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < cps.Count; i++)
        {
            int c = cps[i];
            if (!Table.TryGetValue(c, out var me)) { sb.Append(char.ConvertFromUtf32(c)); continue; }
            bool afterJoiner = i > 0 && JoinsForward(Previous(cps, i));
            if (c == Lam && i + 1 < cps.Count && LamAlef.TryGetValue(cps[i + 1], out int ligature))
            {
                sb.Append((char)(ligature + (afterJoiner ? 1 : 0)));
                i++;
                continue;
            }
            bool beforeLetter = me.Forms == 4 && i + 1 < cps.Count && Table.ContainsKey(Next(cps, i)) && Next(cps, i) != 0x0621;
            int form = me.Forms switch
            {
                1 => 0,
                2 => afterJoiner ? 1 : 0,
                _ => afterJoiner ? (beforeLetter ? 3 : 1) : (beforeLetter ? 2 : 0),
            };
            sb.Append((char)(me.First + form));
        }
        return sb.ToString();
    }

    // the short vowel marks sit on a letter and do not break the joining
    static bool IsMark(int c) => c is >= 0x064B and <= 0x065F or 0x0670;
    static int Previous(List<int> cps, int i) { int j = i - 1; while (j > 0 && IsMark(cps[j])) j--; return cps[j]; }
    static int Next(List<int> cps, int i) { int j = i + 1; while (j < cps.Count - 1 && IsMark(cps[j])) j++; return cps[j]; }
    static bool JoinsForward(int c) => Table.TryGetValue(c, out var t) && t.Forms == 4;
}
