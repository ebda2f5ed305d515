namespace Quellbay.Game.State;

/// <summary>
/// Every analytics event name the game sends, from one place. Names are plain concatenations; a
/// number is the decimal form of the integer (level 7 gives "7"). Service-channel names go through
/// <see cref="FireBaseInitializationProcess.firebaseEventCalling"/>; engine-channel names are
/// sent directly with <c>Analytics.Engine(game).CustomEvent</c>.
/// </summary>
public static class AnalyticsEvents
{
    // ---- service channel: fixed names ----
    public const string StartScreenPlayClicked = "start_screen_play_clicked";
    public const string PlayClickedFromMainmenu = "play_clicked_from_mainmenu";
    public const string ExitClickedFromMainmenu = "exit_clicked_from_mainmenu";
    public const string NoClickedFromExit = "no_clicked_from_exit";
    public const string YesClickedFromExit = "yes_clicked_from_exit";
    public const string BackClickedFromSettings = "back_clicked_from_settings";
    public const string BackClickedFromNotEnough = "back_clicked_from_not_enough";
    public const string BackClickedFromCarSelection = "back_clicked_from_car_selection";
    public const string NextClickedFromCarSelection = "next_clicked_from_car_selection";
    public const string BackClickedFromLevelSelection = "back_clicked_from_level_selection";
    public const string BackClickedFromModeSelection = "back_clicked_from_mode_selection";
    public const string ModeStarterMode = "mode_StarterMode";
    public const string ModeAdvanceParking = "mode_AdvanceParking";
    public const string ModeProDriver = "mode_ProDriver";
    public const string ModeArcadeMode = "mode_ArcadeMode";
    public const string ModeCustom = "mode_Custom";
    public const string ModeParkingjam = "mode_Parkingjam";
    public const string CpClickedFromMainmenu = "cp_clicked_from_mainmenu";
    public const string CpClickedFromGameplay = "cp_clicked_from_gameplay";
    public const string VideoWatchedForCoinsInMainmenu = "video_watched_for_coins_in_mainmenu";
    public const string VideoWatchedForSkiplevel = "video_watched_for_skiplevel";
    public const string VideoWatchedForDoubleReward = "video_watched_for_double_reward";
    /// <summary>Also sent on the engine channel.</summary>
    public const string StartedCustomMode = "started_custom_mode";
    public const string ResumeCustomModeFromGameplay = "resume_custom_mode_from_gameplay";
    public const string CustomModeCreatenewClicked = "custom_mode_createnew_clicked";

    /// <summary>The mode-choice event of mode 0–5, in the order of the mode commands.</summary>
    public static string ModeChosen(int mode) => mode switch
    {
        Modes.Starter => ModeStarterMode,
        Modes.Classic => ModeAdvanceParking,
        Modes.Challenging => ModeProDriver,
        Modes.Expert => ModeArcadeMode,
        Modes.CustomTrack => ModeCustom,
        Modes.ParkingJam => ModeParkingjam,
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such mode"),
    };

    // ---- service channel: built names ----
    const string CarPrefix = "car_";
    const string UnlockedSuffix = "_unlocked";
    const string StartedPrefix = "started_";
    const string ResumePrefix = "resume_";
    const string CompletedPrefix = "completed_";
    const string FailedPrefix = "failed_";
    const string LevelNo = "_levelno_";
    const string ModeLevelNo = "_mode_levelno_";
    const string FromGameplay = "_from_gameplay";

    /// <summary>"car_" N "_unlocked": car N bought with coins.</summary>
    public static string CarUnlocked(int car) => CarPrefix + car + UnlockedSuffix;
    /// <summary>"started_" word "_levelno_" n.</summary>
    public static string Started(int mode, int level) => StartedPrefix + Word(mode) + LevelNo + level;
    /// <summary>"resume_" word "_mode_levelno_" n "_from_gameplay".</summary>
    public static string Resume(int mode, int level) => ResumePrefix + Word(mode) + ModeLevelNo + level + FromGameplay;
    /// <summary>"completed_" word "_levelno_" n.</summary>
    public static string Completed(int mode, int level) => CompletedPrefix + Word(mode) + LevelNo + level;
    /// <summary>"failed_" word "_levelno_" n.</summary>
    public static string Failed(int mode, int level) => FailedPrefix + Word(mode) + LevelNo + level;

    static string Word(int mode) => Modes.Find(mode)?.EventWord
        ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "this mode has no numbered levels");

    // ---- engine channel ----
    const string EngineCompletedPrefix = "Completed_";
    const string EngineFailedPrefix = "failed_";
    const string EngineLevelNo = "_Levelno";
    public const string Location = "Location";
    public const string PlayerState = "PlayerState";
    public const string Health = "Health";
    public const string Speed = "Speed";

    static string EngineWord(int mode) => mode switch
    {
        Modes.Starter => "StarterMode",
        Modes.Classic => "ClassicMode",
        Modes.Challenging => "ChallengingMode",
        Modes.Expert => "ExpertMode",
        Modes.ParkingJam => "parkingjam",
        _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "this mode has no numbered levels"),
    };

    /// <summary>"Completed_StarterMode_Levelno" n and its siblings; the number follows without a separator.</summary>
    public static string EngineCompleted(int mode, int level) => EngineCompletedPrefix + EngineWord(mode) + EngineLevelNo + level;

    /// <summary>
    /// "failed_StarterMode_Levelno" n and its siblings. A failed classic level sends no engine
    /// event (its failure goes to the analytics service only), so it has no name here.
    /// </summary>
    public static string EngineFailed(int mode, int level) => mode == Modes.Classic
        ? throw new ArgumentOutOfRangeException(nameof(mode), mode, "a failed classic level sends no engine event")
        : EngineFailedPrefix + EngineWord(mode) + EngineLevelNo + level;
}
