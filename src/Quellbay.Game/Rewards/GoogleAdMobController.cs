using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Rewards;

/// <summary>The rewarded-video controller; one object for the whole run.</summary>
public partial class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController? Instance;
}
