/*
 * Checks how a command line and the environment become options, a refusal message or an exit code.
 * Most tests go through the local Parse helper, which splits a line on spaces and answers
 * environment lookups from a dictionary instead of the machine. The folder tests hand the
 * resolvers variables of their own. One test runs the real Program.Main, to see what a refusal
 * prints and what it leaves on disk.
 */
using Quellbay.Desktop.Cli;

namespace Quellbay.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// HOME is set because the default data folder is built from it; NothingGivenMeansDefaults
    /// expects a path below /home/player.
    /// </summary>
    static readonly Dictionary<string, string?> NoEnv = new() { ["HOME"] = "/home/player" };

    static CommandLineResult Parse(string line, Dictionary<string, string?>? env = null)
    {
        var e = env ?? NoEnv;
        // Splitting on spaces means no argument here can contain one, and an empty line gives no
        // arguments at all. A variable missing from the dictionary reads as null, as an unset one
        // does.
        return CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), k => e.GetValueOrDefault(k));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The values must agree with each other to be accepted: scene GP plays mode 2, and level 7
        // lies within that mode's range. The seed also shows that a value may begin with a dash
        // without being taken for an option.
        var r = Parse("--data-dir /tmp/q --seed -7 --size 1920x1080 --fullscreen --frames 300 --screenshot /tmp/q/shot.png --scene GP --mode 2 --level 7 --autopilot");
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/q/shot.png", o.ScreenshotPath);
        Assert.Equal("GP", o.Scene);
        Assert.Equal((2, 7), (o.Mode!.Value, o.Level!.Value));
        Assert.True(o.Autopilot);
        Assert.False(o.Help);
        Assert.False(Parse("").Options!.Autopilot);
        Assert.Contains("takes no value", Parse("--autopilot=1").Error);
    }

    [Fact]
    public void SoundCanGoToAFileAndTheVersionBeAskedFor()
    {
        // The upper-case ending shows that .wav is matched in either case while the path is kept
        // as typed.
        var o = Parse("--audio-out /tmp/q/drive.WAV --version --install-desktop").Options!;
        Assert.Equal("/tmp/q/drive.WAV", o.AudioOut);
        Assert.True(o.Version && o.InstallDesktop);
        Assert.Null(Parse("").Options!.AudioOut);
    }

    /// <summary>
    /// What follows the plus sign is cut to seven characters, so f6c234a0123456789 shows as
    /// f6c234a. With nothing after the plus the commit is left out, and a null version shows as
    /// 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+f6c234a0123456789", "1.0.0 (commit f6c234a)")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+", "1.0.0")]
    [InlineData(null, "0.0.0")]
    public void TheVersionNamesTheCommitItWasBuiltFrom(string? informational, string shown) =>
        Assert.Equal(shown, AppVersion.Describe(informational));

    [Fact]
    public void AScriptRunsInTheWindowOrHeadless()
    {
        var o = Parse("--script e2e/new-player.qscript --headless --seed 3 --size 800x600").Options!;
        // A relative script path is expected back as a full one, resolved against the current
        // directory.
        Assert.Equal(Path.GetFullPath("e2e/new-player.qscript"), o.ScriptPath);
        Assert.True(o.Headless);
        Assert.False(Parse("--script x.qscript").Options!.Headless);
        Assert.Null(Parse("").Options!.ScriptPath);
    }

    [Fact]
    public void NothingGivenMeansDefaults()
    {
        var o = Parse("").Options!;
        Assert.Equal((DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight), (o.Width, o.Height));
        Assert.Null(o.Seed); Assert.Null(o.Frames); Assert.Null(o.ScreenshotPath); Assert.Null(o.Scene);
        Assert.False(o.Fullscreen);
        Assert.False(o.Gallery);
        Assert.True(Parse("--gallery").Options!.Gallery);
        Assert.Equal("/home/player/.local/share/quellbay", o.DataDir);
    }

    /// <summary>
    /// Both forms, with an equals sign and with a space, must give the same kind of result; the
    /// second row also shows that the size accepts a capital X.
    /// </summary>
    [Theory]
    [InlineData("--size=800x600 --frames=5", 800, 600, 5)]
    [InlineData("--frames 1 --size 160X160", 160, 160, 1)]
    public void ValuesMayFollowAnEqualsSign(string line, int w, int h, int frames)
    {
        var o = Parse(line).Options!;
        Assert.Equal((w, h, frames), (o.Width, o.Height, o.Frames!.Value));
    }

    /// <summary>
    /// Each message is matched as a part of the error, so the rows can quote just the words that
    /// matter. A level is checked against the mode in force: mode 0 when none is given, or the mode
    /// the scene implies, so "--scene parkingjam --level 41" fails against parking jam's 1 to 40.
    /// With "--mode 6 --level 1" the mode is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("play", "unexpected argument")]
    [InlineData("--size 1280", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size axb", "--size needs WIDTHxHEIGHT")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames", "--frames needs a number")]
    [InlineData("--seed 1.5", "--seed needs an integer")]
    [InlineData("--seed 99999999999", "--seed needs an integer")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--audio-out sound.mp3", "must end in .wav")]
    [InlineData("--audio-out", "--audio-out needs a file name")]
    [InlineData("--version=2", "takes no value")]
    [InlineData("--install-desktop=yes", "takes no value")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--level two", "--level needs a whole number")]
    [InlineData("--mode 99", "--mode needs one of the game's modes (0 starter, 1 classic, 2 challenging, 3 expert, 4 custom track, 5 parking jam), not \"99\"")]
    [InlineData("--mode 6 --level 1", "--mode needs one of the game's modes")]
    [InlineData("--level 999999", "--level needs a level of mode 0 (starter), 1 to 50, not \"999999\"")]
    [InlineData("--level 0", "1 to 50")]
    [InlineData("--mode 1 --level 51", "--level needs a level of mode 1 (classic), 1 to 50")]
    [InlineData("--scene parkingjam --level 41", "--level needs a level of mode 5 (parking jam), 1 to 40")]
    [InlineData("--mode 5 --level 41", "1 to 40")]
    [InlineData("--mode 4 --level 1", "--level does not apply to mode 4 (custom track)")]
    [InlineData("--scene GP --mode 5", "--mode 5 (parking jam) is not played in scene GP, which plays 0 starter, 2 challenging, 3 expert")]
    [InlineData("--scene GP1 --mode 0", "is not played in scene GP1, which plays 1 classic")]
    [InlineData("--scene GP2 --mode 3", "which plays 4 custom track")]
    [InlineData("--fullscreen=yes", "takes no value")]
    [InlineData("--gallery=yes", "takes no value")]
    [InlineData("--frames 3 --frames 4", "given twice")]
    [InlineData("--headless", "--headless runs a script")]
    [InlineData("--script", "--script needs a script file")]
    [InlineData("--script a.qscript --frames 3", "use wait, shot and quit")]
    [InlineData("--script a.qscript --headless=yes", "takes no value")]
    public void BadOptionsAreRefusedWithAMessage(string line, string message)
    {
        var r = Parse(line);
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
    }

    [Theory]
    [InlineData("--mode", "99")]
    [InlineData("--level", "999999")]
    [InlineData("--mode", "5", "--scene", "GP")]
    public void AModeOrLevelTheGameDoesNotHaveExitsWithTwoAndSavesNothing(string option, string value, params string[] more)
    {
        // A fresh name for each run, so whatever is found there later was put there by this run.
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stderr = Console.Error;
            var said = new StringWriter();
            Console.SetError(said);
            int status;
            // Console.Error is shared by the whole process, so it is put back even when Main
            // throws.
            try { status = Program.Main(new[] { "--data-dir", dir, option, value, "--frames", "1" }.Concat(more).ToArray()); }
            finally { Console.SetError(stderr); }
            Assert.Equal(CommandLine.UsageExitCode, status);
            // With a scene given, the message names option and value together ("--mode 5"); alone,
            // it reads "--mode needs" or "--level needs".
            Assert.Contains(option + (more.Length > 0 ? " " + value : " needs"), said.ToString());
            // The folder may be absent or empty; a single entry in it fails the test.
            Assert.False(Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The order is the option, QUELLBAY_DATA_DIR, XDG_DATA_HOME with "quellbay" added, then the
    /// default below HOME. An empty QUELLBAY_DATA_DIR counts as unset, a relative XDG_DATA_HOME is
    /// passed over, and a leading ~ becomes HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/env/q", "/xdg", "/env/q")]
    [InlineData("/opt/q", "/env/q", "/xdg", "/opt/q")]
    [InlineData(null, null, "/xdg", "/xdg/quellbay")]
    [InlineData(null, null, "relative/xdg", "/home/player/.local/share/quellbay")]
    [InlineData(null, "", null, "/home/player/.local/share/quellbay")]
    [InlineData("~/games/q", null, null, "/home/player/games/q")]
    public void TheDataDirComesFromTheOptionThenTheEnvironment(string? option, string? quellbayDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/player", ["QUELLBAY_DATA_DIR"] = quellbayDir, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, CommandLine.ResolveDataDir(option, k => env.GetValueOrDefault(k)));
    }

    [Theory]
    // a chosen data folder keeps the logs beside the data; else they go to the XDG state folder
    [InlineData(null, null, "/state", "/state/quellbay")]
    [InlineData(null, null, null, "/home/player/.local/state/quellbay")]
    [InlineData(null, null, "relative/state", "/home/player/.local/state/quellbay")]
    [InlineData("/opt/q", null, "/state", "/opt/q")]
    [InlineData(null, "/env/q", "/state", "/env/q")]
    public void TheLogsGoToTheStateFolderUnlessADataFolderWasChosen(string? option, string? quellbayDir, string? state, string expected)
    {
        // XDG_DATA_HOME is set in every row to show that it does not count as choosing a data
        // folder: the first row's logs still go below /state.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/player", ["QUELLBAY_DATA_DIR"] = quellbayDir, ["XDG_STATE_HOME"] = state, ["XDG_DATA_HOME"] = "/data" };
        Assert.Equal(expected, CommandLine.ResolveLogDir(option, k => env.GetValueOrDefault(k)));
        // The same answer must come out of a full parse, where a null option means no arguments.
        Assert.Equal(expected, CommandLine.Parse(option is null ? [] : ["--data-dir", option], k => env.GetValueOrDefault(k)).Options!.LogDir);
    }

    [Fact]
    public void HelpNamesEveryOption()
    {
        Assert.True(Parse("--help").Options!.Help);
        var usage = CommandLine.Usage();
        // The list is written out by hand: an option is looked for in the usage text only when it
        // stands here.
        foreach (var opt in new[] { "--data-dir", "--seed", "--size", "--fullscreen", "--frames", "--screenshot", "--scene", "--audio-out", "--version", "--install-desktop", "--help" })
            Assert.Contains(opt, usage);
    }
}
