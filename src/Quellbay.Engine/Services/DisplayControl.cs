namespace Quellbay.Engine.Services;

/// <summary>
/// The window's display mode as Settings shows it: full screen or a window, and vertical sync. The
/// desktop fills in the actions; without a window (tests, headless runs) the values only change.
/// </summary>
public sealed class DisplayControl
{
    public bool FullScreen { get; set; }
    /// <summary>On by default: frames wait for the screen, so nothing tears and no frame is drawn for nothing.</summary>
    public bool VSync { get; set; } = true;
    public Action<bool>? ApplyFullScreen { get; set; }
    public Action<bool>? ApplyVSync { get; set; }

    public static DisplayControl Of(GameHost game)
    {
        var d = game.GetService<DisplayControl>();
        if (d is null) { d = new DisplayControl(); game.SetService(d); }
        return d;
    }

    public void SetFullScreen(bool on) { if (FullScreen == on) return; FullScreen = on; ApplyFullScreen?.Invoke(on); }
    public void SetVSync(bool on) { if (VSync == on) return; VSync = on; ApplyVSync?.Invoke(on); }
}
