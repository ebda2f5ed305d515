using System.Diagnostics;
using System.Globalization;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Content.Monkey;

/// <summary>What a store kill loop saw: kills, and the kills after which the store held half of a change.</summary>
public sealed class StoreKillReport
{
    public int Kills { get; set; }
    public int Torn { get; set; }
    public int TornCoins { get; set; }
    public Dictionary<string, int> OpsInFlight { get; } = new(StringComparer.Ordinal);
    public List<string> Examples { get; } = new();
    /// <summary>Set when the loop itself could not go on (a child that ended by itself, a store that would not open).</summary>
    public string? Broken { get; set; }
    public bool Passed => Torn == 0 && Broken is null;
}

/// <summary>
/// Kills a headless game with SIGKILL at random moments while it buys cars in the showroom, watches
/// videos towards cars and modes, clears levels and skips them, over and over on one data folder.
/// The game is the real one: the menu's purchase command, the reward dispatcher's video rewards, a
/// level scene's completion and skip. Before each change the child names the keys the change moves;
/// after each it prints the saved values. After a kill the store must hold either the values printed
/// last or those with every named key moved: never a part of a change (coins spent and the car still
/// locked, a reward paid and the level still closed).
/// </summary>
public static class StoreKill
{
    const int StartCoins = 3_000_000;
    const int TopLevel = 48;

    static IEnumerable<string> Watched()
    {
        yield return PrefKeys.Coins;
        yield return PrefKeys.LevelsBasic;
        for (int c = 1; c < PrefKeys.CarCount; c++) { yield return PrefKeys.UnlockCar(c); yield return PrefKeys.CarVideos(c); }
        for (int m = 1; m <= 4; m++) { yield return PrefKeys.UnlockMode(m); yield return PrefKeys.ModeVideos(m); }
        for (int l = 1; l <= TopLevel + 1; l++) yield return PrefKeys.BestStars(Modes.Starter, l);
    }

    static string StateLine(PreferenceStore prefs) =>
        "state " + string.Join(' ', Watched().Select(k => $"{k}={prefs.GetInt(k).ToString(CultureInfo.InvariantCulture)}")) + " .";

