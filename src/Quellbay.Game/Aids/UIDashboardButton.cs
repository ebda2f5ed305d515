using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Aids;

/// <summary>The gear button of the driving display.</summary>
public partial class UIDashboardButton : Behaviour
{
    public static UIDashboardButton? instance;
}
