/*
 * Runs the program's own Main in this process with small scripts and judges it by exit status,
 * error output, log files and recorded sound. Status 0 means the script passed, 1 that a step
 * failed or the game logged a fault, and 2 that the script was refused. Each test has its own
 * temporary folder, and runs within one test share the data folder in it, so preferences and logs
 * carry over from one run to the next. The collection keeps these tests from running beside
 * others, which matters as Console.Error is swapped for the whole process.
 */
namespace Quellbay.Desktop.Tests;

/// <summary>The program's exit status for scripts, played headless over the real build.</summary>
[Collection(GameStatics.Name)]
public sealed class ScriptRunTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test framework creates a new instance for each test case, so this folder is fresh every
    /// time.
    /// </summary>
    public ScriptRunTests() { Directory.CreateDirectory(_dir); }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so a folder that
        // cannot be deleted is left behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The script file is overwritten on each call while the data folder stays. The seed is fixed
    /// so that runs repeat, and extra options go last.
    /// </summary>
    int Run(string script, params string[] extra)
    {
        var file = Path.Combine(_dir, "test.qscript");
        File.WriteAllText(file, script);
        var data = Path.Combine(_dir, "data");
        return Program.Main(["--script", file, "--headless", "--data-dir", data, "--seed", "1", .. extra]);
    }

    /// <summary>
    /// The second script passes although no such button exists, because quit ends it before the
    /// press. The last one has a valid first line, but "soon" is no number, so the status is 2 and
    /// not 1.
    /// </summary>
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
        // The script reads the mode back from the preferences, which shows that --mode was saved
        // and not merely used.
        Assert.Equal(0, Run("expect scene MainMenu\nexpect pref mode == 2", "--scene", "MainMenu", "--mode", "2", "--level", "4"));
    }

    [Fact]
    public void A_script_that_passes_fails_the_run_when_the_game_logged_a_fault()
    {
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        // the saved mode is classic, which scene GP does not play: the level does not load and the
        // game goes back to the menu, where the script passes
        using (var host = Content.QuellbayGame.CreateHost(new Engine.GameHostOptions { DataDir = Path.Combine(_dir, "data") }))
            host.Prefs.SetInt(Game.State.PrefKeys.Mode, Game.State.Modes.Classic);
        // The script itself succeeds, so the 1 can come only from the error the game logged.
        // Console.Error is put back in finally, since later tests would otherwise write into this
        // buffer.
        try { Assert.Equal(1, Run("waitfor scene MainMenu 5", "--scene", "GP")); }
        finally { Console.SetError(was); }
        Assert.Contains("1 error logged by the game during the script", err.ToString());
        Assert.Contains("GP: mode 1 is not a mode of this scene", err.ToString());

        // a player's file the game could not use is said loudly, but it is not the game's fault
        using var log = new Engine.Services.DebugLog();
        log.Problem("settings file x: not an object");
        log.Error("Thing on car: boom");
        // Both calls count as error lines, but only Error counts as a fault, which gives 2 and 1.
        Assert.Equal((2, 1), (log.ErrorLines, log.FaultLines));
    }

    // a press in the script's first moment lands where the button is in that window, not where it
    // would be in the 1920x1080 reference layout
    [Theory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    [InlineData("1280x800")]
    public void A_button_shown_at_once_is_pressed_at_any_window_size(string size)
    {
        // Waiting for the gameplay panel proves that the press landed: had it missed the button,
        // the panel would have to appear within 2 seconds by itself.
        Assert.Equal(0, Run("waitfor visible \"skipanimationbutton\" 8\npress \"skipanimationbutton\"\nwaitfor visible \"Gameplay_panel\" 2",
            "--scene", "GP", "--mode", "0", "--level", "3", "--size", size));
    }

    // a device, a pipe or a huge file is refused at once instead of read until memory runs out
    [Theory]
    [InlineData("/dev/zero", "empty or not a regular file")]
    [InlineData("link to /dev/zero", "empty or not a regular file")]
    [InlineData("pipe", "empty or not a regular file")]
    [InlineData("huge", "is more than a script can be")]
    public async Task A_script_that_is_not_a_small_regular_file_is_refused(string kind, string message)
    {
        var path = Path.Combine(_dir, "odd.qscript");
        switch (kind)
        {
            case "/dev/zero": path = "/dev/zero"; break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Nothing ever writes to this pipe, so simply opening it to read would block for good.
            case "pipe": using (var p = System.Diagnostics.Process.Start("mkfifo", path)) p.WaitForExit(); break;
            // The line is 9 bytes long, so dividing by 9 and adding one always exceeds the limit,
            // by 1 to 9 bytes: a limit of 100 would give 12 lines, 108 bytes.
            default: File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 0.1\n", ScriptRun.MaxScriptBytes / 9 + 1))); break;
        }
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        try
        {
            // Main runs on another thread so that a read that never ends shows as a failure after
            // 10 seconds instead of hanging the test run.
            var run = Task.Run(() => Program.Main(["--script", path, "--headless", "--data-dir", Path.Combine(_dir, "data")]));
            Assert.True(await Task.WhenAny(run, Task.Delay(10_000)) == run, "reading the script never ended");
            Assert.Equal(2, await run);
        }
        finally { Console.SetError(was); }
        Assert.Contains(message, err.ToString());
    }

    [Fact]
    public void Control_bytes_in_a_script_reach_the_terminal_escaped()
    {
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        // Three lines carry three different controls: escape, the single-character form of escape
        // plus bracket (U+009B), and the bell. None may come out raw in the messages.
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

    [Fact]
    public void A_run_with_a_sound_file_records_the_clicks_and_every_run_keeps_its_own_log()
    {
        var wav = Path.Combine(_dir, "run.wav");
        const string script = "waitfor visible \"privacypanel\" 2\nwait 0.5\npress \"Acceptit\"\nwait 1";
        Assert.Equal(0, Run(script, "--audio-out", wav));
        // This run has no sound file and uses the same data folder, so it pushes the first run's
        // log to quellbay.log.1; the checks below tell the two apart by the "sound goes to" line.
        Assert.Equal(0, Run("waitfor scene MainMenu 20\nwait 1"));

        var b = File.ReadAllBytes(wav);
        // Skips the 44-byte WAV header and reads 16-bit samples, scaled to about -1 to 1. The
        // length in seconds then assumes one channel at 44100 samples a second.
        var samples = Enumerable.Range(0, (b.Length - 44) / 2).Select(i => BitConverter.ToInt16(b, 44 + 2 * i) / 32767f).ToArray();
        double seconds = samples.Length / 44100.0;
        Assert.InRange(seconds, 1.5, 4);
        // silence until the button is pressed, then its click
        int loud = Array.FindIndex(samples, x => MathF.Abs(x) > 0.02f);
        // The press comes after a wait of 0.5 s and before one of 1 s, with 0.1 s of slack at the
        // end: in a 2 s recording the click must start between 0.5 and 1.1 s. A silent file gives
        // index -1 and fails too.
        Assert.InRange(loud / 44100.0, 0.5, seconds - 0.9);

        var data = Path.Combine(_dir, "data");
        Assert.True(File.Exists(Path.Combine(data, "quellbay.log.1")));
        var log = File.ReadAllText(Path.Combine(data, "quellbay.log"));
        Assert.DoesNotContain("sound goes to", log);
        Assert.Contains("sound goes to", File.ReadAllText(Path.Combine(data, "quellbay.log.1")));
        Assert.DoesNotContain("hex:", log);
        // each log starts by naming the build and the folders, for a bug report
        Assert.Contains($"info quellbay {AppVersion.Text} on ", log.Split('\n')[0]);
        Assert.Contains($"data {data}", log.Split('\n')[0]);
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_is_named_and_the_run_goes_on_silent()
    {
        // A plain file stands where the folder should be, so creating run.wav inside it fails
        // whatever rights the user has.
        var notAFolder = Path.Combine(_dir, "taken");
        File.WriteAllText(notAFolder, "a file where a folder would go");
        Assert.Equal(0, Run("wait 0.2", "--audio-out", Path.Combine(notAFolder, "run.wav")));
        var log = File.ReadAllText(Path.Combine(_dir, "data", "quellbay.log"));
        Assert.Contains($"cannot write the sound file {Path.Combine(notAFolder, "run.wav")}", log);
    }
}