    static Dictionary<string, int> Parse(string line) =>
        line["state ".Length..^2].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);

    /// <summary>"store-kill-child DATA_DIR SEED": changes the store over and over until killed.</summary>
    public static int RunChild(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 2) { errors.WriteLine("usage: store-kill-child DATA_DIR SEED"); return 2; }
        var rng = new EngineRandom(int.Parse(args[1], CultureInfo.InvariantCulture));
        using var game = QuellbayGame.CreateHost(new GameHostOptions { DataDir = args[0], Seed = rng.Range(0, int.MaxValue) });
        var system = game.GetSystem<InputSystem>()!;
        system.Backend = new ScriptedInput();
        game.SetService(system.State);
        var prefs = game.Prefs;
        if (!prefs.IsSaving) { errors.WriteLine($"the store is not saving: {prefs.NotSavingReason}"); return 1; }
        void Say(string line) { output.WriteLine(line); output.Flush(); }
        // the end mark tells a whole line from one cut short by the kill
        void Op(string line) => Say(line + " .");
        void Menu()
        {
            game.LoadSceneNow(SceneNames.MainMenu);
            game.Step(1f / 60f);
        }
        Menu();
        Say(StateLine(prefs));
        Say("ready");
        while (true)
        {
            var menu = Mainmenu.instance ?? throw new InvalidOperationException("no menu");
            var lockedCars = Enumerable.Range(1, PrefKeys.CarCount - 1).Where(c => prefs.GetInt(PrefKeys.UnlockCar(c)) == 0).ToList();
            var lockedModes = Enumerable.Range(1, 4).Where(m => prefs.GetInt(PrefKeys.UnlockMode(m)) == 0).ToList();
            int level = prefs.GetInt(PrefKeys.LevelsBasic) + 1;
            int roll = rng.Range(0, 100);
            if (lockedCars.Count == 0 || prefs.GetInt(PrefKeys.Coins) < 1_200_000 || level > TopLevel || lockedModes.Count == 0)
            {
                // the driver's own fresh start, in one go like the changes it checks
                var fresh = Watched().ToDictionary(k => k, k => k == PrefKeys.Coins ? StartCoins : 0, StringComparer.Ordinal);
                Op("op reset " + string.Join(' ', fresh.Where(kv => prefs.GetInt(kv.Key) != kv.Value).Select(kv => kv.Key)));
                using (prefs.WriteTogether())
                    foreach (var kv in fresh) prefs.SetInt(kv.Key, kv.Value);
            }
            else if (roll < 55)
            {
                int car = lockedCars[rng.Range(0, lockedCars.Count)];
                Mainmenu.OnDisplayCar = car;
                Op($"op purchase {PrefKeys.Coins} {PrefKeys.UnlockCar(car)}");
                menu.Mainmenu_Buttons("purchase");
            }
            else if (roll < 72)
            {
                int car = lockedCars[rng.Range(0, lockedCars.Count)];
                Mainmenu.OnDisplayCar = car;
                bool opens = prefs.GetInt(PrefKeys.CarVideos(car)) + 1 >= menu.car_watchVideos[car - 1];
                Op($"op car-video {PrefKeys.CarVideos(car)}" + (opens ? " " + PrefKeys.UnlockCar(car) : ""));
                menu.GiveFirstCar();
            }
            else if (roll < 84)
            {
                int mode = lockedModes[rng.Range(0, lockedModes.Count)];
                Mainmenu.OnDisplayMode = mode;
                bool opens = prefs.GetInt(PrefKeys.ModeVideos(mode)) + 1 >= menu.mode_watchVideos[mode - 1];
                Op($"op mode-video {PrefKeys.ModeVideos(mode)}" + (opens ? " " + PrefKeys.UnlockMode(mode) : ""));
                menu.GiveFirstMode();
            }
            else
            {
                QuellbayGame.Start(game, SceneNames.Gp, Modes.Starter, level);
                game.Step(1f / 60f);
                var gm = GameManager.instance ?? throw new InvalidOperationException("no level");
                if (roll < 94)
                {
                    Op($"op completion {PrefKeys.Coins} {PrefKeys.LevelsBasic} {PrefKeys.BestStars(Modes.Starter, level)}");
                    gm.LevelCompletedFun();
                }
                else
                {
                    Op($"op skip {PrefKeys.LevelsBasic}");
                    gm.GiveskipLevelReward();
                }
                Say(StateLine(prefs));
                // back to the showroom (the menu's start writes what it keeps of the visit, no watched key)
                Menu();
            }
            if (!prefs.IsSaving) { errors.WriteLine($"the store stopped saving: {prefs.NotSavingReason}"); return 1; }
            Say(StateLine(prefs));
        }
    }

    /// <summary>
    /// Starts <paramref name="kills"/> children one after another on one data folder and kills each
    /// with SIGKILL 0–<paramref name="maxLifeMs"/> ms after it is ready; after each kill the store is
    /// opened and compared with what the child printed.
    /// </summary>
    public static StoreKillReport KillLoop(Func<string, int, ProcessStartInfo> child, string dataDir, int seed, int kills, int maxLifeMs = 400, Action<string>? progress = null)
    {
        var report = new StoreKillReport();
        var rng = new EngineRandom(seed);
        var known = Watched().ToDictionary(k => k, _ => 0, StringComparer.Ordinal);
        while (report.Kills < kills && report.Broken is null)
        {
            var psi = child(dataDir, rng.Range(0, int.MaxValue));
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            psi.UseShellExecute = false;
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a store child");
            var lines = new List<string>();
            var ready = new ManualResetEventSlim();
            var reading = Task.Run(() =>
            {
                for (string? l; (l = p.StandardOutput.ReadLine()) != null;)
                {
                    lock (lines) lines.Add(l);
                    if (l == "ready") ready.Set();
                }
            });
            var errors = p.StandardError.ReadToEndAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(60)) || p.HasExited)
            {
                p.WaitForExit(2000);
                if (!p.HasExited) p.Kill();
                report.Broken = $"a store child ended or hung before it was ready: {errors.Result}";
                break;
            }
            bool ended = p.WaitForExit(rng.Range(0, maxLifeMs + 1));
            if (!ended) p.Kill();
            p.WaitForExit();
            reading.Wait(5000);
            if (ended)
            {
                report.Broken = $"a store child ended by itself (status {p.ExitCode}): {errors.Result}";
                break;
            }
            report.Kills++;
            string? lastState = null, inFlight = null;
            lock (lines)
                foreach (var l in lines)
                {
                    // a line cut short by the kill says nothing
                    if (l.StartsWith("state ", StringComparison.Ordinal) && l.EndsWith(" .", StringComparison.Ordinal)) { lastState = l; inFlight = null; }
                    else if (l.StartsWith("op ", StringComparison.Ordinal) && l.EndsWith(" .", StringComparison.Ordinal)) inFlight = l[..^2];
                }
            var before = lastState is null ? known : Parse(lastState);
            Dictionary<string, int> saved;
            using (var store = PreferenceStore.Open(Path.Combine(dataDir, "prefs.db")))
            {
                if (!store.IsSaving) { report.Broken = $"the store does not open for writing after a kill: {store.NotSavingReason}"; break; }
                saved = Watched().ToDictionary(k => k, k => store.GetInt(k), StringComparer.Ordinal);
            }
            var moved = saved.Where(kv => before[kv.Key] != kv.Value).Select(kv => kv.Key).ToHashSet(StringComparer.Ordinal);
            var named = inFlight?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2..].ToHashSet(StringComparer.Ordinal) ?? new HashSet<string>(StringComparer.Ordinal);
            var opName = inFlight?.Split(' ')[1] ?? "none";
            report.OpsInFlight[opName] = report.OpsInFlight.GetValueOrDefault(opName) + 1;
            if (moved.Count > 0 && !moved.SetEquals(named))
            {
                report.Torn++;
                if (named.Contains(PrefKeys.Coins)) report.TornCoins++;
                var what = $"kill {report.Kills} during {opName}: moved {string.Join(", ", moved.Select(k => $"{k} {before[k]}→{saved[k]}"))}; the change moves {string.Join(", ", named)}";
                if (report.Examples.Count < 10) report.Examples.Add(what);
                progress?.Invoke(what);
            }
            known = saved;
            if (report.Kills % 50 == 0) progress?.Invoke($"{report.Kills} kills, {report.Torn} torn");
        }
        return report;
    }
}
