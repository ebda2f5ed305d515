using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>Controller of scene "parkingjam".</summary>
public partial class ParkingJamManager : Behaviour
{
    public static ParkingJamManager? instance;
    public static bool isSkip;
    public static bool isdoublereward;
    public static bool carunlockbool;
    public static bool everyeight;
}
