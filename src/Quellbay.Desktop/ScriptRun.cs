using System.Numerics;
using Quellbay.Content;
using Quellbay.Desktop.Cli;
using Quellbay.Desktop.Input;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Scripting;
using Quellbay.Engine.Services;

namespace Quellbay.Desktop;

/// <summary>
/// The --script option: reads the script, plays it in the window (or without one with --headless)
/// and reports how it ended on the console.
/// </summary>
public static class ScriptRun
{
    /// <summary>Scripts are a few kilobytes; anything past this is not one.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    /// <summary>The script, or null after printing why it cannot be run (the program then exits with 2).</summary>
    public static Script? Load(string path)
    {
        var shown = Shown(path);
        Script script;
        try
        {
            // the same rule as the settings file: a small regular file, never a device or a pipe
            if (SmallTextFile.Read(path, MaxScriptBytes, "a script", out var problem) is not string text)
            {
                Say(Console.Error, $"quellbay: cannot read the script {shown}: {problem}");
                return null;
            }
            script = ScriptParser.Parse(text, shown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(Console.Error, $"quellbay: cannot read the script {shown}: {e.Message}");
            return null;
        }
        if (script.IsValid) return script;
        foreach (var p in script.Problems) Say(Console.Error, p.Describe(shown));
        Say(Console.Error, $"quellbay: {shown} has {script.Problems.Count} malformed line{(script.Problems.Count == 1 ? "" : "s")}; nothing was run");
        return null;
    }

    /// <summary>Plays the script in the window: fixed frames, the script's input instead of the player's.</summary>
    public static void Attach(DesktopApp app, Script script)
    {
        var input = new ScriptWindowInput();
        app.Input.Backend = input;
        app.FrameTime = _ => ScriptRunner.FrameSeconds;
        app.Script = new ScriptRunner(script, app.Game, input.Script, new UiWidgetLocator()) { CanTakeShots = true };
        // a scripted run (CI above all) never starts the browser; the addresses are still recorded and logged
        if (app.Game.GetService<LinkOpener>() is { } links) links.Launch = null;
    }

    /// <summary>Plays the script with no window at all; returns the exit status.</summary>
    public static int Headless(DesktopOptions options, SceneCatalogue scenes, Script script)
    {
        using var game = QuellbayGame.CreateHost(scenes, new GameHostOptions
        {
            DataDir = string.IsNullOrEmpty(options.DataDir) ? null : options.DataDir,
            LogDir = string.IsNullOrEmpty(options.LogDir) ? null : options.LogDir,
            Seed = options.Seed ?? Environment.TickCount,
            FirstLogLine = AppVersion.StartLine(options, sound: "none (headless)"),
        });
        var input = new ScriptedInput { ScreenSize = new Vector2(options.Width, options.Height) };
        var system = game.GetSystem<InputSystem>()!;
        system.Backend = input;
        game.SetService(system.State);
        game.SetService(options);
        game.SetService(new QualitySettings());
        if (options.Autopilot) Quellbay.Content.Levels.Proof.AutopilotInput.Install(game);
        if (options.AudioOut != null && game.GetSystem<Engine.Audio.AudioSystem>() is null)
            game.AddSystem(new Engine.Audio.AudioSystem(Layers.AudioLayer.OpenFile(options.AudioOut, game)));
        QuellbayGame.Start(game, options.Scene ?? scenes.NameOf(0), options.Mode, options.Level);
        var runner = new ScriptRunner(script, game, input, new UiWidgetLocator());
        game.SceneLoaded += _ => DesktopApp.TraceMemory(game, []);
        while (runner.BeforeFrame()) game.Step(ScriptRunner.FrameSeconds);
        return Report(script, runner, game);
    }

    /// <summary>Prints the outcome (failures on stderr with line, command and reason); returns the exit status.</summary>
    public static int Report(Script script, ScriptRunner runner, GameHost game)
    {
        var outcome = runner.Outcome ?? ScriptOutcome.Fail(runner.Current, "the script did not run");
        if (outcome.Passed)
            Say(Console.Out, $"{script.File}: {outcome.Reason} after {runner.Frames} frames ({runner.Frames * ScriptRunner.FrameSeconds:0.00} s of game time)");
        else
            Say(Console.Error, outcome.Describe(script.File));
        return Faulted(game, "during the script") ? ScriptOutcome.FailedExitCode : outcome.ExitCode;
    }

    /// <summary>
    /// Whether the game logged faults of its own (a component that threw, a scene that failed to load);
    /// says so on stderr with the first of them. A scripted or counted run that logged one has failed,
    /// however its script ended: a game that throws every frame still draws.
    /// </summary>
    public static bool Faulted(GameHost game, string when)
    {
        int faults = Math.Max(game.Log.FaultLines, game.ErrorCount);
        if (faults == 0) return false;
        Console.Error.WriteLine($"quellbay: {faults} error{(faults == 1 ? "" : "s")} logged by the game {when} (see {game.Log.FilePath ?? "the log"}); the last: {TerminalText.Printable((game.Log.LastErrorLine ?? game.LastError?.Message ?? "").Split('\n')[0])}");
        return true;
    }

    // a script's text and name reach the terminal escaped, never as raw control bytes
    static void Say(TextWriter to, string line) => to.WriteLine(TerminalText.Printable(line));

    static string Shown(string path)
    {
        var rel = Path.GetRelativePath(Environment.CurrentDirectory, path);
        return rel.StartsWith("..", StringComparison.Ordinal) ? path : rel;
    }
}
