/*
 * Gives the reward tests a game they can start in a chosen scene, step by frames or seconds, and
 * operate by button names. Start creates the host over its own temporary data folder, writes
 * preferences and services, and only then loads the scene. The short members below read coins,
 * toasts and the video on screen, or pass on to VideoSteps for playing a video. Dispose must be
 * called to release the host and the folder.
 */
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.Rewards;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Rewards;

/// <summary>A headless game with its ad settings and memory class chosen, on the real scenes and UI path.</summary>
public sealed class RewardGame : IDisposable
{
    readonly TempDataDir _dir = new();
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();

    RewardGame(AdSettings ads, int ram)
    {
        Host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir.Path, Seed = 1, RethrowErrors = true });
        // If the host already has an input system its backend is swapped, since a second system
        // beside it would leave the game reading the wrong one.
        if (Host.GetSystem<InputSystem>() is { } sys) sys.Backend = Input; else Host.AddSystem(new InputSystem(Input));
        if (Host.GetSystem<UiSystem>() is null) Host.AddSystem(new UiSystem());
        Host.SetService(new DeviceMemory(8192));
        Host.SetService(new GameSettings { Ads = ads });
        // The memory class is what tests vary; the device memory above stays the same and matters
        // when the start-up scene works out the class itself.
        Host.Prefs.SetInt(PrefKeys.RamValue, ram);
        Host.Prefs.SetInt(PrefKeys.PlayerNameEntered, 1);
    }

    /// <summary>Starts <paramref name="scene"/> ("GP" plays the given mode and level).</summary>
    public static RewardGame Start(string scene, AdSettings? ads = null, int ram = 4, int mode = 0, int level = 1, Action<Engine.Storage.PreferenceStore>? prefs = null, Action<GameHost>? setup = null)
    {
        // The order counts from here on: the caller's preferences come after the defaults and can
        // override them, and everything is in place before the scene loads, so its objects find it
        // when they start.
        var g = new RewardGame(ads ?? new AdSettings(), ram);
        g.Host.Prefs.SetInt(PrefKeys.Mode, mode);
        prefs?.Invoke(g.Host.Prefs);
        setup?.Invoke(g.Host);
        // The level number is static and outlives a single game, so each start sets it anew.
        Mainmenu.lvlnumber = level;
        g.Host.LoadSceneNow(scene);
        g.Step();
        return g;
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Host.Step(1f / 60f); }
    public void Run(float seconds) => Host.Run(seconds);
    /// <summary>
    /// A button that is missing or hidden fails the test at the press itself, which shows where a
    /// path through the menus broke.
    /// </summary>
    public void Press(string handle) => Assert.True(UiQuery.Click(Host, Input, handle), $"nothing visible answers to \"{handle}\"");
    public bool Shown(string name) => Host.Find(name) is { ActiveInHierarchy: true };
    public int Coins => Host.Prefs.GetInt(PrefKeys.Coins);
    /// <summary>
    /// No toaster yet means no toasts, so the list is empty rather than null.
    /// </summary>
    public IEnumerable<string> Toasts => Host.GetService<Toaster>()?.History.Select(t => t.Text) ?? [];
    public bool VideoOnScreen => VideoSteps.Card(Host) is { IsOver: false };

    public void Watch() => VideoSteps.Watch(Host);
    public void CloseAfter(float seconds) => VideoSteps.CloseAfter(Host, Input, seconds);
    public void LetLoad() => VideoSteps.LetLoad(Host);

    public void Dispose()
    {
        // The host goes first because its data lives in the folder deleted next.
        Host.Dispose();
        _dir.Dispose();
    }
}
