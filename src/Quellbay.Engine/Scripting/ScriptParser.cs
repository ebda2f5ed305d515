/*
 * Turns script text into a Script holding a ScriptCommand for each good line and a ScriptProblem
 * for each bad one. ParseFile reads the text and hands it to Parse, which sends each line through
 * Tokenize and then ParseCommand; expect lines go on to ParseExpect. Small helpers check the token
 * count or a single token and throw LineError, which unwinds to the loop in Parse and so costs
 * just that line. The static tables are read-only and no state passes from one line to the next.
 * Commands are checked for form only: whether a named scene or widget exists is not looked at
 * here.
 */
using System.Globalization;
using System.Text;
using Quellbay.Engine.Input;

namespace Quellbay.Engine.Scripting;

/// <summary>
/// Reads scripts: one command per line, <c>#</c> starts a comment (outside quotes), text arguments
/// in double quotes (<c>\"</c> and <c>\\</c> inside them). Every malformed line is reported with its
/// number, so one run shows all the mistakes of a script.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Used when waitfor gives no limit. It does not go through Bound, so it must itself stay above
    /// 0 and at most MaxSeconds.
    /// </summary>
    public const float DefaultWaitBound = 15f;
    public const float DefaultDragSeconds = 0.2f;
    /// <summary>The longest any command may take, so that a script always ends.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>
    /// Matched exactly against an unquoted token, and also listed in the error text. ParseExpect
    /// allows strings with == and != alone, so a new operator needs a decision there too.
    /// </summary>
    static readonly string[] Ops = { "==", "!=", "<", "<=", ">", ">=" };

    /// <summary>
    /// Only feeds the message for an unknown command; it has to be kept in step by hand with the
    /// cases of ParseCommand.
    /// </summary>
    const string CommandList = "wait, waitfor, press, tap, drag, hold, pad, type, shot, expect, quit";

    /// <summary>
    /// Tokenize strips the quotes, so Quoted is what still tells the text "scene" from the bare
    /// word scene, and lets an empty text exist as a token.
    /// </summary>
    readonly record struct Token(string Value, bool Quoted);

    /// <summary>
    /// Carries a message without a line number; Parse adds the number when it catches it. Other
    /// exception types are not caught there and would end the whole parse.
    /// </summary>
    sealed class LineError : Exception
    {
        public LineError(string message) : base(message) { }
    }

    public static Script ParseFile(string path)
    {
        // A file that cannot be read throws to the caller; it does not become a ScriptProblem.
        string text = File.ReadAllText(path);
        return Parse(text, path);
    }

    public static Script Parse(string text, string file = "script")
    {
        var commands = new List<ScriptCommand>();
        var problems = new List<ScriptProblem>();
        // A lone carriage return is not a line break here, but Tokenize skips it as white space
        // outside quotes.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            try
            {
                var (tokens, source) = Tokenize(lines[i]);
                // Blank and comment-only lines yield no tokens. They are skipped but still
                // counted, so numbers match the file; this also guarantees ParseCommand a t[0].
                if (tokens.Count == 0) continue;
                commands.Add(ParseCommand(number, source, tokens));
            }
            catch (LineError e)
            {
                // The first error ends its line, so a line adds at most one problem. Good lines
                // around it still land in commands, so a caller has to look at IsValid before
                // running them.
                problems.Add(new ScriptProblem(number, e.Message));
            }
        }
        return new Script(file, commands, problems);
    }

    /// <summary>
    /// Splits a line into words and quoted texts, and returns the line without its comment as
    /// Source. For example, tap 10 20 # go gives the tokens tap, 10, 20 and the source "tap 10 20".
    /// </summary>
    static (List<Token> Tokens, string Source) Tokenize(string line)
    {
        var tokens = new List<Token>();
        int i = 0, end = line.Length;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') { end = i; break; }
            if (c == '"')
            {
                var sb = new StringBuilder();
                int start = i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char d = line[i++];
                    // A backslash escapes only a quote or another backslash; before anything else
                    // it stays as written, so \n remains two characters. A text ending in a single
                    // backslash swallows its closing quote and is reported as unclosed.
                    if (d == '\\' && i < line.Length && (line[i] == '"' || line[i] == '\\')) { sb.Append(line[i++]); continue; }
                    if (d == '"') { closed = true; break; }
                    sb.Append(d);
                }
                if (!closed) throw new LineError($"the text starting at column {start + 1} has no closing quote");
                // Here i is the index just after the closing quote, which equals the quote's own
                // column counted from 1.
                if (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
                    throw new LineError($"put a space after the closing quote at column {i}");
                tokens.Add(new Token(sb.ToString(), true));
                continue;
            }
            int from = i;
            // A # ends a word even without a space before it, so a name containing # has to be
            // quoted.
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
            {
                if (line[i] == '"') throw new LineError($"a quote inside a word at column {i + 1}; put text arguments in quotes as a whole");
                i++;
            }
            tokens.Add(new Token(line[from..i], false));
        }
        return (tokens, line[..end].Trim());
    }

    /// <summary>
    /// Each case calls Count before it indexes past t[0], since a missing argument would otherwise
    /// throw an index exception that Parse does not catch. The counts include the command word:
    /// wait S is 2.
    /// </summary>
    static ScriptCommand ParseCommand(int line, string source, List<Token> t)
    {
        if (t[0].Quoted) throw new LineError($"a line starts with a command, not with the text \"{t[0].Value}\"");
        string word = t[0].Value.ToLowerInvariant();
        switch (word)
        {
            case "wait":
                Count(t, 2, 2, "wait S");
                return new(line, ScriptCommandKind.Wait, source) { Seconds = Seconds(t[1], "the time to wait") };

            case "waitfor":
            {
                // Checked by hand because the usage to show depends on t[1], which must exist
                // before it can be read.
                if (t.Count < 2) throw new LineError("waitfor needs what to wait for: waitfor scene NAME [S] or waitfor visible \"TEXT\" [S]");
                string what = t[1].Value.ToLowerInvariant();
                if (t[1].Quoted || what is not ("scene" or "visible"))
                    throw new LineError($"waitfor waits for a scene or a visible widget, not \"{t[1].Value}\"");
                if (what == "scene")
                {
                    Count(t, 3, 4, "waitfor scene NAME [S]");
                    return new(line, ScriptCommandKind.WaitForScene, source)
                    { Text = Name(t[2], "scene name"), Seconds = t.Count > 3 ? Bound(t[3]) : DefaultWaitBound };
                }
                Count(t, 3, 4, "waitfor visible \"TEXT\" [S]");
                return new(line, ScriptCommandKind.WaitForVisible, source)
                { Text = Quoted(t[2], "waitfor visible"), Seconds = t.Count > 3 ? Bound(t[3]) : DefaultWaitBound };
            }

            case "press":
                Count(t, 2, 2, "press \"TEXT\"");
                return new(line, ScriptCommandKind.Press, source) { Text = Quoted(t[1], "press") };

            case "tap":
                Count(t, 3, 3, "tap X Y");
                return new(line, ScriptCommandKind.Tap, source) { X1 = Coordinate(t[1], "X"), Y1 = Coordinate(t[2], "Y") };

            case "drag":
                Count(t, 5, 6, "drag X1 Y1 X2 Y2 [S]");
                return new(line, ScriptCommandKind.Drag, source)
                {
                    X1 = Coordinate(t[1], "X1"), Y1 = Coordinate(t[2], "Y1"), X2 = Coordinate(t[3], "X2"), Y2 = Coordinate(t[4], "Y2"),
                    Seconds = t.Count > 5 ? Seconds(t[5], "the time the drag takes") : DefaultDragSeconds,
                };

            case "hold":
            {
                Count(t, 3, 3, "hold KEY S");
                // KEY+KEY holds a chord: Up+Left drives and steers at once
                var keys = t[1].Quoted || !t[1].Value.Contains('+', StringComparison.Ordinal)
                    ? [KeyOf(t[1])]
                    : t[1].Value.Split('+').Select(part => KeyOf(new Token(part, false))).ToArray();
                // Up+Left gives Keys = [Up, Left] and Key = Up, the first of the chord. A stray
                // plus, as in Up+, leaves an empty part that KeyOf refuses.
                return new(line, ScriptCommandKind.Hold, source) { Key = keys[0], Keys = keys, Text = t[1].Value, Seconds = Seconds(t[2], "the time to hold the key") };
            }

            case "pad":
                Count(t, 3, 3, "pad BUTTON S");
                return new(line, ScriptCommandKind.Pad, source) { Button = ButtonOf(t[1]), Text = t[1].Value, Seconds = Seconds(t[2], "the time to hold the button") };

            case "type":
                Count(t, 2, 2, "type \"TEXT\"");
                return new(line, ScriptCommandKind.Type, source) { Text = Quoted(t[1], "type") };

            case "shot":
            {
                Count(t, 2, 2, "shot PATH");
                var path = t[1].Value;
                // Only a quoted token can be empty. The path may be bare or quoted, but one with
                // spaces needs the quotes.
                if (path.Length == 0) throw new LineError("shot needs a file name");
                if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new LineError($"shot saves PNG pictures: the name must end in .png, not \"{path}\"");
                return new(line, ScriptCommandKind.Shot, source) { Text = path };
            }

            case "expect":
                return ParseExpect(line, source, t);

            case "quit":
                Count(t, 1, 1, "quit");
                // Lines after quit are still parsed and checked.
                return new(line, ScriptCommandKind.Quit, source);

            default:
                throw new LineError($"unknown command \"{t[0].Value}\" (the commands are {CommandList})");
        }
    }

    static ScriptCommand ParseExpect(int line, string source, List<Token> t)
    {
        if (t.Count < 2) throw new LineError("expect needs what to check: scene, pref, visible, hidden or event");
        // A quoted word becomes an empty string, which matches no case and so ends in the default
        // error.
        string what = t[1].Quoted ? "" : t[1].Value.ToLowerInvariant();
        switch (what)
        {
            case "scene":
                Count(t, 3, 3, "expect scene NAME");
                return new(line, ScriptCommandKind.ExpectScene, source) { Text = Name(t[2], "scene name") };
            case "event":
                Count(t, 3, 3, "expect event NAME");
                return new(line, ScriptCommandKind.ExpectEvent, source) { Text = Name(t[2], "event name") };
            case "visible":
                Count(t, 3, 3, "expect visible \"TEXT\"");
                return new(line, ScriptCommandKind.ExpectVisible, source) { Text = Quoted(t[2], "expect visible") };
            case "hidden":
                Count(t, 3, 3, "expect hidden \"TEXT\"");
                return new(line, ScriptCommandKind.ExpectHidden, source) { Text = Quoted(t[2], "expect hidden") };
            case "pref":
            {
                Count(t, 5, 5, "expect pref KEY OP VALUE");
                var key = Name(t[2], "key");
                var op = t[3];
                if (op.Quoted || !Ops.Contains(op.Value))
                    throw new LineError($"expect pref compares with one of {string.Join(" ", Ops)}, not \"{op.Value}\"");
                var value = t[4];
                // Decides how the value is compared: 3 is numeric, while "3" and abc are both
                // strings. ValueQuoted is therefore true for a bare abc as well, and < with either
                // string is refused.
                bool numeric = !value.Quoted && IsNumber(value.Value);
                if (!numeric && op.Value is not ("==" or "!="))
                    throw new LineError($"{op.Value} compares numbers; \"{value.Value}\" is not a number (strings compare with == and !=)");
                return new(line, ScriptCommandKind.ExpectPref, source) { Text = key, Op = op.Value, Value = value.Value, ValueQuoted = !numeric };
            }
            default:
                throw new LineError($"expect checks scene, pref, visible, hidden or event, not \"{t[1].Value}\"");
        }
    }

    static void Count(List<Token> t, int min, int max, string usage)
    {
        if (t.Count < min) throw new LineError($"too few arguments: {usage}");
        // t[max] is the first token too many: wait 1 2 has max 2 and reports "2".
        if (t.Count > max) throw new LineError($"too many arguments (\"{t[max].Value}\" is extra): {usage}");
    }

    static string Quoted(Token t, string command)
    {
        if (!t.Quoted) throw new LineError($"{command} takes its text in double quotes: \"{t.Value}\"");
        // White space alone is refused, but an accepted text is returned untrimmed.
        if (t.Value.Trim().Length == 0) throw new LineError($"{command} needs a text that is not empty");
        return t.Value;
    }

    static string Name(Token t, string what)
    {
        if (t.Value.Length == 0) throw new LineError($"the {what} is empty");
        return t.Value;
    }

    static bool IsNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v);

    static float Number(Token t, string what)
    {
        // The invariant culture makes 1.5 read the same on any machine, and 1,5 is refused. NaN
        // has to be stopped here because the range checks in Seconds and Bound compare false for
        // it and would let it through.
        if (t.Quoted || !float.TryParse(t.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw new LineError($"{what} must be a number, not \"{t.Value}\"");
        return v;
    }

    /// <summary>
    /// Accepts 0 up to and including MaxSeconds, unlike Bound, which refuses 0 because a wait needs
    /// some time to succeed.
    /// </summary>
    static float Seconds(Token t, string what)
    {
        float v = Number(t, what);
        if (v < 0) throw new LineError($"{what} cannot be negative ({t.Value})");
        if (v > MaxSeconds) throw new LineError($"{what} is at most {MaxSeconds:0} seconds, not {t.Value}");
        return v;
    }

    static float Bound(Token t)
    {
        float v = Number(t, "the time limit");
        if (v <= 0) throw new LineError($"the time limit must be more than 0 seconds ({t.Value})");
        if (v > MaxSeconds) throw new LineError($"the time limit is at most {MaxSeconds:0} seconds, not {t.Value}");
        return v;
    }

    /// <summary>
    /// Has no range check, so negative coordinates pass.
    /// </summary>
    static float Coordinate(Token t, string what) => Number(t, what);

    /// <summary>Gamepad buttons by the names printed on a common pad; Up, Down, Left, Right are the D-pad.</summary>
    static readonly (string Name, GamepadButton Button)[] PadNames =
    {
        ("A", GamepadButton.South), ("B", GamepadButton.East), ("X", GamepadButton.West), ("Y", GamepadButton.North),
        ("LB", GamepadButton.LeftShoulder), ("RB", GamepadButton.RightShoulder), ("Start", GamepadButton.Start), ("Back", GamepadButton.Select),
        ("Up", GamepadButton.DpadUp), ("Down", GamepadButton.DpadDown), ("Left", GamepadButton.DpadLeft), ("Right", GamepadButton.DpadRight),
    };

    static GamepadButton ButtonOf(Token t)
    {
        // Case is ignored, and a quoted token matches nothing, so it falls through to the error.
        foreach (var (name, b) in PadNames) if (!t.Quoted && name.Equals(t.Value, StringComparison.OrdinalIgnoreCase)) return b;
        throw new LineError($"there is no gamepad button \"{t.Value}\" (the buttons are {string.Join(", ", PadNames.Select(p => p.Name))})");
    }

    static Key KeyOf(Token t)
    {
        var s = t.Value;
        // The digit 7 becomes Digit0 + 7, which relies on the digit keys being consecutive and
        // ascending in Key.
        if (!t.Quoted && s.Length == 1 && char.IsAsciiDigit(s[0])) return Key.Digit0 + (s[0] - '0');
        // Enum.TryParse also reads numbers as raw enum values, so a word starting with a digit,
        // such as 12, is kept away from it. None parses as a name but is no key to hold.
        if (!t.Quoted && s.Length > 0 && !char.IsAsciiDigit(s[0]) && Enum.TryParse<Key>(s, true, out var k) && k != Key.None) return k;
        if (!t.Quoted && s.Equals("Return", StringComparison.OrdinalIgnoreCase)) return Key.Enter;
        if (!t.Quoted && s.Equals("Esc", StringComparison.OrdinalIgnoreCase)) return Key.Escape;
        var names = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));
        throw new LineError($"there is no key \"{s}\" (the keys are {names})");
    }
}
