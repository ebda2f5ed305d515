using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Jam;

/// <summary>Controller of scene "parkingjam". Its process-wide fields outlive a scene load; they are reset with a new host by <see cref="State.GameStatics"/>.</summary>
public partial class ParkingJamManager : LevelController
{
    /// <summary>The live controller; still points at the gone one after its scene unloads.</summary>
    public static ParkingJamManager? instance;
    /// <summary>Skip-level reward pending for a requested video.</summary>
    public static bool isSkip;
    /// <summary>Double-reward pending for a requested video.</summary>
    public static bool isdoublereward;
    /// <summary>Car offer requested by "next" after level 3.</summary>
    public static bool carunlockbool;
    /// <summary>Every eighth level hands back to the menu.</summary>
    public static bool everyeight;
}
