/*
 * Turns the program's arguments and environment into a DesktopOptions record, or into one message
 * saying why they were refused; a result carries one of the two and null for the other. Parse
 * walks the arguments once, replacing the record with a changed copy for each option and returning
 * at the first error. Rules that involve several options run after the loop, so the order on the
 * command line does not matter to them. Last, the data and log folders are resolved from the same
 * raw --data-dir value, which keeps the two consistent.
 */
using System.Globalization;
using System.Text;
using Quellbay.Desktop.Platform;
using Quellbay.Game.State;

namespace Quellbay.Desktop.Cli;

/// <summary>
/// Reads the desktop program's options. Both "--name value" and "--name=value" work; anything unknown
/// or malformed is refused with a message (the program then exits with status 2).
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>
    /// Both limits are inclusive and hold for width and height alike; the --size error message
    /// quotes them.
    /// </summary>
    const int MaxSide = 16384, MinSide = 160;

    /// <summary>
    /// The text is written by hand and not derived from the switch in Parse, so a new option needs
    /// a case there and a line here. Descriptions start at column 22, and continuation lines are
    /// indented to match.
    /// </summary>
    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: quellbay [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        sb.AppendLine("  --data-dir DIR      where prefs.db, the analytics events and the log live");
        sb.AppendLine("                      (default: $QUELLBAY_DATA_DIR, else $XDG_DATA_HOME/quellbay,");
        sb.AppendLine("                      else ~/.local/share/quellbay; the log then goes to");
        sb.AppendLine("                      $XDG_STATE_HOME/quellbay, else ~/.local/state/quellbay;");
        sb.AppendLine("                      on Windows %APPDATA%\\Quellbay, log in %LOCALAPPDATA%\\Quellbay\\Logs;");
        sb.AppendLine("                      on macOS ~/Library/Application Support/Quellbay, log in");
        sb.AppendLine("                      ~/Library/Logs/Quellbay)");
        sb.AppendLine("  --seed N            fix the random source (an integer)");
        sb.AppendLine("  --size WxH          window size in pixels (default 1280x720)");
        sb.AppendLine("  --fullscreen        start full screen (F11 or Alt+Enter toggles)");
        sb.AppendLine("  --frames N          draw N frames, then quit");
        sb.AppendLine("  --screenshot PATH   save the last frame as a PNG before quitting");
        sb.AppendLine("  --scene NAME        start in the named scene instead of the start-up scene");
        sb.AppendLine("  --mode N            game mode to start in (with --level, for the level scenes)");
        sb.AppendLine("  --level N           level to start in");
        sb.AppendLine("  --audio-out FILE    mix the game's sound into a WAV file instead of the sound device");
        sb.AppendLine("  --timing            print start-up time and frame rate when quitting");
        sb.AppendLine("  --quality Q         picture quality for this run: auto, high or fast (a --script");
        sb.AppendLine("                      run draws at high unless told, so its pictures repeat)");
        sb.AppendLine("                      (default: the one chosen in Settings, else auto)");
        sb.AppendLine("  --autopilot         a driving level parks itself once the fly-over is over or skipped");
        sb.AppendLine("  --script FILE       play a script (fixed 1/60 s frames); exit 0 when it ran to");
        sb.AppendLine("                      its end, 1 when a command failed, 2 for a malformed script");
        sb.AppendLine("  --headless          run the script without a window (nothing is drawn)");
        sb.AppendLine("  --gallery           show the interface kit (icons, widgets, sounds) instead of the game");
        sb.AppendLine("  --version           print the version and exit");
        sb.AppendLine("  --sound-check       play every sound through the sound device for 3 s and exit");
        sb.AppendLine("                      (status 3 when there is no sound device)");
        sb.AppendLine("  --install-desktop   add Quellbay to the desktop's menu (a desktop entry and its");
        sb.AppendLine("                      icon under $XDG_DATA_HOME, else ~/.local/share) and exit");
        sb.AppendLine("  --help              show this text");
        return sb.ToString();
    }

    /// <summary>Parses <paramref name="args"/>; <paramref name="env"/> reads environment variables (tests pass their own).</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var o = new DesktopOptions();
        // Kept as typed until the end, because the log folder depends on whether the option was
        // given and not only on the folder it leads to.
        string? dataDir = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg; string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits, so a value may contain more of them: "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b". The test eq > 2 demands at least
            // one character after the dashes; "--=x" stays whole and ends as an unknown option.
            // "--size=" gives an empty value, which is not the same as null, no value.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

            // Takes the inline value first, else the next argument, and moves the loop's own i
            // past it, so a case must call this only once. An argument starting with "--" is left
            // alone as the next option: "--size --fullscreen" reports a missing size. A single
            // dash is accepted, which lets "--seed -5" work; a value that itself starts with "--"
            // has to be given with "=".
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            CommandLineResult Fail(string message) => new(null, message);
            CommandLineResult Missing(string what) => Fail($"{name} needs {what}");

            // The name is compared without its value, so "--seed=1 --seed 2" is refused and does
            // not let the last one win. Short names are exempt: "-h -h" passes, and "-h --help"
            // counts as two different names.
            if (!seen.Add(name) && name.StartsWith("--", StringComparison.Ordinal)) return Fail($"{name} is given twice");
            switch (name)
            {
                case "--help": case "-h":
                    // A switch refuses even an empty inline value, as in "--help=". With a space,
                    // "--help yes", the word is read as the next argument and refused there.
                    if (inline != null) return Fail($"{name} takes no value");
                    // Parsing goes on after this, so a mistake elsewhere on the line still gives
                    // an error: "--help --bogus" is refused.
                    o = o with { Help = true }; break;
                case "--install-desktop":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { InstallDesktop = true }; break;
                case "--version":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Version = true }; break;
                case "--sound-check":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { SoundCheck = true }; break;
                case "--audio-out":
                {
                    var v = Value();
                    // Covers both no value at all and a blank one such as "--audio-out=".
                    if (string.IsNullOrWhiteSpace(v)) return Missing("a file name");
                    if (!v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return Fail($"--audio-out writes WAV sound: the name must end in .wav, not \"{v}\"");
                    // Made absolute now, against the folder the program was started in, so a later
                    // change of the current folder cannot move the file.
                    o = o with { AudioOut = Path.GetFullPath(v) }; break;
                }
                case "--fullscreen":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Fullscreen = true }; break;
                case "--headless":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Headless = true }; break;
                case "--script":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Missing("a script file");
                    o = o with { ScriptPath = Path.GetFullPath(v) }; break;
                }
                case "--gallery":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Gallery = true }; break;
                case "--timing":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Timing = true }; break;
                case "--quality":
                {
                    var v = Value();
                    // Only a value that is absent is reported as missing; an empty one goes on to
                    // the parser and is refused with the text quoted.
                    if (v is null) return Missing("auto, high or fast");
                    if (!TryParseQuality(v, out var q)) return Fail($"--quality is auto, high or fast, not \"{v}\"");
                    o = o with { Quality = q }; break;
                }
                case "--autopilot":
                    if (inline != null) return Fail($"{name} takes no value");
                    o = o with { Autopilot = true }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Missing("a folder");
                    dataDir = v; break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (v is null) return Missing("an integer");
                    // A leading sign is the only extra allowed: "-5" and "+5" pass, while "1,000",
                    // "1.5", surrounding spaces and numbers beyond the int range are refused,
                    // whatever the system's locale.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) return Fail($"--seed needs an integer, not \"{v}\"");
                    o = o with { Seed = seed }; break;
                }
                case "--size":
                {
                    var v = Value();
                    if (v is null) return Missing("a size such as 1280x720");
                    if (!TryParseSize(v, out int w, out int h)) return Fail($"--size needs WIDTHxHEIGHT between {MinSide} and {MaxSide} pixels, such as 1280x720, not \"{v}\"");
                    // SizeGiven records that the player asked for a size, which the numbers alone
                    // cannot show when they equal the default.
                    o = o with { Width = w, Height = h, SizeGiven = true }; break;
                }
                case "--frames":
                {
                    var v = Value();
                    if (v is null) return Missing("a number of frames");
                    if (!TryPositive(v, out int n)) return Fail($"--frames needs a whole number of at least 1, not \"{v}\"");
                    o = o with { Frames = n }; break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Missing("a file name");
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot saves PNG pictures: the name must end in .png, not \"{v}\"");
                    o = o with { ScreenshotPath = Path.GetFullPath(v) }; break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Missing("a scene name");
                    o = o with { Scene = v }; break;
                }
                case "--mode":
                {
                    var v = Value();
                    if (v is null) return Missing("a number");
                    // Only the form of the number is checked here. Whether the game has such a
                    // mode, and whether the scene plays it, waits until every option is known.
                    if (!TryNonNegative(v, out int n)) return Fail($"--mode needs a whole number, not \"{v}\"");
                    o = o with { Mode = n }; break;
                }
                case "--level":
                {
                    var v = Value();
                    if (v is null) return Missing("a number");
                    if (!TryNonNegative(v, out int n)) return Fail($"--level needs a whole number, not \"{v}\"");
                    o = o with { Level = n }; break;
                }
                default:
                    // Anything with a leading dash is called an unknown option and shown without
                    // its value; a bare word is called an unexpected argument and shown whole.
                    return Fail(arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\" (options start with --)");
            }
        }
        // These checks compare options with each other, so they need the finished record. The
        // first that fails gives the message, and they apply to --help and --version lines too.
        if (CheckModeAndLevel(o) is string bad) return new(null, bad);
        if (o.Headless && o.ScriptPath is null) return new(null, "--headless runs a script: give it with --script FILE");
        if (o.ScriptPath != null && (o.Frames != null || o.ScreenshotPath != null))
            return new(null, "a script decides when to stop and what to save: use wait, shot and quit in it instead of --frames and --screenshot");
        // The folders are worked out only for a line that has passed all checks. Both calls get
        // the raw option, not the resolved data folder, because ResolveLogDir must see whether a
        // folder was chosen.
        return new(o with { DataDir = ResolveDataDir(dataDir, env), LogDir = ResolveLogDir(dataDir, env) }, null);
    }

    // a mode or level the game does not have would be saved and start a scene with nothing to play
    static string? CheckModeAndLevel(DesktopOptions o)
    {
        var modes = string.Join(", ", Modes.All.Select(m => $"{m.Number} {m.Name}"));
        // An unknown number has to be stopped before the lookups with Modes.Get below, which take
        // the mode as existing.
        if (o.Mode is int mode && Modes.Find(mode) is null)
            return $"--mode needs one of the game's modes ({modes}), not \"{mode}\"";
        // checked before anything is saved: the scene itself would refuse the mode only after "mode" was written
        if (o.Mode is int played && o.Scene is string scene && !Modes.PlaysIn(played, scene))
            return $"--mode {played} ({Modes.Get(played).Name}) is not played in scene {scene}, which plays {string.Join(", ", Modes.All.Where(m => Modes.PlaysIn(m.Number, scene)).Select(m => $"{m.Number} {m.Name}"))}";
        if (o.Level is not int level) return null;
        // The level is judged by the mode given. Without one, the parking jam scene stands for its
        // own mode and any other scene, or none, for the starter mode. So --level 3 with only the
        // parking jam scene named is measured against the number of parking jam lots.
        var info = Modes.Get(o.Mode ?? (o.Scene == SceneNames.ParkingJam ? Modes.ParkingJam : Modes.Starter));
        // Tested before the range, which would otherwise be announced as "1 to 0".
        if (info.LevelCount == 0)
            return $"--level does not apply to mode {info.Number} ({info.Name}), which has no numbered levels";
        // Levels count from 1. "--level 0" is a well-formed number to the parser and is turned
        // down only here.
        if (level < 1 || level > info.LevelCount)
            return $"--level needs a level of mode {info.Number} ({info.Name}), 1 to {info.LevelCount}, not \"{level}\"";
        return null;
    }

    /// <summary>
    /// The option, else QUELLBAY_DATA_DIR, else the system's place for a program's data
    /// (<see cref="PlatformConventions.DataDir"/>: $XDG_DATA_HOME/quellbay or ~/.local/share/quellbay on Linux).
    /// </summary>
    public static string ResolveDataDir(string? option, Func<string, string?> env, DesktopOs? os = null)
    {
        // A blank option counts as not given, and so does a blank variable below. The home folder
        // is filled in before GetFullPath, which would take "~" for an ordinary folder name under
        // the current one. The os argument matters only when neither source names a folder.
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(ExpandHome(option, env));
        var fromEnv = env("QUELLBAY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(ExpandHome(fromEnv, env));
        return PlatformConventions.DataDir(os ?? PlatformConventions.Current, env);
    }

    /// <summary>
    /// Where the logs go: with a data folder chosen by option or QUELLBAY_DATA_DIR, that folder (a
    /// test or a second profile keeps everything in one place); else the system's place for logs
    /// (<see cref="PlatformConventions.LogDir"/>: $XDG_STATE_HOME/quellbay or ~/.local/state/quellbay on Linux).
    /// </summary>
    public static string ResolveLogDir(string? option, Func<string, string?> env, DesktopOs? os = null)
    {
        // This condition must match the two tests in ResolveDataDir: if they came apart, a chosen
        // data folder could have its log in the system's place, or the reverse.
        if (!string.IsNullOrWhiteSpace(option) || !string.IsNullOrWhiteSpace(env("QUELLBAY_DATA_DIR"))) return ResolveDataDir(option, env, os);
        return PlatformConventions.LogDir(os ?? PlatformConventions.Current, env);
    }

    /// <summary>
    /// Needed because a shell does not expand "~" everywhere, for instance inside quotes. Only "~"
    /// alone and a leading "~/" are replaced; "~other/x" comes back unchanged.
    /// </summary>
    static string ExpandHome(string path, Func<string, string?> env)
    {
        if (path == "~" || path.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = env("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The slash stays with the rest: with HOME as /home/me, "~/games" becomes "/home/me" +
            // "/games", and "~" alone adds nothing.
            return home + path[1..];
        }
        return path;
    }

    /// <summary>"auto", "high" or "fast", in any case.</summary>
    public static bool TryParseQuality(string text, out Quellbay.Engine.Rendering.RenderQuality quality)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto": quality = Quellbay.Engine.Rendering.RenderQuality.Auto; return true;
            case "high": quality = Quellbay.Engine.Rendering.RenderQuality.High; return true;
            case "fast": quality = Quellbay.Engine.Rendering.RenderQuality.Fast; return true;
            // The out value has to be set even on failure; it means nothing unless the method
            // returns true.
            default: quality = default; return false;
        }
    }

    /// <summary>
    /// Accepts exactly two runs of digits around one "x" or "X". "1280x720" splits into 1280 and
    /// 720; "1280", "1x2x3" and "x720" fail on the number of parts or an empty part, and signs or
    /// spaces fail in the number parsing. A size out of range, such as "100x720", returns false
    /// with the parsed numbers still in the out values, so use them only on true.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first because the && chain may stop before either TryParse has assigned its out
        // value.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+1" and " 1" fail in parsing, as does a
    /// number too big for an int. "0" parses but is refused, since a run must draw at least one
    /// frame.
    /// </summary>
    static bool TryPositive(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;
    /// <summary>
    /// Zero passes here, unlike above; a minus sign is refused by the parsing itself.
    /// </summary>
    static bool TryNonNegative(string text, out int n) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0;
}
