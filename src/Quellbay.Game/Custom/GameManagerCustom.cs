/*
 * Keeps a driving level controller's state in static fields, so values carry over from one scene
 * load to the next until reassigned.
 */
using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Custom;

/// <summary>Controller of scene "GP2" (the player-built track).</summary>
public partial class GameManagerCustom : DrivingLevelController
{
    public static GameManagerCustom? instance;
    public static bool isdoublereward;
    public static bool isaccelator;
    public static bool issteering;
    /// <summary>
    /// Reads 0 until something first assigns it.
    /// </summary>
    public static int livecounter;
    public static bool sensor_bool;
}
