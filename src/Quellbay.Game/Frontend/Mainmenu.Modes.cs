using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

// The mode panel's locks and the level grids' start and skip.
public partial class Mainmenu
{
    /// <summary>Seconds the loading panel shows before a chosen level loads.</summary>
    public const float LevelDelay = 4.1f;

    public int[] mode_watchVideos = [0, 0, 0, 0];
    public GameObject? lock1, lock2, lock3, lock4;
    public GameObject? text1, text2, text3, text4;
    public GameObject? unlockmodepanel;
    public GameObject? b1, b2, b3, b4;
    public GameObject? ModeUnlockMessage;

    GameObject? LockOf(int mode) => mode switch { 1 => lock1, 2 => lock2, 3 => lock3, 4 => lock4, _ => null };
    GameObject? TextOf(int mode) => mode switch { 1 => text1, 2 => text2, 3 => text3, 4 => text4, _ => null };
    GameObject? VideoButtonOf(int mode) => mode switch { 1 => b1, 2 => b2, 3 => b3, 4 => b4, _ => null };
    int ModeVideosNeeded(int mode) => mode >= 1 && mode - 1 < mode_watchVideos.Length ? mode_watchVideos[mode - 1] : 0;

    void ShowModeLocks()
    {
        Widgets.SetChildText(ModeUnlockMessage, (ModeVideosNeeded(1) - Game.Prefs.GetInt(PrefKeys.ModeVideos(1))).ToString());
        for (int n = 1; n <= 4; n++)
            if (Game.Prefs.GetInt(PrefKeys.UnlockMode(n)) == 1)
            {
                LockOf(n)?.SetActive(false);
                TextOf(n)?.SetActive(true);
            }
    }

    /// <summary>
    /// The lock over a mode's button opens the unlock panel for that mode: the mode becomes the one a
    /// watched video counts for, and only its video button and its own count are shown.
    /// </summary>
    public void openmodepanel(int mode)
    {
        if (mode < 1 || mode > 4) return;
        OnDisplayMode = mode;
        for (int n = 1; n <= 4; n++) VideoButtonOf(n)?.SetActive(n == mode);
        Widgets.SetChildText(ModeUnlockMessage, (ModeVideosNeeded(mode) - Game.Prefs.GetInt(PrefKeys.ModeVideos(mode))).ToString());
        unlockmodepanel?.SetActive(true);
    }

    /// <summary>One watched video towards the mode on display.</summary>
    public void GiveFirstMode()
    {
        for (int n = 1; n <= 4; n++)
        {
            if (n != OnDisplayMode) continue;
            var prefs = Game.Prefs;
            int count = prefs.GetInt(PrefKeys.ModeVideos(n)) + 1;
            bool opens = count >= ModeVideosNeeded(n);
            using (prefs.WriteTogether())
            {
                prefs.SetInt(PrefKeys.ModeVideos(n), count);
                if (opens) prefs.SetInt(PrefKeys.UnlockMode(n), 1);
            }
            Widgets.SetChildText(ModeUnlockMessage, (ModeVideosNeeded(n) - count).ToString());
            if (opens)
            {
                unlockmodepanel?.SetActive(false);
                LockOf(n)?.SetActive(false);
                TextOf(n)?.SetActive(true);
            }
        }
    }

    public void crossmodepanel()
    {
        b1?.SetActive(false); b2?.SetActive(false); b3?.SetActive(false); b4?.SetActive(false);
        unlockmodepanel?.SetActive(false);
        mode_Panel?.SetActive(true);
    }

    /// <summary>A level-grid button: remember the level and load it behind the loading panel.</summary>
    public void LevelsSelection(int levelnumber)
    {
        lvlnumber = levelnumber;
        if (lvlnumber <= 0) return;
        Loading_panel?.SetActive(true);
        Invoke(loadlevels, LevelDelay);
    }

    /// <summary>A watched video opens the next level of the current mode.</summary>
    public void giveNextLevel()
    {
        int mode = Game.Prefs.GetInt(PrefKeys.Mode);
        (string? key, int max) = mode switch
        {
            0 => (PrefKeys.LevelsBasic, 49),
            1 => (PrefKeys.LevelsClassic, 49),
            2 => (PrefKeys.LevelsChallenging, 49),
            3 => (PrefKeys.LevelsExpert, 49),
            5 => (PrefKeys.LevelsParkingJam, 40),
            _ => ((string?)null, 0),
        };
        if (key is null) return;
        Game.Prefs.SetInt(key, Math.Min(max, Game.Prefs.GetInt(key) + 1));
        var grid = GridOf(mode);
        grid?.SetActive(false);
        grid?.SetActive(true);
    }
}
