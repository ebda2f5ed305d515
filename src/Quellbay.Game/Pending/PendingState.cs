// Stand-ins for the shared game state that another branch is building; removed when it lands.
#pragma warning disable CS1591
using Quellbay.Engine;

namespace Quellbay.Game.Pending;

public static class Mainmenu { public static int lvlnumber; public static int OnDisplayCar; }

public static class PrefKeys
{
    public const string Mode = "mode", Coins = "coins", RamValue = "RAMValue";
    public const string Sensors = "sensors", SensorSound = "sensorsound", Control = "Control", ControlFirstCheck = "cfirst", Steering = "steering";
    public const string NextToLevel = "nextToLevel";
    public static string ColorCar(int i) => "ColorCar" + i;
    public static string UnlockCar(int i) => "unlock" + i;
    public static string UnlockMode(int i) => "unlockmode" + i;
}

public static class SceneNames { public const string MainMenu = "MainMenu", Gp = "GP"; }

public static class Modes
{
    public static string ProgressKey(int mode) => mode switch { 0 => "levelsbasic", 1 => "levelsclassic", 2 => "levelschallenging", 3 => "levelsexpert", _ => "" };
    public static string Word(int mode) => mode switch { 0 => "basic", 1 => "classic", 2 => "challenging", 3 => "expert", 5 => "parkingjam", _ => "" };
    public static string EngineWord(int mode) => mode switch { 0 => "StarterMode", 1 => "ClassicMode", 2 => "ChallengingMode", 3 => "ExpertMode", _ => "" };
}

public static class Events
{
    public static readonly List<string> Log = new();
    public static void Service(GameHost game, string name) { if (game.Prefs.GetInt(PrefKeys.RamValue) > 1) Log.Add(name); }
    public static void Engine(GameHost game, string name) => Log.Add(name);
}
