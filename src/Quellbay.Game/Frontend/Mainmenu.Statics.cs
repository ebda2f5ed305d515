/*
 * Holds the menu's selections and pending rewards as statics, reachable without a Mainmenu object.
 */
namespace Quellbay.Game.Frontend;

public partial class Mainmenu
{
    public static Mainmenu? instance;
    public static int lvlnumber;
    public static int OnDisplayCar;
    public static int LastselectedCar;
    public static int OnDisplayMode;
    public static bool iswvforcoins, iswvforlvlskip, oneunlocked, modeoneunlocked;
}
