using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The paint widget of the showroom: opened with a car body's colour, every change goes straight to
/// the body; confirm saves the displayed car's colour, cancel puts the starting colour back.
/// </summary>
public sealed class PaintPicker : Behaviour
{
    public static PaintPicker? instance;

    /// <summary>A paint confirmation waits for a watched video.</summary>
    public bool colorp;
    /// <summary>The widget's row of confirm and cancel buttons.</summary>
    public GameObject? buttonRow;
    public GameObject? titleText;

    Color _start;
    Action<Color>? _changed;
    Action<Color>? _finished;

    public Color Current { get; private set; }
    public bool AlphaEditing { get; private set; }
    public string Title { get; private set; } = "";

    /// <summary>Raised when the colour is moved from outside (the widget's own controls follow it).</summary>
    public event Action<Color>? ColourShown;

    protected override void Awake()
    {
        instance = this;
        colorp = false;
        GameObject.SetActive(false);
    }

    public void Open(Color start, string title, Action<Color> changed, Action<Color> finished, bool alpha)
    {
        _start = start;
        Current = start;
        Title = title;
        _changed = changed;
        _finished = finished;
        AlphaEditing = alpha;
        Widgets.SetText(titleText, title);
        GameObject.SetActive(true);
        buttonRow?.SetActive(true);
        ColourShown?.Invoke(start);
    }

    /// <summary>The widget's controls moved the colour.</summary>
    public void SetColour(Color c)
    {
        if (!AlphaEditing) c = c with { A = _start.A };
        Current = c;
        _changed?.Invoke(c);
    }

    void Confirm()
    {
        var c = Current;
        _changed?.Invoke(c);
        _finished?.Invoke(c);
        GameObject.SetActive(false);
    }

    void Cancel()
    {
        Current = _start;
        Confirm();
    }

    /// <summary>Save the displayed car's colour, then close.</summary>
    public void CDone()
    {
        var menu = Mainmenu.instance;
        if (menu != null && !menu.IsDestroyed)
        {
            int j = Mainmenu.OnDisplayCar;
            Game.Prefs.SetString(PrefKeys.ColorCar(j), menu.CarColour(j).ToHtmlRgb());
        }
        Confirm();
    }

    /// <summary>Confirm by watching a video; the reward calls <see cref="CDone"/>.</summary>
    public void CDoneAds()
    {
        colorp = true;
        FrontendHooks.ShowRewardedVideoAd(Game);
    }

    public void CCancel()
    {
        Cancel();
        buttonRow?.SetActive(true);
    }
}
