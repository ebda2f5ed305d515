using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Frontend;

/// <summary>Controller of scene "MainMenu". The level hand-over to the level scenes goes through these fields.</summary>
public partial class Mainmenu : Behaviour
{
    public static Mainmenu? instance;
    /// <summary>Level to play, 1-based within its mode.</summary>
    public static int lvlnumber;
    /// <summary>Car index 0–14 on display in the showroom; the car driven in a level.</summary>
    public static int OnDisplayCar;
    /// <summary>Car index confirmed when a mode was chosen.</summary>
    public static int LastselectedCar;
    /// <summary>Lockable mode 1–4 that a mode-unlock video counts for.</summary>
    public static int OnDisplayMode;
    /// <summary>Reward pending for a requested video: coins.</summary>
    public static bool iswvforcoins;
    /// <summary>Reward pending for a requested video: level skip.</summary>
    public static bool iswvforlvlskip;
    /// <summary>Reward pending for a requested video: car.</summary>
    public static bool oneunlocked;
    /// <summary>Reward pending for a requested video: mode.</summary>
    public static bool modeoneunlocked;
}
