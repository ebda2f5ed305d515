/*
 * Reads the saved progress each time it is enabled and, after the delay shared with
 * CurrentLevelOnDisplay, moves the scrollbar to that progress's group.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>A second scroll positioner that follows "levels_big" in groups of four levels.</summary>
public sealed class CurrentLevelOnDisplay_one : Behaviour
{
    public GameObject? myscrollbar;
    int LvlsUnlocked;

    static readonly float[] Groups =
        [1f, 0.9182225f, 0.8257112f, 0.7336308f, 0.6455899f, 0.5566062f, 0.4671615f, 0.3692574f, 0.2823684f, 0.191853f, 0.1013861f, 0.01223899f, 0f];

    protected override void OnEnable()
    {
        LvlsUnlocked = Game.Prefs.GetInt(PrefKeys.LevelsBig);
        Invoke(delayfunction, CurrentLevelOnDisplay.ScrollDelay);
    }

    /// <summary>
    /// Progress 1 to 3 gives group 0 (1f), 4 to 7 group 1, and 48 or 49 group 12 (0f).
    /// </summary>
    public static float? ScrollFor(int unlocked) => unlocked is >= 1 and <= 49 ? Groups[Math.Min(unlocked / 4, 12)] : null;

    public void delayfunction()
    {
        if (ScrollFor(LvlsUnlocked) is float v) Widgets.SetValue(myscrollbar, v);
    }
}
