using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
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
        if (Host.GetSystem<InputSystem>() is null) Host.AddSystem(new InputSystem(Input));
        else Host.GetSystem<InputSystem>()!.Backend = Input;
        if (Host.GetSystem<UiSystem>() is null) Host.AddSystem(new UiSystem());
    }

    /// <summary>The keys, pointer and pad the test plays with.</summary>
    public ScriptedInput Input { get; } = new();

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

    /// <summary>Clicks, with the pointer, the topmost visible widget answering to <paramref name="handle"/> (name, command or text).</summary>
    public void Press(string handle)
    {
        if (!UiQuery.Click(Host, Input, handle))
            throw new InvalidOperationException($"nothing visible answers to {handle}; buttons shown: " +
                string.Join(", ", Host.FindComponents<Button>().Where(b => UiQuery.IsVisible(b.GameObject)).Select(b => b.Name)));
    }

    /// <summary>Presses the pointer on the widget answering to <paramref name="handle"/> and keeps it down for <paramref name="seconds"/>.</summary>
    public void HoldPointer(string handle, float seconds)
    {
        var target = UiQuery.AnswerTo(Host, handle).FirstOrDefault() ?? throw new InvalidOperationException($"nothing visible answers to {handle}");
        Input.Pointer = UiQuery.ScreenCentre(target);
        Input.PointerDown = true;
        Run(seconds);
        Input.PointerDown = false;
        Host.Step(1f / 60f);
    }

    /// <summary>Holds a key down for <paramref name="seconds"/>.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Input.KeyDown(key);
        Run(seconds);
        Input.KeyUp(key);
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
