using Quellbay.Content.Rewards;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.Rewards;
using Quellbay.Game.State;

namespace Quellbay.Content;

/// <summary>
/// Makes a game: the build's scenes, the engine systems and services the game runs with, and a
/// fresh start for the process-wide fields. The desktop program and the tests both start here.
/// </summary>
public static class QuellbayGame
{
    public static GameHost CreateHost(GameHostOptions? options = null) => CreateHost(GameScenes.Catalogue(), options);

    /// <summary>A game over another set of scenes (tools, galleries, tests with scenes of their own).</summary>
    public static GameHost CreateHost(SceneCatalogue scenes, GameHostOptions? options = null)
    {
        // a new host is a new run: nothing of an earlier game in this process carries over
        GameStatics.Reset();
        var host = new GameHost(scenes, options);
        InstallServices(host);
        return host;
    }

    static void InstallServices(GameHost host)
    {
        Analytics.Sink(host);
        PhysicsWorld.Of(host);
        InstallVideoAds(host);
        // further engine systems (input, audio, UI) are added here as they arrive
    }

    /// <summary>Rewarded videos come from our own sponsor network, behind both ad interfaces the game uses.</summary>
    static void InstallVideoAds(GameHost host)
    {
        MainThreadQueue.Of(host);
        var sponsors = new SponsorNetwork(host, SponsorCardBuilder.Build);
        host.AddSystem(sponsors);
        host.SetService(sponsors.Primary);
        host.SetService(sponsors.Fallback);
    }
}
