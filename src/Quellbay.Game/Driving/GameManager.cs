using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Driving;

/// <summary>Controller of scene "GP". Its process-wide fields outlive a scene load; they are reset with a new host by <see cref="State.GameStatics"/>.</summary>
public partial class GameManager : DrivingLevelController
{
    /// <summary>The live controller; still points at the gone one after its scene unloads.</summary>
    public static GameManager? instance;
    /// <summary>Skip-level reward pending for a requested video.</summary>
    public static bool isSkip;
    /// <summary>Double-reward pending for a requested video.</summary>
    public static bool isdoublereward;
    /// <summary>Lives left in the level: 3 at level start, −1 per hurdle contact.</summary>
    public static int livecounter;
    /// <summary>Active control scheme: tilt.</summary>
    public static bool isaccelator;
    /// <summary>Active control scheme: steering wheel.</summary>
    public static bool issteering;
    /// <summary>The sensor state was re-applied at the first gear change of a starter level.</summary>
    public static bool sensor_bool;
    /// <summary>Highest sensor-beep priority currently sounding.</summary>
    public static int soundpriority;
    /// <summary>Car offer requested: the next menu start opens the showroom on car 1.</summary>
    public static bool carunlockbool;
    /// <summary>Mode panel requested: the next menu start opens it.</summary>
    public static bool everyeight;
}
