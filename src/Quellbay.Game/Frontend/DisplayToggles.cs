/*
 * Two toggles flip the state that DisplayControl holds, and Update rewrites both labels from it
 * each frame, so the toggles never touch the labels.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>Settings' two display buttons: full screen or a window, and vertical sync; each says what it is now.</summary>
public sealed class DisplayToggles : Behaviour
{
    public Text? fullScreenLabel, vsyncLabel;

    public void ToggleFullScreen()
    {
        var d = DisplayControl.Of(Game);
        d.SetFullScreen(!d.FullScreen);
    }

    public void ToggleVSync()
    {
        var d = DisplayControl.Of(Game);
        d.SetVSync(!d.VSync);
        // Saves the value read back after the switch, not the one requested; 1 is on, 0 off.
        Game.Prefs.SetInt(PrefKeys.VSync, d.VSync ? 1 : 0);
    }

    protected override void Update()
    {
        var d = DisplayControl.Of(Game);
        Set(fullScreenLabel, d.FullScreen ? "Full screen: on" : "Full screen: off");
        Set(vsyncLabel, d.VSync ? "VSync: on" : "VSync: off");
    }

    /// <summary>
    /// Runs every frame, so it assigns only when the text differs; an unset label is skipped.
    /// </summary>
    static void Set(Text? t, string v) { if (t != null && t.Value != v) t.Value = v; }
}
