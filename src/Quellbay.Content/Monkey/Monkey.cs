using Quellbay.Engine.Services;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scripting;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Content.Monkey;

/// <summary>What a monkey run did, and the first thing that went wrong (null: nothing).</summary>
public sealed class MonkeyReport
{
    public long Actions { get; set; }
    public int Restarts { get; set; }
    public int Kills { get; set; }
    public double GameSeconds { get; set; }
    public HashSet<string> Scenes { get; } = new(StringComparer.Ordinal);
    public long MemoryStartBytes { get; set; }
    public long MemoryEndBytes { get; set; }
    public string? Failure { get; set; }
    public bool Passed => Failure is null;
}

/// <summary>
/// Plays the game with seeded random input through the script runner, headless: taps and presses of
/// whatever is on screen, drags, held keys, Esc, typing into a focused field, window resizes and
/// jumps into any scene. It stops at the first exception, error line in the log or broken rule:
/// progress and unlocks never go back, coins never go below zero. <see cref="KillLoop"/> plays it in
/// child processes that are killed with SIGKILL at random moments, and checks the store each time.
/// </summary>
public static class Monkey
{
    /// <summary>Keys whose values only ever grow through play.</summary>
    public static readonly IReadOnlyList<string> GrowingKeys =
        Modes.All.Where(m => m.ProgressKey != null).Select(m => m.ProgressKey!)
            .Concat(Enumerable.Range(1, 4).Select(PrefKeys.UnlockMode))
            .Concat(Enumerable.Range(1, 14).Select(PrefKeys.UnlockCar))
            .Distinct().ToList();

