namespace Quellbay.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, written once here. Keys built from a prefix
/// and a number append the number's decimal form (no leading zeros). Readers and writers use these
/// names only, so a key's spelling lives in one place.
/// </summary>
public static class PrefKeys
{
    // progress and economy
    public const string Mode = "mode";
    public const string Coins = "coins";
    public const string LevelsBasic = "levelsbasic";
    public const string LevelsClassic = "levelsclassic";
    public const string LevelsChallenging = "levelschallenging";
    public const string LevelsExpert = "levelsexpert";
    public const string LevelsParkingJam = "levelsparkingjam";
    public const string NextToLevel = "nextToLevel";
    /// <summary>Read by the second level-grid scroll positioner; nothing writes it.</summary>
    public const string LevelsBig = "levels_big";

    const string UnlockModePrefix = "unlockmode";
    const string ModeVideoPrefix = "mod";
    const string UnlockCarPrefix = "unlock";
    const string CarVideoPrefix = "car";
    const string VideoSuffix = "vid";

    /// <summary>"unlockmode" N: mode N (1–4) is open.</summary>
    public static string UnlockMode(int mode) => UnlockModePrefix + mode;
    /// <summary>"mod" N "vid": videos watched towards opening mode N (1–4).</summary>
    public static string ModeVideos(int mode) => ModeVideoPrefix + mode + VideoSuffix;
    /// <summary>"unlock" N: car N (1–14) is owned.</summary>
    public static string UnlockCar(int car) => UnlockCarPrefix + car;
    /// <summary>"car" N "vid": videos watched towards car N (1–14).</summary>
    public static string CarVideos(int car) => CarVideoPrefix + car + VideoSuffix;

    // car look, controls, driving aids
    const string ColorCarPrefix = "ColorCar";
    const string SteeringUnlockPrefix = "s";

    /// <summary>"ColorCar" i: paint of car i as RRGGBB, upper case, no "#".</summary>
    public static string ColorCar(int car) => ColorCarPrefix + car;
    /// <summary>Index 0–5 of the steering-wheel picture.</summary>
    public const string Steering = "steering";
    /// <summary>"s" N: steering wheel N − 1 unlocked (N = 1–6).</summary>
    public static string SteeringUnlocked(int n) => SteeringUnlockPrefix + n;
    /// <summary>Control scheme, one of <see cref="ControlSchemes"/>.</summary>
    public const string Control = "Control";
    public const string ControlFirstCheck = "cfirst";
    const string BindingPrefix = "bind_";
    /// <summary>"bind_" action (lower case): the keys and pad button of one action, as <c>ControlBindings.Write</c> writes them ("Up,W,|South"); absent while it has its defaults.</summary>
    public static string Binding(Engine.Input.ControlAction action) => BindingPrefix + action.ToString().ToLowerInvariant();
    /// <summary>0 on, 1 off.</summary>
    public const string Sensors = "sensors";
    /// <summary>0 audible, 1 muted.</summary>
    public const string SensorSound = "sensorsound";

    // device class, first-run state, settings
    /// <summary>Memory class 0–4 of the machine, written at every start-up.</summary>
    public const string RamValue = "RAMValue";
    public const string First = "first";
    public const string FirstOpen = "firstopen";
    public const string ComingFromSplash = "comingfromsplash";
    public const string FirstOpenSound = "fopensound";
    public const string MusicVolume = "MusicVolpp";
    public const string SoundVolume = "SoundVolpp";
    /// <summary>Picture quality chosen in Settings: 0 Auto, 1 High, 2 Fast.</summary>
    public const string RenderQuality = "renderquality";
    /// <summary>The step of Auto quality the last run settled at (0 the best), where the next one starts.</summary>
    public const string RenderStep = "renderstep";
    /// <summary>The interface's size, 0.9–1.3 (a float; 1 when never set).</summary>
    public const string UiScale = "uiscale";
    public const string PlayerNameEntered = "PNENTERED";
    public const string PlayerName = "playername";
    /// <summary>The window as it was left: position and size in screen pixels (absent until a window was closed).</summary>
    public const string WindowX = "window_x", WindowY = "window_y", WindowWidth = "window_w", WindowHeight = "window_h";
    /// <summary>1 when the game was left full screen.</summary>
    public const string WindowFullScreen = "window_full";
    /// <summary>1 (the default) waits for the screen's refresh, 0 does not.</summary>
    public const string VSync = "vsync";

