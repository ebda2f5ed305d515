using Quellbay.Game.Driving;
using Quellbay.Game.Jam;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Reads and clears the requests the level controllers leave for the next menu start: a car
/// offer, or the mode panel. Every level kind's requests are honoured, so none is left standing.
/// </summary>
internal static class LevelHandOver
{
    /// <summary>The car offer of the driving levels (modes 0, 2, 3), or of the classic and jam levels.</summary>
    public static bool TakeCarOffer(bool fromClassic)
    {
        if (!fromClassic)
        {
            bool driving = GameManager.carunlockbool;
            GameManager.carunlockbool = false;
            return driving;
        }
        bool other = GameManagerBig.carunlockbool || ParkingJamManager.carunlockbool;
        GameManagerBig.carunlockbool = false;
        ParkingJamManager.carunlockbool = false;
        return other;
    }

    /// <summary>The mode panel after every eighth level, whichever level kind asked for it.</summary>
    public static bool TakeModePanel()
    {
        bool any = GameManager.everyeight || GameManagerBig.everyeight || ParkingJamManager.everyeight;
        GameManager.everyeight = GameManagerBig.everyeight = ParkingJamManager.everyeight = false;
        return any;
    }
}
