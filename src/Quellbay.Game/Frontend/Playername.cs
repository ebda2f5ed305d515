using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>The player-name panel of the settings.</summary>
public partial class Playername : Behaviour
{
    public static Playername? instance;
}
