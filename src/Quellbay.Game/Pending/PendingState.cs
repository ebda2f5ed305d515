// Stand-ins for the shared game state that another branch is building; removed when it lands.
#pragma warning disable CS1591
using Quellbay.Engine;

namespace Quellbay.Game.Pending;

/// <summary>
/// Static, so both values outlive a scene load; they start at 0, which is below the first level
/// number GpTemplateIndex accepts.
/// </summary>
public static class Mainmenu { public static int lvlnumber; public static int OnDisplayCar; }

public static class PrefKeys
{
    public const string Mode = "mode", Coins = "coins", RamValue = "RAMValue";
    public const string Sensors = "sensors", SensorSound = "sensorsound", Control = "Control", ControlFirstCheck = "cfirst", Steering = "steering";
    public const string NextToLevel = "nextToLevel";
    public static string ColorCar(int i) => "ColorCar" + i;
    public static string UnlockCar(int i) => "unlock" + i;
    /// <summary>
    /// UnlockMode(2) gives "unlockmode2"; Modes.Find spells the same keys out as literals, so the
    /// two must change together.
    /// </summary>
    public static string UnlockMode(int i) => "unlockmode" + i;
}

public static class SceneNames { public const string MainMenu = "MainMenu", Gp = "GP", Gp1 = "GP1", Gp2 = "GP2"; }

/// <summary>
/// The nullable entries differ by mode: mode 0 has no UnlockKey, and mode 4 has neither ProgressKey
/// nor EventWord.
/// </summary>
public sealed record ModeInfo(int Number, string? ProgressKey, string? UnlockKey, string? EventWord);

public static class Modes
{
    public const int DrivingLevels = 50;
    public static bool IsGpMode(int mode) => mode is 0 or 2 or 3;
    /// <summary>
    /// Lays modes 0, 2 and 3 end to end in blocks of 50: mode 2 level 1 gives 50, mode 3 level 50
    /// gives 149. Other modes and levels outside 1 to 50 give -1. The offsets assume DrivingLevels
    /// is 50.
    /// </summary>
    public static int GpTemplateIndex(int mode, int level) => level < 1 || level > 50 ? -1 : mode switch { 0 => level - 1, 2 => level + 49, 3 => level + 99, _ => -1 };
    public static ModeInfo? Find(int mode) => mode switch
    {
        0 => new(0, "levelsbasic", null, "basic"), 1 => new(1, "levelsclassic", "unlockmode1", "classic"),
        2 => new(2, "levelschallenging", "unlockmode2", "challenging"), 3 => new(3, "levelsexpert", "unlockmode3", "expert"),
        4 => new(4, null, "unlockmode4", null), _ => null,
    };
}

public static class GameEvents
{
    static string EngineWord(int mode) => mode switch { 0 => "StarterMode", 1 => "ClassicMode", 2 => "ChallengingMode", 3 => "ExpertMode", _ => "" };
    /// <summary>
    /// The mode must be one Find knows, as its result is dereferenced unchecked, here and in the
    /// next three methods. Started(0, 7) gives "started_basic_levelno_7".
    /// </summary>
    public static string Started(int mode, int n) => "started_" + Modes.Find(mode)!.EventWord + "_levelno_" + n;
    public static string Resume(int mode, int n) => "resume_" + Modes.Find(mode)!.EventWord + "_mode_levelno_" + n + "_from_gameplay";
    public static string Completed(int mode, int n) => "completed_" + Modes.Find(mode)!.EventWord + "_levelno_" + n;
    public static string Failed(int mode, int n) => "failed_" + Modes.Find(mode)!.EventWord + "_levelno_" + n;
    /// <summary>
    /// Takes its word from EngineWord, not Find, and puts no underscore before the number:
    /// EngineCompleted(0, 7) gives "Completed_StarterMode_Levelno7".
    /// </summary>
    public static string EngineCompleted(int mode, int n) => "Completed_" + EngineWord(mode) + "_Levelno" + n;
    public static string EngineFailed(int mode, int n) => "failed_" + EngineWord(mode) + "_Levelno" + n;
    public const string CpFromGameplay = "cp_clicked_from_gameplay", SkipLevelWatched = "video_watched_for_skiplevel", DoubleRewardWatched = "video_watched_for_double_reward";
    public static readonly List<string> Log = new();
    /// <summary>
    /// Adds the name only when the stored RamValue is above 1, while Engine adds to the same list
    /// unconditionally.
    /// </summary>
    public static void Service(GameHost game, string name) { if (game.Prefs.GetInt(PrefKeys.RamValue) > 1) Log.Add(name); }
    public static void Engine(GameHost game, string name) => Log.Add(name);
}
