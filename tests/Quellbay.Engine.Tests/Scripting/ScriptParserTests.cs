/*
 * Feeds script text to ScriptParser.Parse and checks the two lists it returns: the commands it
 * understood and the problems it found. Nothing is run here. Well-formed lines must give one
 * command with its kind, text, numbers, keys and line number. Malformed ones must give a problem
 * with a line number and a reason, while the good lines around them still parse.
 */
using Quellbay.Engine.Input;
using Quellbay.Engine.Scripting;

namespace Quellbay.Engine.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Text carries the name, label or path a command acts on, and is empty for commands that take
    /// only numbers or nothing. The cases also fix the quoting rules: spaces around a line are
    /// ignored, \" inside quotes gives a plain quote, and a # inside quotes is text while one
    /// outside starts a comment. QUIT shows that case does not matter for the command word.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptCommandKind.Wait, "")]
    [InlineData("waitfor scene MainMenu", ScriptCommandKind.WaitForScene, "MainMenu")]
    [InlineData("waitfor scene \"GP\" 30", ScriptCommandKind.WaitForScene, "GP")]
    [InlineData("waitfor visible \"Pause_panel\" 2", ScriptCommandKind.WaitForVisible, "Pause_panel")]
    [InlineData("press \"level 7\"", ScriptCommandKind.Press, "level 7")]
    [InlineData("  press \"Acceptit\"   # the policy", ScriptCommandKind.Press, "Acceptit")]
    [InlineData("press \"say \\\"hi\\\" # not a comment\"", ScriptCommandKind.Press, "say \"hi\" # not a comment")]
    [InlineData("tap 960 540", ScriptCommandKind.Tap, "")]
    [InlineData("drag 100 200 300 400", ScriptCommandKind.Drag, "")]
    [InlineData("hold Up 2", ScriptCommandKind.Hold, "Up")]
    [InlineData("pad Start 0.1", ScriptCommandKind.Pad, "Start")]
    [InlineData("type \"Ada\"", ScriptCommandKind.Type, "Ada")]
    [InlineData("shot artifacts/e2e/menu.png", ScriptCommandKind.Shot, "artifacts/e2e/menu.png")]
    [InlineData("expect scene Splash", ScriptCommandKind.ExpectScene, "Splash")]
    [InlineData("expect pref RAMValue >= 0", ScriptCommandKind.ExpectPref, "RAMValue")]
    [InlineData("expect pref playername == \"Ada Lovelace\"", ScriptCommandKind.ExpectPref, "playername")]
    [InlineData("expect visible \"skipanimationbutton\"", ScriptCommandKind.ExpectVisible, "skipanimationbutton")]
    [InlineData("expect hidden \"privacypanel\"", ScriptCommandKind.ExpectHidden, "privacypanel")]
    [InlineData("expect event Level_1_Start", ScriptCommandKind.ExpectEvent, "Level_1_Start")]
    [InlineData("QUIT", ScriptCommandKind.Quit, "")]
    public void Good_lines_parse(string line, ScriptCommandKind kind, string text)
    {
        var script = ScriptParser.Parse(line);
        Assert.Empty(script.Problems);
        var c = Assert.Single(script.Commands);
        Assert.Equal(kind, c.Kind);
        Assert.Equal(text, c.Text);
        Assert.Equal(1, c.Line);
    }

    /// <summary>
    /// Letters map to positions, so A is South and B is East, and Back is Select. The lower-case b
    /// and left show that the lookup ignores case.
    /// </summary>
    [Theory]
    [InlineData("A", GamepadButton.South)]
    [InlineData("b", GamepadButton.East)]
    [InlineData("X", GamepadButton.West)]
    [InlineData("Y", GamepadButton.North)]
    [InlineData("Start", GamepadButton.Start)]
    [InlineData("Back", GamepadButton.Select)]
    [InlineData("RB", GamepadButton.RightShoulder)]
    [InlineData("Up", GamepadButton.DpadUp)]
    [InlineData("left", GamepadButton.DpadLeft)]
    public void Pad_buttons_go_by_the_names_on_the_pad(string name, GamepadButton button) =>
        Assert.Equal(button, Assert.Single(ScriptParser.Parse($"pad {name} 0.5").Commands).Button);

    [Fact]
    public void Arguments_and_defaults_are_read()
    {
        // Eight commands on eight lines, so c[i] below comes from line i + 1.
        var s = ScriptParser.Parse("waitfor scene GP\ndrag 1 2 3.5 4\ndrag 0 0 10 10 1.25\nhold space 0.5\nhold 3 1\nexpect pref coins < 1e3\nexpect pref name != \"7\"\nshot \"a b.png\"");
        Assert.Empty(s.Problems);
        var c = s.Commands;
        // Without a number, waitfor takes the default bound; the drag without a fifth number
        // likewise takes the default duration.
        Assert.Equal(ScriptParser.DefaultWaitBound, c[0].Seconds);
        Assert.Equal((1f, 2f, 3.5f, 4f, ScriptParser.DefaultDragSeconds), (c[1].X1, c[1].Y1, c[1].X2, c[1].Y2, c[1].Seconds));
        Assert.Equal(1.25f, c[2].Seconds);
        Assert.Equal((Key.Space, 0.5f), (c[3].Key, c[3].Seconds));
        // A bare digit after hold names the key on the keyboard, so 3 is Digit3, and the 1 after
        // it is the seconds.
        Assert.Equal(Key.Digit3, c[4].Key);
        // The value stays as written, "1e3" and not 1000, and ValueQuoted records whether it stood
        // in quotes. That flag is what separates the text "7" from the number 7.
        Assert.Equal(("<", "1e3", false), (c[5].Op, c[5].Value, c[5].ValueQuoted));
        Assert.Equal(("!=", "7", true), (c[6].Op, c[6].Value, c[6].ValueQuoted));
        Assert.Equal("a b.png", c[7].Text);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, c.Select(x => x.Line));
    }

    [Fact]
    public void A_hold_of_keys_joined_by_plus_holds_them_together()
    {
        var c = Assert.Single(ScriptParser.Parse("hold Up+Left 1.5").Commands);
        Assert.Equal(new[] { Key.Up, Key.Left }, c.Keys);
        // Key is the first of the chord, for callers that look at one key only.
        Assert.Equal(Key.Up, c.Key);
        Assert.Contains("no key", Assert.Single(ScriptParser.Parse("hold Up+Jump 1").Problems).Message);
        // A trailing plus leaves an empty key name, which is reported like an unknown one instead
        // of being dropped.
        Assert.Contains("no key", Assert.Single(ScriptParser.Parse("hold Up+ 1").Problems).Message);
    }

    /// <summary>
    /// Each case breaks one rule and names a fragment of the message it must give. Some sit right
    /// at a limit: a wait may not be negative, a waitfor bound must be above 0, and both stop at
    /// 3600 seconds. Ordering operators need an unquoted number, so both &gt;= "5" and &lt; Ada are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait", "too few arguments")]
    [InlineData("wait soon", "must be a number")]
    [InlineData("wait -1", "cannot be negative")]
    [InlineData("wait NaN", "must be a number")]
    [InlineData("wait 1 2", "too many arguments")]
    [InlineData("wait 1e9", "at most 3600 seconds")]
    [InlineData("waitfor visible \"x\" 4000", "at most 3600 seconds")]
    [InlineData("waitfor scene", "too few arguments")]
    [InlineData("waitfor scene GP 0", "more than 0")]
    [InlineData("waitfor level 3", "scene or a visible widget")]
    [InlineData("waitfor visible Play", "double quotes")]
    [InlineData("press Play", "double quotes")]
    [InlineData("press \"Play", "no closing quote")]
    [InlineData("press \"\"", "not empty")]
    [InlineData("press \"Play\"x", "space after the closing quote")]
    [InlineData("press Pl\"ay\"", "quote inside a word")]
    [InlineData("tap 10", "too few arguments")]
    [InlineData("tap ten 10", "must be a number")]
    [InlineData("drag 1 2 3", "too few arguments")]
    [InlineData("hold Jump 1", "no key")]
    [InlineData("pad Z 1", "no gamepad button")]
    [InlineData("pad \"A\" 1", "no gamepad button")]
    [InlineData("pad A", "too few arguments")]
    [InlineData("hold None 1", "no key")]
    [InlineData("hold Up", "too few arguments")]
    [InlineData("type Ada", "double quotes")]
    [InlineData("shot menu.jpg", "must end in .png")]
    [InlineData("expect", "needs what to check")]
    [InlineData("expect colour red", "scene, pref, visible, hidden or event")]
    [InlineData("expect pref coins = 5", "compares with one of")]
    [InlineData("expect pref coins >= \"5\"", "compares numbers")]
    [InlineData("expect pref name < Ada", "compares numbers")]
    [InlineData("expect pref coins 5", "too few arguments")]
    [InlineData("\"press\" \"Play\"", "starts with a command")]
    [InlineData("quit now", "too many arguments")]
    public void Malformed_lines_are_reported_with_their_number(string line, string reason)
    {
        // The comment, the blank line and the wait put the tested line at number 4, which shows
        // that skipped lines still count. The valid lines around it must add no problems of their
        // own.
        var script = ScriptParser.Parse($"# a script\n\nwait 1\n{line}\nquit", "bad.qscript");
        Assert.False(script.IsValid);
        var p = Assert.Single(script.Problems);
        Assert.Equal(4, p.Line);
        Assert.Contains(reason, p.Message);
        Assert.StartsWith("bad.qscript:4: ", p.Describe("bad.qscript"));
    }

    [Fact]
    public void Every_malformed_line_is_reported_and_comments_and_blank_lines_are_skipped()
    {
        var script = ScriptParser.Parse("# header\r\nwait x\r\n\r\n   # indented comment\r\npress Play\r\nquit # done");
        Assert.Equal(new[] { 2, 5 }, script.Problems.Select(p => p.Line));
        Assert.Equal(ScriptCommandKind.Quit, Assert.Single(script.Commands).Kind);
        // Source holds the command without its trailing comment.
        Assert.Equal("quit", script.Commands[0].Source);
    }
}
