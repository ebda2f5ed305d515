using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Rewards;
using Quellbay.Game.State;

namespace Quellbay.Content.Scenes;

/// <summary>
/// The objects that live for the whole run. Every scene adds them, so a scene started on its own
/// (a test, the --scene option) has them too; a copy arriving with a later scene removes itself.
/// </summary>
public static class SharedObjects
{
    public const string AnalyticsObjectName = "FireBaseInitializationProcess";
    public const string AdsObjectName = "GoogleAdMobController";

    public static void Add(GameHost game)
    {
        var analytics = new GameObject(game, AnalyticsObjectName);
        analytics.AddComponent<FireBaseInitializationProcess>();
        new GameObject(game, AdsObjectName).AddComponent<GoogleAdMobController>();
    }
}
