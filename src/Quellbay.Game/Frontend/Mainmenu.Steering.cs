/*
 * Lets the player choose a steering wheel and a control scheme, and keeps both choices in the
 * preferences. A press on an open wheel selects it at once; a press on a locked one raises that
 * wheel's flag and requests a video, and rewardsteering later finishes the choice from steerindx.
 * The control scheme is stored as a string, and its picture is switched on to match.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

// Steering-wheel pictures and the control scheme.
public partial class Mainmenu
{
    public GameObject?[] steeringslocks = new GameObject?[6];
    public GameObject?[] selected = new GameObject?[6];
    public bool steer1, steer2, steer3, steer4, steer5, steer6;
    public int steerindx;
    public GameObject? steeringimg, steeringimgR, arrowing, tiltimg;

    /// <summary>
    /// An index outside the array clears every mark.
    /// </summary>
    void MarkWheel(int k)
    {
        for (int i = 0; i < selected.Length; i++) selected[i]?.SetActive(i == k);
    }

    /// <summary>
    /// Unlock keys count from 1 and the arrays from 0, so key 3 hides the lock at index 2. A stored
    /// choice outside 0 to 5 marks wheel 0 without rewriting the preference.
    /// </summary>
    public void steeringunlockedftn()
    {
        for (int n = 1; n <= 6; n++)
            if (Game.Prefs.GetInt(PrefKeys.SteeringUnlocked(n)) == 1 && n - 1 < steeringslocks.Length) steeringslocks[n - 1]?.SetActive(false);
        int chosen = Game.Prefs.GetInt(PrefKeys.Steering);
        MarkWheel(chosen is >= 0 and <= 5 ? chosen : 0);
    }

    public void steerings(int indx)
    {
        // Kept even when the wheel is locked, since rewardsteering reads it after the video.
        steerindx = indx;
        // Wheel 0 is free, so no unlock is checked.
        if (indx == 0)
        {
            Game.Prefs.SetInt(PrefKeys.Steering, 0);
            MarkWheel(0);
            return;
        }
        if (indx < 1 || indx > 5) return;
        // Wheel index 2 is checked under unlock key 3, and its flag below is steer3.
        if (Game.Prefs.GetInt(PrefKeys.SteeringUnlocked(indx + 1)) == 1)
        {
            Game.Prefs.SetInt(PrefKeys.Steering, indx);
            MarkWheel(indx);
            return;
        }
        // the flag goes up before the request, so a video that pays at once still finds it
        switch (indx)
        {
            case 1: steer2 = true; break;
            case 2: steer3 = true; break;
            case 3: steer4 = true; break;
            case 4: steer5 = true; break;
            case 5: steer6 = true; break;
        }
        FrontendHooks.ShowRewardedVideoAd(Game);
    }

    /// <summary>The wheel pressed last was paid for by a video: open and choose it.</summary>
    public void rewardsteering()
    {
        // The index comes from the last call to steerings, so another press before the reward
        // changes which wheel is opened.
        int k = steerindx;
        if (k < 0 || k >= steeringslocks.Length) return;
        steeringslocks[k]?.SetActive(false);
        MarkWheel(k);
        Game.Prefs.SetInt(PrefKeys.Steering, k);
    }

    /// <summary>
    /// The first run stores the steering wheel as the default, then goes on to show it. This only
    /// switches a picture on, so the other pictures must already be hidden.
    /// </summary>
    public void controlcheck()
    {
        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.ControlFirstCheck) == 0)
        {
            prefs.SetString(PrefKeys.Control, ControlSchemes.Steering);
            prefs.SetInt(PrefKeys.ControlFirstCheck, 1);
        }
        if (!prefs.HasKey(PrefKeys.Control)) return;
        switch (prefs.GetString(PrefKeys.Control))
        {
            case ControlSchemes.SteeringRight: steeringimgR?.SetActive(true); break;
            case ControlSchemes.Steering: steeringimg?.SetActive(true); break;
            case ControlSchemes.Arrow: arrowing?.SetActive(true); break;
            case ControlSchemes.Tilt: tiltimg?.SetActive(true); break;
        }
    }

    public void Controlsetting(string str)
    {
        Game.Prefs.SetString(PrefKeys.Control, str);
        GameObject? shown = str switch
        {
            ControlSchemes.SteeringRight => steeringimgR,
            ControlSchemes.Steering => steeringimg,
            ControlSchemes.Arrow => arrowing,
            ControlSchemes.Tilt => tiltimg,
            _ => null,
        };
        // An unknown scheme name leaves the pictures as they were.
        if (shown is null) return;
        foreach (var h in new[] { steeringimg, steeringimgR, arrowing, tiltimg }) h?.SetActive(h == shown);
    }
}
