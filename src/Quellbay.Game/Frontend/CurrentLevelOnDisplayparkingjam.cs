using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>The parking-jam grid of 40 levels, painted like the driving grids; all cleared at 40.</summary>
public sealed class CurrentLevelOnDisplayparkingjam : Behaviour
{
    public const int LevelCount = Modes.JamLevels;

    public GameObject? levelsObject;
    public Sprite? ActiveLevelsp, ClearedSprite, Lockedsprite;
    public string level_playerpref = PrefKeys.LevelsParkingJam;
    public GameObject? myscrollbar;
    public int LvlsUnlocked;

    protected override void OnEnable()
    {
        int n = Game.Prefs.GetInt(level_playerpref);
        LvlsUnlocked = n;
        Game.Log.Debug("lvl" + n);
        Invoke(delayfunction, CurrentLevelOnDisplay.ScrollDelay);
        if (n < LevelCount) LevelGridPainter.Paint(levelsObject, n, LevelCount, ActiveLevelsp, ClearedSprite, Lockedsprite);
        else if (n == LevelCount) LevelGridPainter.PaintAllCleared(levelsObject, LevelCount, ClearedSprite);
        GridScroll.Reveal(levelsObject, n, myscrollbar);
    }

    /// <summary>
    /// 25 gives 0.664f; zero, negatives and 40 upward give null and the bar stays put.
    /// </summary>
    public static float? ScrollFor(int unlocked) => unlocked switch
    {
        >= 1 and <= 9 => 0f,
        >= 10 and <= 19 => 0.3313202f,
        >= 20 and <= 29 => 0.664f,
        >= 30 and <= 39 => 0.9962f,
        _ => null,
    };

    public void delayfunction()
    {
        // the old fixed steps cut the top row in half on this grid: the view moves by whole rows,
        // as far as the level to play needs (a progress with no step leaves the bar where it is)
        if (ScrollFor(LvlsUnlocked) is not null) GridScroll.Reveal(levelsObject, LvlsUnlocked, myscrollbar);
    }
}
