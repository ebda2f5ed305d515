using Quellbay.Content.Rewards;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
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
        // input first, then the UI, then physics: the UI routes the pointer of the same frame and
        // marks it as taken before the world sees it (the window swaps in its own input backend)
        host.AddSystem(new InputSystem());
        // the player's interface size applies from the first screen
        host.AddSystem(new UiSystem { Scale = UiScaleSetting.Saved(host) });
        host.AddSystem(new PadNavigation());
        SavedControls.Install(host);
        PhysicsWorld.Of(host);
        InstallVideoAds(host);
        // no audio system here: the window adds one over the sound device (or silence); a headless
        // host has none, and its sources keep time without playing (tests add a recording one)
    }

    /// <summary>
    /// Loads the first scene: the start-up scene, or <paramref name="scene"/> straight away with
    /// "mode" saved and the level number set as the menu would hand them over (for development and tests).
    /// </summary>
    public static void Start(GameHost host, string? scene = null, int? mode = null, int? level = null)
    {
        var first = scene ?? host.Scenes.NameOf(0);
        // a mode the scene does not play is not saved: the scene would refuse it and leave it behind
        if (mode is int m && Modes.PlaysIn(m, first)) host.Prefs.SetInt(PrefKeys.Mode, m);
        else if (mode is int refused) host.Log.Warn($"mode {refused} is not played in scene {first}; \"mode\" is left as it was");
        if (level is int n) Mainmenu.lvlnumber = n;
        // a level scene started without a level plays the first one
        else if (scene is SceneNames.Gp or SceneNames.Gp1 or SceneNames.ParkingJam && Mainmenu.lvlnumber < 1) Mainmenu.lvlnumber = 1;
        host.LoadSceneNow(first);
        TellWhenNotSaving(host);
    }

    /// <summary>What the player reads when this run's progress cannot be saved.</summary>
    public static string NotSavingMessage(string reason) => $"Progress is not saved this time: {reason}";

    // one toast when the run starts without saving, or when a refused write stops the saving later
    static void TellWhenNotSaving(GameHost host)
    {
        if (host.Prefs.Path is null || host.GetService<NotSavingNotice>() != null) return;
        host.SetService(new NotSavingNotice());
        if (host.Prefs.NotSavingReason is string now) { Toaster.Of(host).Show(NotSavingMessage(now), ToastLength.Long); return; }
        host.Prefs.SavingStopped += reason => Toaster.Of(host).Show(NotSavingMessage(reason), ToastLength.Long);
    }

    sealed class NotSavingNotice;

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
