using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Driving;

/// <summary>The level timer; one live instance per level scene.</summary>
public partial class Timer : Behaviour
{
    public static Timer? instance;
}
