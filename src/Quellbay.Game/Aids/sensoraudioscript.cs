using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.State;

namespace Quellbay.Game.Aids;

/// <summary>
/// The beep of one sensor marker. A marker that lights up takes the car's beep source if its
/// priority beats the one sounding; one that goes dark silences the source and hands it to the
/// best marker still lit. Nearer bands carry higher priorities, so the nearest warning is heard.
/// </summary>
public class sensoraudioscript : Behaviour
{
    /// <summary>The markers among which the beep is chosen when this one goes dark.</summary>
    public GameObject[] sensors = [];
    public int mypriority;
    public AudioSource? asource;
    public AudioClip? aclip;
    /// <summary>Set when the game quits: the markers going dark then must not restart the beep.</summary>
    public bool quitting;

    protected override void OnEnable()
    {
        if (GameManager.soundpriority < mypriority)
        {
            GameManager.soundpriority = mypriority;
            Sound(Game, asource, aclip);
        }
    }

    protected override void OnDisable()
    {
        if (Game.QuitRequested) quitting = true;
        if (quitting) return;
        GameManager.soundpriority = 0;
        if (asource != null) asource.Mute = true;
        Rechoose(Game, sensors, asource);
    }

    /// <summary>
    /// Walks the markers in order and lets every lit one that beats the priority sounding take the
    /// source: the last one started is the highest, the earliest among equals.
    /// </summary>
    internal static void Rechoose(Engine.GameHost game, GameObject[] sensors, AudioSource? source)
    {
        foreach (var s in sensors)
        {
            if (s is null || !s.ActiveInHierarchy) continue;
            var beep = s.GetComponent<sensoraudioscript>();
            if (beep is null || beep.mypriority <= GameManager.soundpriority) continue;
            GameManager.soundpriority = beep.mypriority;
            Sound(game, source, beep.aclip);
        }
    }

    /// <summary>Unmutes unless the player muted the beeps, then starts <paramref name="clip"/> from its beginning.</summary>
    static void Sound(Engine.GameHost game, AudioSource? source, AudioClip? clip)
    {
        if (source is null) return;
        if (game.Prefs.GetInt(PrefKeys.SensorSound) != 1) source.Mute = false;
        source.Clip = clip;
        if (source.IsActiveAndEnabled) source.Play();
    }
}