    static readonly Key[] Keys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.R, Key.C, Key.Enter, Key.Backspace };
    static readonly Vector2[] Sizes = { new(1280, 720), new(1920, 1080), new(800, 600), new(2560, 1440), new(1000, 1000), new(640, 360), new(3840, 2160), new(1366, 768) };
    static readonly string[] Typing = { "Ada", "שלום", "Привет", "駐車", "🚗🚕", "a b c", "x", new string('W', 40) };

    /// <summary>Plays for <paramref name="duration"/> of wall time; <paramref name="state"/> hears the saved progress now and then.</summary>
    /// <remarks><paramref name="sound"/>, when given, makes each game's sound output (the device, for a run as a player's machine plays).</remarks>
    public static MonkeyReport Run(string dataDir, int seed, TimeSpan duration, Action<string>? state = null, Func<GameHost, Engine.Audio.IAudioBackend>? sound = null)
    {
        var report = new MonkeyReport();
        var rng = new EngineRandom(seed);
        var clock = Stopwatch.StartNew();
        var highest = new Dictionary<string, int>(StringComparer.Ordinal);
        var scenes = GameScenes.Catalogue();
        var locator = new UiWidgetLocator();
        GameHost? game = null;
        ScriptedInput? input = null;
        long lastState = -1;
        try
        {
            while (clock.Elapsed < duration && report.Passed)
            {
                if (game is null || game.QuitRequested)
                {
                    if (game != null) { game.Dispose(); report.Restarts++; }
                    game = QuellbayGame.CreateHost(scenes, new GameHostOptions { DataDir = dataDir, Seed = rng.Range(0, int.MaxValue) });
                    input = new ScriptedInput { ScreenSize = Sizes[rng.Range(0, Sizes.Length)] };
                    var system = game.GetSystem<InputSystem>()!;
                    system.Backend = input;
                    game.SetService(system.State);
                    game.SetService(new QualitySettings());
                    if (sound != null) game.AddSystem(new Engine.Audio.AudioSystem(sound(game)));
                    Check(game, highest, report); // what the store read must not be lower than what was played before
                    QuellbayGame.Start(game);
                    if (report.MemoryStartBytes == 0) report.MemoryStartBytes = Memory();
                }
                var line = NextCommand(game, input!, rng, scenes.Names.ToList(), locator);
                if (line != null)
                {
                    var script = ScriptParser.Parse(line, "monkey");
                    if (!script.IsValid) { report.Failure = $"the monkey wrote a line the script reader refuses: {line}"; break; }
                    var runner = new ScriptRunner(script, game, input!, locator);
                    while (runner.BeforeFrame())
                    {
                        game.Step(ScriptRunner.FrameSeconds);
                        report.GameSeconds += ScriptRunner.FrameSeconds;
                        if (game.ErrorCount > 0 || game.Log.ErrorLines > 0) break;
                    }
                    input!.ReleaseAll();
                }
                report.Actions++;
                report.Scenes.Add(game.ActiveSceneName);
                Check(game, highest, report, line);
                if (state != null && clock.ElapsedMilliseconds - lastState >= 250)
                {
                    lastState = clock.ElapsedMilliseconds;
                    state(StateLine(game.Prefs));
                }
            }
            report.MemoryEndBytes = Memory();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            report.Failure = $"after {report.Actions} actions in scene {game?.ActiveSceneName}: {e}";
        }
        finally { game?.Dispose(); }
        return report;
    }

    static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return Environment.WorkingSet;
    }

    static void Check(GameHost game, Dictionary<string, int> highest, MonkeyReport report, string? after = null)
    {
        if (!report.Passed) return;
        string where = after is null ? $"when the game started again in {game.DataDir}" : $"after \"{after}\" in scene {game.ActiveSceneName}";
        if (game.ErrorCount > 0) { report.Failure = $"{where}: the game threw {game.LastError}"; return; }
        if (game.Log.ErrorLines > 0) { report.Failure = $"{where}: the log says {game.Log.LastErrorLine}"; return; }
        int coins = game.Prefs.GetInt(PrefKeys.Coins);
        if (coins < 0) { report.Failure = $"{where}: coins went below zero ({coins})"; return; }
        foreach (var key in GrowingKeys)
        {
            int now = game.Prefs.GetInt(key);
            if (highest.TryGetValue(key, out int before) && now < before) { report.Failure = $"{where}: \"{key}\" went back from {before} to {now}"; return; }
            highest[key] = Math.Max(now, before);
        }
    }

    /// <summary>The growing keys and coins as "key=value" pairs, for the parent of a killed child.</summary>
    public static string StateLine(PreferenceStore prefs) =>
        "state " + string.Join(' ', GrowingKeys.Append(PrefKeys.Coins).Select(k => $"{k}={prefs.GetInt(k).ToString(CultureInfo.InvariantCulture)}"));

    static string? NextCommand(GameHost game, ScriptedInput input, EngineRandom rng, List<string> scenes, UiWidgetLocator locator)
    {
        int roll = rng.Range(0, 100);
        string F(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);
        string Point() => $"{rng.Range(0, 1920)} {rng.Range(0, 1080)}";
        if (roll < 30)
        {
            // something that is on screen and can be pressed, so the run gets somewhere
            var buttons = game.FindComponents<Button>().Where(b => b.IsInteractable() && UiQuery.IsVisible(b.GameObject)).Select(b => b.GameObject.Name)
                .Where(n => n.Length > 0 && !n.Contains('"')).ToList();
            if (buttons.Count > 0) return $"press \"{buttons[rng.Range(0, buttons.Count)]}\"";
            return $"tap {Point()}";
        }
        if (roll < 42) return $"tap {Point()}";
        if (roll < 54) return $"drag {Point()} {Point()} {F(0.05 + rng.Value * 0.6)}";
        if (roll < 72) return $"hold {Keys[rng.Range(0, Keys.Length)]} {F(0.05 + rng.Value * 1.5)}";
        if (roll < 78) return "hold Escape 0.05";
        if (roll < 82)
        {
            if (locator.HasFocusedField(game)) return $"type \"{Typing[rng.Range(0, Typing.Length)]}\"";
            return "wait 0.1";
        }
        if (roll < 85)
        {
            input.ScreenSize = Sizes[rng.Range(0, Sizes.Length)];
            return "wait 0.05";
        }
        if (roll < 87)
        {
            // straight into a scene, as --scene with a mode and level the scene plays
            var scene = scenes[rng.Range(0, scenes.Count)];
            int? mode = scene switch
            {
                SceneNames.Gp => Modes.GpModes[rng.Range(0, 3)],
                SceneNames.Gp1 => Modes.Classic,
                SceneNames.ParkingJam => Modes.ParkingJam,
                SceneNames.Create or SceneNames.Gp2 => Modes.CustomTrack,
                _ => null,
            };
            int? level = mode is int m && Modes.Get(m).LevelCount > 0 ? rng.Range(1, Modes.Get(m).LevelCount + 1) : null;
            QuellbayGame.Start(game, scene, mode, level);
            return "wait 0.5";
        }
        return $"wait {F(0.1 + rng.Value * 3)}";
    }

    /// <summary>
    /// The child side of <see cref="KillLoop"/>: "monkey-child DATA_DIR SEED SECONDS" plays and prints
    /// a state line now and then until it is killed; exit 1 with the failure on stderr.
    /// </summary>
    public static int RunChild(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 3) { errors.WriteLine("usage: monkey-child DATA_DIR SEED SECONDS"); return 2; }
        var report = Run(args[0], int.Parse(args[1], CultureInfo.InvariantCulture), TimeSpan.FromSeconds(double.Parse(args[2], CultureInfo.InvariantCulture)), line =>
        {
            output.WriteLine(line);
            output.Flush();
        });
        if (report.Passed) return 0;
        errors.WriteLine(report.Failure);
        return 1;
    }

    /// <summary>
    /// Starts children that play on one data folder and kills each with SIGKILL at a random moment;
    /// after every kill the store must pass SQLite's integrity check and hold at least the progress
    /// and coins the child last reported. <paramref name="child"/> makes the start of a child given
    /// its data folder, seed and seconds.
    /// </summary>
    public static MonkeyReport KillLoop(Func<string, int, double, ProcessStartInfo> child, string dataDir, int seed, TimeSpan duration, double maxLifeSeconds = 12)
    {
        var report = new MonkeyReport();
        var rng = new EngineRandom(seed);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration && report.Passed)
        {
            double life = 1.5 + rng.Value * (maxLifeSeconds - 1.5);
            var psi = child(dataDir, rng.Range(0, int.MaxValue), life + 60);
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            psi.UseShellExecute = false;
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a monkey child");
            string? last = null;
            var reading = Task.Run(() =>
            {
                for (string? l; (l = p.StandardOutput.ReadLine()) != null;)
                    if (l.StartsWith("state ", StringComparison.Ordinal)) Volatile.Write(ref last, l);
            });
            var errors = p.StandardError.ReadToEndAsync();
            bool exited = p.WaitForExit(TimeSpan.FromSeconds(life));
            if (exited)
            {
                report.Failure = $"a monkey child ended by itself (status {p.ExitCode}) instead of playing on: {errors.Result}";
                break;
            }
            // what the child said last was saved before it said it
            var said = Volatile.Read(ref last);
            p.Kill();
            p.WaitForExit();
            reading.Wait(5000);
            report.Kills++;
            report.Actions++;
            report.Failure = CheckAfterKill(dataDir, said);
        }
        return report;
    }

    static string? CheckAfterKill(string dataDir, string? said)
    {
        var path = Path.Combine(dataDir, "prefs.db");
        if (!File.Exists(path)) return said is null ? null : "the store is gone after a kill";
        if (Directory.GetFiles(dataDir, "prefs.db.damaged-*").Length > 0) return "the store was found damaged after a kill and moved aside";
        using (var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString()))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = "PRAGMA integrity_check;";
            var result = c.ExecuteScalar() as string;
            if (result != "ok") return $"the integrity check after a kill says: {result}";
        }
        using var store = PreferenceStore.Open(path);
        if (!store.IsSaving) return $"the store does not open for writing after a kill: {store.NotSavingReason}";
        if (store.GetInt(PrefKeys.Coins) < 0) return "coins below zero after a kill";
        if (said is null) return null;
        foreach (var pair in said["state ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            int reported = int.Parse(kv[1], CultureInfo.InvariantCulture);
            int saved = store.GetInt(kv[0]);
            bool fine = kv[0] == PrefKeys.Coins ? saved >= 0 : saved >= reported;
            if (!fine) return $"\"{kv[0]}\" was {reported} before the kill and is {saved} after it";
        }
        return null;
    }
}
