using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Paints a driving mode's 50-level grid from its progress key each time the grid is shown:
/// cleared levels, the current level, locked levels; then scrolls to the current block.
/// </summary>
public sealed class CurrentLevelOnDisplay : Behaviour
{
    public const int LevelCount = Modes.DrivingLevels;
    public const float ScrollDelay = 0.5f;

    public GameObject? levelsObject;
    public Sprite? ActiveLevelsp, ClearedSprite, Lockedsprite;
    public string level_playerpref = "";
    public GameObject? myscrollbar;
    int LvlsUnlocked;

    public int Unlocked => LvlsUnlocked;

    protected override void OnEnable()
    {
        int k = Game.Prefs.GetInt(level_playerpref);
        LvlsUnlocked = k;
        Invoke(delayfunction, ScrollDelay);
        LevelGridPainter.Paint(levelsObject, k, LevelCount, ActiveLevelsp, ClearedSprite, Lockedsprite);
        if (Modes.All.FirstOrDefault(m => m.ProgressKey == level_playerpref) is { } mode)
            LevelGridPainter.PaintStars(levelsObject, LevelCount, level => Game.Prefs.GetInt(PrefKeys.BestStars(mode.Number, level)));
        // the grid opens with the level to play in view, not half a row
        GridScroll.Reveal(levelsObject, k, myscrollbar);
    }

    /// <summary>Scroll value for a progress value, or null to leave the bar where it is.</summary>
    public static float? ScrollFor(int unlocked) => unlocked switch
    {
        >= 1 and <= 9 => 0f,
        >= 10 and <= 19 => 0.23175f,
        >= 20 and <= 29 => 0.46663f,
        >= 30 and <= 39 => 0.70152f,
        >= 40 and <= 49 => 0.93571f,
        _ => null,
    };

    public void delayfunction()
    {
        // the old fixed steps cut the top row in half on this grid: the view moves by whole rows,
        // as far as the level to play needs (a progress with no step leaves the bar where it is)
        if (ScrollFor(LvlsUnlocked) is not null) GridScroll.Reveal(levelsObject, LvlsUnlocked, myscrollbar);
    }
}
