/*
 * Copies the saved level counts into the mode panel's labels and bars whenever the panel is
 * enabled; nothing here refreshes them while it stays open.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>The mode panel's progress: "n / 50" per driving mode, "n / 40" for the parking jam, and the bars.</summary>
public sealed class modeEnable : Behaviour
{
    public GameObject? mode1text, mode2text, mode3text, mode4text, mode6text;
    public GameObject? mode1progress, mode2progress, mode3progress, mode4progress, mode6progress;

    protected override void OnEnable()
    {
        var p = Game.Prefs;
        (GameObject? text, GameObject? bar, string key)[] rows =
        [
            (mode1text, mode1progress, PrefKeys.LevelsBasic),
            (mode2text, mode2progress, PrefKeys.LevelsClassic),
            (mode3text, mode3progress, PrefKeys.LevelsChallenging),
            (mode4text, mode4progress, PrefKeys.LevelsExpert),
        ];
        foreach (var (text, bar, key) in rows)
        {
            Widgets.SetText(text, p.GetInt(key) + " / 50");
            // The float divisor keeps the fraction: a count of 20 fills 0.4 of the bar, where 20 /
            // 50 in integers would give 0.
            Widgets.SetFill(bar, p.GetInt(key) / 50f);
        }
        Widgets.SetText(mode6text, p.GetInt(PrefKeys.LevelsParkingJam) + " / 40");
        Widgets.SetFill(mode6progress, p.GetInt(PrefKeys.LevelsParkingJam) / 40f);
    }
}
