/*
 * Turns the command line into one run and its exit code. Main first answers the requests that need
 * no game, then chooses the scenes, loads a script if one is named and settles the data folder
 * before the app is built. The run is either a headless script or a DesktopApp, whose layers and
 * services are added before Run. Bad arguments, an unknown scene or a script that does not load
 * return CommandLine.UsageExitCode.
 */
using Quellbay.Content.Levels.Proof;
using Quellbay.Content.Gallery;
using Quellbay.Content.Scenes;
using Quellbay.Desktop.Cli;
using Quellbay.Desktop.Layers;

namespace Quellbay.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"quellbay: {parsed.Error}");
            Console.Error.WriteLine("Try 'quellbay --help' for the options.");
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        // The first match wins, so help beats version when both are set, and none of these
        // requests touches the data folder.
        if (options.Help)
        {
            Console.Write(CommandLine.Usage());
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"quellbay {AppVersion.Text}");
            return 0;
        }
        if (options.InstallDesktop) return InstallDesktop();
        if (options.SoundCheck) return Audio.SoundCheck.Run(Console.Out);

        var scenes = options.Gallery ? new Quellbay.Engine.Scenes.SceneCatalogue().Add(GalleryScene.Name, GalleryScene.Build) : GameScenes.Catalogue();
        if (options.Scene != null && !scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"quellbay: there is no scene \"{options.Scene}\"; the scenes are: {string.Join(", ", scenes.Names)}");
            return CommandLine.UsageExitCode;
        }

        Engine.Scripting.Script? script = null;
        if (options.ScriptPath != null)
        {
            // Loaded ahead of the data folder step, so a script that comes back null ends the run
            // without creating that folder.
            script = ScriptRun.Load(options.ScriptPath);
            if (script is null) return CommandLine.UsageExitCode;
        }

        // Reassigned because the result may be a copy with another DataDir; both kinds of run
        // below must get that one.
        options = WithUsableDataDir(options);
        try
        {
            if (script != null && options.Headless) return ScriptRun.Headless(options, scenes, script);
            using var app = new DesktopApp(options, scenes);
            app.Layers.Add(new AudioLayer());
            app.Layers.Add(new UiLayer());
            Platform.DesktopPlatform.Install(app.Game);
            if (script != null) ScriptRun.Attach(app, script);
            if (options.Autopilot) AutopilotInput.Install(app.Game);
            int status = app.Run();
            // With a script the report decides the exit code: the status from Run is dropped and
            // the fault check below is not reached.
            if (script != null) return ScriptRun.Report(script, app.Script!, app.Game);
            // a counted run (CI's) fails when the game logged a fault of its own
            if (status == 0 && options.Frames != null && ScriptRun.Faulted(app.Game, $"in {app.FramesDrawn} frames")) return 1;
            return status;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // OutOfMemoryException is excluded by the filter and leaves Main unhandled instead of
            // becoming exit code 1.
            Console.Error.WriteLine($"quellbay: {e.Message}");
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    static int InstallDesktop()
    {
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe))
        {
            Console.Error.WriteLine("quellbay: cannot tell where this program is, so there is nothing for a desktop entry to start");
            return 1;
        }
        try
        {
            // With XDG_DATA_HOME=/data this lists /data/applications/quellbay.desktop and then the
            // icon. Install writes both before it returns, so a failure lists neither.
            foreach (var file in Platform.DesktopIntegration.Install(Platform.DesktopIntegration.DataHome(Environment.GetEnvironmentVariable), exe, AppVersion.Number))
                Console.WriteLine($"wrote {file}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"quellbay: cannot add the desktop entry: {e.Message}");
            return 1;
        }
    }

    /// <summary>Creates the data folder; when that is impossible the game still runs, keeping settings in memory.</summary>
    static DesktopOptions WithUsableDataDir(DesktopOptions options)
    {
        try
        {
            // Does nothing when the folder already exists.
            Directory.CreateDirectory(options.DataDir);
            return options;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the store says so on the terminal and in the game, and the run plays on without saving
            Console.Error.WriteLine($"quellbay: cannot use the data folder {options.DataDir} ({e.Message})");
            // The path is kept here, for instance when a file of that name is in the way.
            return options;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"quellbay: cannot use the data folder {options.DataDir} ({e.Message}); settings and progress are not saved this time");
            // A path the system cannot even parse is dropped, so later steps do not meet it again.
            return options with { DataDir = "" };
        }
    }
}
