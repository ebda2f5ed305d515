using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Game.Pending;
using Quellbay.Game.State;

namespace Quellbay.Game.Tests;

/// <summary>
/// A headless game for scene tests: a fresh data dir, the real build, a scene started with a mode
/// and level saved, and the player's verbs (press a button, run for a while).
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly string _dir;
    public GameHost Host { get; }

    TestGame(int seed)
    {
        _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));
        Host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir, Seed = seed, RethrowErrors = true });
    }

    /// <summary>Starts <paramref name="scene"/> the way the menu would: "mode" saved, level and car handed over.</summary>
    public static TestGame Start(string scene, int mode = 0, int level = 1, int car = 0, Action<Engine.Storage.PreferenceStore>? prefs = null, int seed = 1)
    {
        var g = new TestGame(seed);
        g.Host.Prefs.SetInt(PrefKeys.Mode, mode);
        prefs?.Invoke(g.Host.Prefs);
        Mainmenu.lvlnumber = level;
        Mainmenu.OnDisplayCar = car;
        g.Host.LoadSceneNow(scene);
        g.Host.Step(1f / 60f);
        return g;
    }

    public string Scene => Host.ActiveSceneName;

    public void Run(float seconds) => Host.Run(seconds);

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object {name} in {Scene}");

    public bool Visible(string name) => Host.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Presses the visible button named <paramref name="handle"/> or calling that command.</summary>
    public void Press(string handle)
    {
        var button = Host.FindComponents<Button>().FirstOrDefault(b => b.Name == handle || b.Command == handle)
            ?? throw new InvalidOperationException($"no visible button {handle}; visible: " + string.Join(", ", Host.FindComponents<Button>().Select(b => b.Name)));
        button.Click();
        Host.Step(1f / 60f);
    }

    public T Component<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");

    /// <summary>Analytics events logged so far on either channel.</summary>
    public IReadOnlyList<string> Events => Engine.Services.Analytics.Journal(Host)!.Records.Select(r => r.Name).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
