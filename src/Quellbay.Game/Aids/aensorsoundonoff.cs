using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving;

namespace Quellbay.Game.Aids;

/// <summary>On the sensor rig's first child: picks the beep again when the player unmutes the sensors.</summary>
public class aensorsoundonoff : Behaviour
{
    public GameObject[] sensors = [];
    public AudioSource? asource;

    /// <summary>Silence, then the highest lit marker starts at once.</summary>
    public void checksensors()
    {
        GameManager.soundpriority = 0;
        if (asource != null) asource.Mute = true;
        sensoraudioscript.Rechoose(Game, sensors, asource);
    }
}
