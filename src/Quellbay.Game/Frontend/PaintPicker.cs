using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The showroom's paint widget: the colour picker with the game's own confirm and cancel. Opened
/// with a car body's colour, every change goes straight to the body; confirm saves the displayed
/// car's colour, cancel puts the starting colour back.
/// </summary>
public sealed class PaintPicker : Behaviour
{
    public static PaintPicker? instance;

    /// <summary>A paint confirmation waits for a watched video.</summary>
    public bool colorp;
    public ColorPicker? widget;
    /// <summary>The widget's row of confirm and cancel buttons.</summary>
    public GameObject? buttonRow;

    protected override void Awake()
    {
        instance = this;
        colorp = false;
        widget ??= GetComponent<ColorPicker>();
        GameObject.SetActive(false);
    }

    public string Title => widget?.Title?.Value ?? "";
    public bool IsOpen => GameObject.ActiveSelf;

    public void Open(Color start, string title, Action<Color> changed, Action<Color> finished, bool alpha)
    {
        if (widget is null) return;
        widget.Open(start, title, changed, finished, alpha);
        buttonRow?.SetActive(true);
    }

    /// <summary>Moves the picker to a colour as its own controls would.</summary>
    public void SetColour(Color c) { if (widget != null) widget.Color = c; }

    /// <summary>Save the displayed car's colour, then close.</summary>
    public void CDone()
    {
        var menu = Mainmenu.instance;
        if (menu != null && !menu.IsDestroyed)
        {
            int j = Mainmenu.OnDisplayCar;
            Game.Prefs.SetString(PrefKeys.ColorCar(j), menu.CarColour(j).ToHtmlRgb());
        }
        widget?.Confirm();
    }

    /// <summary>Confirm by watching a video; the reward calls <see cref="CDone"/>.</summary>
    public void CDoneAds()
    {
        colorp = true;
        FrontendHooks.ShowRewardedVideoAd(Game);
    }

    public void CCancel()
    {
        widget?.Cancel();
        buttonRow?.SetActive(true);
    }

    /// <summary>Cancels a picker left open: its colour was never confirmed, so the car gets its own back.</summary>
    public static void CancelOpen()
    {
        if (instance is { IsDestroyed: false } p && p.IsOpen) p.CCancel();
    }
}

/// <summary>On the showroom panel: leaving it by any way (back, next, a hand-over) cancels an open paint picker.</summary>
public sealed class CancelPaintOnLeave : Behaviour
{
    protected override void OnDisable() => PaintPicker.CancelOpen();
}
