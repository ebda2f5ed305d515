using Quellbay.Content;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;

namespace Quellbay.Desktop.Tests;

/// <summary>A real level scene under test, its own data folder, and a restart from the pause card as a player does it.</summary>
public sealed class LevelHost : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "quellbay-test-" + Guid.NewGuid().ToString("N"));
    public ScriptedInput Input { get; } = new();
    GameHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A new host (the one before it goes) on the scene and level, one frame stepped.</summary>
    public GameHost Start(string scene, int mode, int level)
    {
        _host?.Dispose();
        var host = _host = QuellbayGame.CreateHost(new GameHostOptions { DataDir = _dir, Seed = 1, RethrowErrors = true });
        if (host.GetSystem<InputSystem>() is { } inputs) inputs.Backend = Input; else host.AddSystem(new InputSystem(Input));
        if (host.GetSystem<UiSystem>() is null) host.AddSystem(new UiSystem());
        QuellbayGame.Start(host, scene, mode, level);
        host.Step(1f / 60f);
        return host;
    }

    /// <summary>From the pause card, as a player restarts; returns once the level stands there anew.</summary>
    public void Restart(GameHost host)
    {
        var before = host.ActiveScene;
        Assert.True(UiQuery.Click(host, Input, "skipanimationbutton"), "no fly-over to skip");
        host.Run(0.4f);
        Assert.True(UiQuery.Click(host, Input, "pause"), "no pause button");
        host.Run(0.2f);
        Assert.True(UiQuery.Click(host, Input, "restart"), "no restart on the pause card");
        for (int i = 0; i < 10 && ReferenceEquals(host.ActiveScene, before); i++) host.Step(1f / 60f);
        Assert.NotSame(before, host.ActiveScene);
    }
}
