using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.State;

namespace Quellbay.Game.Aids;

/// <summary>
/// The sensor and sound buttons of the driving display, the same on every driving controller:
/// each flips its saved key and applies it, and the key and the button's picture always change
/// together. A key holding anything but 0 or 1 leaves everything as it is.
/// </summary>
public static class SensorSwitches
{
    /// <summary>The car's sensor rig, its first child.</summary>
    public static GameObject? RigOf(GameObject? car) => car is { } c && c.Transform.ChildCount > 0 ? c.Transform.GetChild(0).GameObject : null;

    /// <summary>Switches the car's sensing and its markers on or off.</summary>
    public static void SetSensing(GameObject? car, bool on)
    {
        var s = car?.GetComponent<sensorscript>();
        if (s != null) s.Enabled = on;
    }

    public static void sensorfunction(DrivingLevelController lc)
    {
        var prefs = lc.Game.Prefs;
        switch (prefs.GetInt(PrefKeys.Sensors))
        {
            case 0:
                prefs.SetInt(PrefKeys.Sensors, 1);
                SetSensing(lc.GameplayCar, false);
                RigOf(lc.GameplayCar)?.SetActive(false);
                SetSprite(lc.sensoronoff, lc.sensor_off);
                break;
            case 1:
                prefs.SetInt(PrefKeys.Sensors, 0);
                SetSensing(lc.GameplayCar, true);
                RigOf(lc.GameplayCar)?.SetActive(true);
                SetSprite(lc.sensoronoff, lc.sensor_on);
                break;
        }
    }

    public static void sensorVolume(DrivingLevelController lc)
    {
        var prefs = lc.Game.Prefs;
        switch (prefs.GetInt(PrefKeys.SensorSound))
        {
            case 0:
                prefs.SetInt(PrefKeys.SensorSound, 1);
                if (lc.sensorsource != null) lc.sensorsource.Mute = true;
                SetSprite(lc.sensorgo, lc.sensorsoundoff);
                break;
            case 1:
                prefs.SetInt(PrefKeys.SensorSound, 0);
                if (lc.sensorsource != null) lc.sensorsource.Mute = false;
                var rig = RigOf(lc.GameplayCar);
                var first = rig is { } r && r.Transform.ChildCount > 0 ? r.Transform.GetChild(0).GameObject : null;
                first?.GetComponent<aensorsoundonoff>()?.checksensors();
                SetSprite(lc.sensorgo, lc.sensorsoundon);
                break;
        }
    }

    static void SetSprite(GameObject? go, Engine.Rendering.Sprite? sprite)
    {
        var img = go?.GetComponent<Image>();
        if (img != null && sprite != null) img.Sprite = sprite;
    }
}
