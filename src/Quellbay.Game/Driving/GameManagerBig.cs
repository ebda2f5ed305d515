using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Driving;

/// <summary>Controller of scene "GP1" (multi-bay levels); the same process-wide fields as <see cref="GameManager"/> plus the bays parked.</summary>
public partial class GameManagerBig : DrivingLevelController
{
    public static GameManagerBig? instance;
    public static bool isSkip;
    public static bool isdoublereward;
    public static int livecounter;
    public static bool isaccelator;
    public static bool issteering;
    public static bool sensor_bool;
    public static int soundpriority;
    public static bool carunlockbool;
    public static bool everyeight;
    /// <summary>Bays parked so far in the current multi-bay level.</summary>
    public static int done_parkings;
}
