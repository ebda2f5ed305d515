namespace Quellbay.Game.Driving;

// The process-wide fields of the "GP" controller: they outlive a scene load.
public partial class GameManager
{
    public static GameManager? instance;
    public static bool isSkip;
    public static bool isdoublereward;
    public static bool isaccelator;
    public static bool issteering;
    public static int livecounter;
    public static bool sensor_bool;
    public static int soundpriority;
    public static bool carunlockbool;
    public static bool everyeight;
}
