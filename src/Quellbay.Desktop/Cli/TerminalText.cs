using System.Globalization;
using System.Text;

namespace Quellbay.Desktop.Cli;

/// <summary>
/// Text that came from a file (a script's line, a file name) made safe to print: control bytes
/// would otherwise move the cursor, clear the screen or change colours in the player's terminal.
/// </summary>
public static class TerminalText
{
    public static string Printable(string text)
    {
        int i = 0;
        while (i < text.Length && !IsControl(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 8).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsControl(c)) { sb.Append(c); continue; }
            sb.Append(c switch
            {
                '\t' => @"\t",
                '\r' => @"\r",
                '\n' => @"\n",
                _ => @"\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }

    // C0, DEL and C1 controls; C1 covers the one-byte CSI (U+009B) that some terminals obey
    static bool IsControl(char c) => c < ' ' || c is >= '\u007f' and <= '\u009f';
}
