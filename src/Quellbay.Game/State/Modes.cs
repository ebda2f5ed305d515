namespace Quellbay.Game.State;

/// <summary>
/// The six modes and the level numbering every scene shares. Level numbers are 1-based within
/// their mode; scene "GP" keeps the templates of modes 0, 2 and 3 in one array of 150.
/// </summary>
public static class Modes
{
    public const int Starter = 0;
    public const int Classic = 1;
    public const int Challenging = 2;
    public const int Expert = 3;
    public const int CustomTrack = 4;
    public const int ParkingJam = 5;

    public const int DrivingLevels = 50;
    public const int JamLevels = 40;
    /// <summary>Entries of <c>GameManager.Levels</c>: modes 0, 2 and 3, fifty each.</summary>
    public const int GpTemplateCount = 150;

    static readonly ModeInfo[] Table =
    {
        new(Starter, "starter", SceneNames.Gp, DrivingLevels, PrefKeys.LevelsBasic, null, "basic"),
        new(Classic, "classic", SceneNames.Gp1, DrivingLevels, PrefKeys.LevelsClassic, PrefKeys.UnlockMode(1), "classic"),
        new(Challenging, "challenging", SceneNames.Gp, DrivingLevels, PrefKeys.LevelsChallenging, PrefKeys.UnlockMode(2), "challenging"),
        new(Expert, "expert", SceneNames.Gp, DrivingLevels, PrefKeys.LevelsExpert, PrefKeys.UnlockMode(3), "expert"),
        new(CustomTrack, "custom track", SceneNames.Create, 0, null, PrefKeys.UnlockMode(4), null),
        new(ParkingJam, "parking jam", SceneNames.ParkingJam, JamLevels, PrefKeys.LevelsParkingJam, null, "parkingjam"),
    };

    public static IReadOnlyList<ModeInfo> All => Table;

    /// <summary>The row of <paramref name="mode"/>, or null for a number that is no mode.</summary>
    public static ModeInfo? Find(int mode) => mode >= 0 && mode < Table.Length ? Table[mode] : null;

    public static ModeInfo Get(int mode) => Find(mode) ?? throw new ArgumentOutOfRangeException(nameof(mode), mode, "no such mode");

    /// <summary>The modes played in scene "GP", in the order of its template array.</summary>
    public static IReadOnlyList<int> GpModes { get; } = new[] { Starter, Challenging, Expert };

    public static bool IsGpMode(int mode) => mode is Starter or Challenging or Expert;

    /// <summary>
    /// Whether <paramref name="scene"/> plays <paramref name="mode"/>: a level scene plays only its
    /// own modes (the custom track's drive, "GP2", the track's mode); any other scene takes any mode.
    /// </summary>
    public static bool PlaysIn(int mode, string scene)
    {
        var own = scene == SceneNames.Gp2 ? SceneNames.Create : scene;
        bool levelScene = Table.Any(m => m.Scene == own);
        return !levelScene || Find(mode)?.Scene == own;
    }

    /// <summary>
    /// Entry of <c>GameManager.Levels</c> for level <paramref name="level"/> (1–50) of a "GP" mode:
    /// n − 1, n + 49 or n + 99; −1 for any other mode or a level out of range.
    /// </summary>
    public static int GpTemplateIndex(int mode, int level)
    {
        if (level < 1 || level > DrivingLevels) return -1;
        return mode switch
        {
            Starter => level - 1,
            Challenging => level + 49,
            Expert => level + 99,
            _ => -1,
        };
    }

    /// <summary>The mode and level of a "GP" template entry (0–149).</summary>
    public static (int Mode, int Level) FromGpTemplateIndex(int index)
    {
        if (index < 0 || index >= GpTemplateCount) throw new ArgumentOutOfRangeException(nameof(index));
        return (GpModes[index / DrivingLevels], index % DrivingLevels + 1);
    }
}
