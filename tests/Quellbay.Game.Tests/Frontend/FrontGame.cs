using System.Numerics;
using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Input;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Storage;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>A headless game on the front end's scenes: a fresh data folder, a scripted pointer, the real UI path.</summary>
public sealed class FrontGame : IDisposable
{
    readonly TempDataDir _dir = new();
    public GameHost Host { get; }
    public ScriptedInput Input { get; }

    FrontGame(int memoryMb, IAudioBackend? audio = null)
    {
        Host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir.Path, Seed = 1, RethrowErrors = true });
        var input = Host.GetSystem<InputSystem>();
        if (input is null) { input = new InputSystem(new ScriptedInput()); Host.AddSystem(input); }
        if (Host.GetSystem<UiSystem>() is null) Host.AddSystem(new UiSystem());
        if (Host.GetSystem<AudioSystem>() is null) Host.AddSystem(new AudioSystem(audio ?? new SilentAudioBackend()));
        Input = (ScriptedInput)input.Backend;
        Host.SetService(new DeviceMemory(memoryMb));
    }

    /// <summary>
    /// Starts on <paramref name="scene"/> after <paramref name="prefs"/> wrote the saved state and
    /// <paramref name="handOver"/> set what earlier scenes of the run left in the process-wide fields
    /// (memory class 4 unless told).
    /// </summary>
    public static FrontGame Start(string scene, Action<PreferenceStore>? prefs = null, int memoryMb = 8192, Action? handOver = null, IAudioBackend? audio = null)
    {
        var g = new FrontGame(memoryMb, audio);
        handOver?.Invoke();
        g.Host.Prefs.SetInt(PrefKeys.RamValue, 4);
        prefs?.Invoke(g.Host.Prefs);
        g.Host.LoadSceneNow(scene);
        g.Step();
        return g;
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Host.Step(1f / 60f); }
    public void Run(float seconds) => Host.Run(seconds);

    public void Press(string handle) => Assert.True(UiQuery.Click(Host, Input, handle), $"nothing visible answers to \"{handle}\"");

    /// <summary>A drag of the pointer from one window point to another (a swipe).</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Input.Pointer = from; Input.PointerDown = true; Step();
        Input.Pointer = (from + to) / 2; Step();
        Input.Pointer = to; Step();
        Input.PointerDown = false; Step();
    }

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException($"no object {name}");
    public bool Shown(string name) => Find(name).ActiveInHierarchy;
    public PreferenceStore Prefs => Host.Prefs;
    public List<string> Events => Quellbay.Engine.Services.Analytics.Journal(Host)!.Names(AnalyticsChannels.Service).ToList();
    public string TextOf(string name) => Find(name).GetComponent<Text>()!.Value;
    public Mainmenu Menu => Mainmenu.instance!;
    public float MixerDb(string parameter) { Host.GetSystem<AudioSystem>()!.Mixer.GetFloat(parameter, out var db); return db; }

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }
}