    // custom track and parking jam
    public const string CustomFirstTime = "customft";
    public const string TotalPatches = "totalpatches";
    const string PatchNumberPrefix = "patchnumber";
    /// <summary>"patchnumber" n: kind of the n-th road piece of the saved track.</summary>
    public static string PatchNumber(int n) => PatchNumberPrefix + n;
    public const string CurrentLevel = "Current Level";

    // best result per driving level, shown on the level grids
    const string BestStarsPrefix = "beststars";

    /// <summary>"beststars" M "_" L: the most stars (1–3) level L of driving mode M (0–3) was ever cleared with; absent until cleared.</summary>
    public static string BestStars(int mode, int level) => BestStarsPrefix + mode + "_" + level;

    /// <summary>Number of player cars (index 0–14).</summary>
    public const int CarCount = 15;

    /// <summary>
    /// The whole catalogue with each key's type and the value it reads as on a fresh install
    /// (every key is absent then; seeds written later by the start-up, the menu and the settings
    /// are not first-run values).
    /// </summary>
    public static IReadOnlyList<SavedKey> All()
    {
        var list = new List<SavedKey>
        {
            new(Mode, SavedKeyType.Int), new(Coins, SavedKeyType.Int),
            new(LevelsBasic, SavedKeyType.Int), new(LevelsClassic, SavedKeyType.Int),
            new(LevelsChallenging, SavedKeyType.Int), new(LevelsExpert, SavedKeyType.Int),
            new(LevelsParkingJam, SavedKeyType.Int), new(NextToLevel, SavedKeyType.Int),
            new(LevelsBig, SavedKeyType.Int),
            new(Steering, SavedKeyType.Int), new(Control, SavedKeyType.String),
            new(ControlFirstCheck, SavedKeyType.Int), new(Sensors, SavedKeyType.Int),
            new(SensorSound, SavedKeyType.Int), new(RamValue, SavedKeyType.Int),
            new(First, SavedKeyType.Int), new(FirstOpen, SavedKeyType.Int),
            new(ComingFromSplash, SavedKeyType.Int), new(FirstOpenSound, SavedKeyType.Int),
            new(MusicVolume, SavedKeyType.Float), new(SoundVolume, SavedKeyType.Float),
            new(RenderQuality, SavedKeyType.Int), new(RenderStep, SavedKeyType.Int),
            new(UiScale, SavedKeyType.Float),
            new(PlayerNameEntered, SavedKeyType.Int), new(PlayerName, SavedKeyType.String),
            new(WindowX, SavedKeyType.Int), new(WindowY, SavedKeyType.Int), new(WindowWidth, SavedKeyType.Int),
            new(WindowHeight, SavedKeyType.Int), new(WindowFullScreen, SavedKeyType.Int), new(VSync, SavedKeyType.Int),
            new(CustomFirstTime, SavedKeyType.Int), new(TotalPatches, SavedKeyType.Int),
            new(CurrentLevel, SavedKeyType.Int),
        };
        for (int m = 1; m <= 4; m++) { list.Add(new(UnlockMode(m), SavedKeyType.Int)); list.Add(new(ModeVideos(m), SavedKeyType.Int)); }
        for (int c = 1; c < CarCount; c++) { list.Add(new(UnlockCar(c), SavedKeyType.Int)); list.Add(new(CarVideos(c), SavedKeyType.Int)); }
        for (int c = 0; c < CarCount; c++) list.Add(new(ColorCar(c), SavedKeyType.String));
        for (int s = 1; s <= 6; s++) list.Add(new(SteeringUnlocked(s), SavedKeyType.Int));
        foreach (var a in Engine.Input.ControlBindings.Actions) list.Add(new(Binding(a), SavedKeyType.String));
        foreach (int m in new[] { Modes.Starter, Modes.Classic, Modes.Challenging, Modes.Expert })
            for (int l = 1; l <= Modes.DrivingLevels; l++) list.Add(new(BestStars(m, l), SavedKeyType.Int));
        return list;
    }
}
