using Quellbay.Engine;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Tests.Cars;

/// <summary>A host with one empty scene loaded, for building cars without the rest of the game.</summary>
static class CarTestHost
{
    public static GameHost Empty(Action<GameHost>? build = null)
    {
        var host = new GameHost(new SceneCatalogue().Add("Cars", build ?? (_ => { })), new GameHostOptions { Seed = 1, RethrowErrors = true });
        host.LoadSceneNow("Cars");
        return host;
    }

    public static TheoryData<int> AllCars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < Content.Cars.CarCatalogue.Count; i++) data.Add(i);
        return data;
    }
}
