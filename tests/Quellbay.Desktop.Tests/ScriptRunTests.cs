namespace Quellbay.Desktop.Tests;

/// <summary>The program's exit status for scripts, played headless over the real build.</summary>
public sealed class ScriptRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));

    public ScriptRunTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    int Run(string script, params string[] extra)
    {
        var file = Path.Combine(_dir, "test.qscript");
        File.WriteAllText(file, script);
        var data = Path.Combine(_dir, "data");
        return Program.Main(["--script", file, "--headless", "--data-dir", data, "--seed", "1", .. extra]);
    }

    [Theory]
    [InlineData("waitfor scene Splash\nwaitfor visible \"privacypanel\" 2\npress \"Acceptit\"\nexpect pref firstopen == 1", 0)]
    [InlineData("expect scene Splash\nquit\npress \"nothing\"", 0)]
    [InlineData("waitfor visible \"privacypanel\" 2\npress \"startscreenplay\"", 1)]
    [InlineData("wait 0.1\nexpect scene MainMenu", 1)]
    [InlineData("wait 0.1\nshot picture.png", 1)]
    [InlineData("wait 0.1\nwait soon\npress Accept", 2)]
    public void Exit_status_says_how_the_script_ended(string script, int status)
    {
        Assert.Equal(status, Run(script));
    }

    [Fact]
    public void A_missing_script_is_refused_and_scene_starts_with_the_mode_saved()
    {
        Assert.Equal(2, Program.Main(["--script", Path.Combine(_dir, "none.qscript"), "--headless"]));
        Assert.Equal(0, Run("expect scene MainMenu\nexpect pref mode == 2", "--scene", "MainMenu", "--mode", "2", "--level", "4"));
    }

    [Fact]
    public void Control_bytes_in_a_script_reach_the_terminal_escaped()
    {
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Run("wait \u001b[2Jsoon\npress \"\u009b31m\"\nbogus \u0007")); }
        finally { Console.SetError(was); }
        var text = err.ToString();
        Assert.Contains(@"\u001b[2J", text);
        Assert.DoesNotContain(text, c => c is '\u001b' or '\u009b' or '\u0007');
    }

    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\tb\r\n", @"a\tb\r\n")]
    [InlineData("\u001b[31mred\u007f\u009b", @"\u001b[31mred\u007f\u009b")]
    [InlineData("Ünïcode שלום 🚗", "Ünïcode שלום 🚗")]
    public void Terminal_text_escapes_controls_and_keeps_the_rest(string raw, string shown)
    {
        Assert.Equal(shown, Cli.TerminalText.Printable(raw));
    }
}
