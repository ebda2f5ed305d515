using Quellbay.Engine;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests;

/// <summary>Hosts for engine tests: an empty scene "Test" (and "Other") loaded, errors rethrown.</summary>
public static class TestHosts
{
    public static GameHost Empty(Action<GameHost>? build = null, Action<GameHost>? other = null, string? dataDir = null)
    {
        var cat = new SceneCatalogue().Add("Test", build ?? (_ => { })).Add("Other", other ?? (_ => { }));
        var host = new GameHost(cat, new GameHostOptions { Seed = 1, RethrowErrors = true, DataDir = dataDir });
        host.LoadSceneNow("Test");
        return host;
    }
}
