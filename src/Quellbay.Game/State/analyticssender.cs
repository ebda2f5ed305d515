using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;

namespace Quellbay.Game.State;

/// <summary>Sends two sample events to the engine's analytics when it first becomes active.</summary>
public class analyticssender : Behaviour
{
    protected override void Awake()
    {
        var engine = Analytics.Engine(Game);
        engine.CustomEvent(AnalyticsEvents.Location, Transform.Position);
        engine.CustomEvent(AnalyticsEvents.PlayerState, new Dictionary<string, int> { [AnalyticsEvents.Health] = 57, [AnalyticsEvents.Speed] = 5 });
    }
}
