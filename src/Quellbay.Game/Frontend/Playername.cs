using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>The player-name panel of the settings.</summary>
public partial class Playername : Behaviour
{
    public static Playername? instance;
    /// <summary>Characters the name field takes; a longer saved name is shown cut to this.</summary>
    public const int NameLimit = 16;
}
