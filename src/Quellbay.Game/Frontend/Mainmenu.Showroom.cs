using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

// The car showroom: browsing, buying, opening by videos, the car offer and the paint colours.
public partial class Mainmenu
{
    /// <summary>Cars in the showroom; browsing wraps at this count.</summary>
    public const int CarCount = 15;
    public const float CongratsSeconds = 4f;

    public GameObject?[] Cars = [];
    public GameObject?[] CarsM = [];
    /// <summary>
    /// Car 0 has no entry in the price and video lists: car n uses index n - 1.
    /// </summary>
    public int[] car_Prices = [];
    public int[] car_watchVideos = [];
    public GameObject? UnlockMessage, videosBtn, Lock, playbutton, steeringTxt, steeringButtons;
    public GameObject? congratsobj, demo_panel, cnvs, colorbuttons;

    /// <summary>
    /// Looks on the object itself, then through its children with inactive ones included, since
    /// cars not on display are switched off. Null means no object or no renderer.
    /// </summary>
    static Material? BodyMaterial(GameObject? body)
    {
        if (body is null) return null;
        var r = body.GetComponent<MeshRenderer>() ?? body.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        return r?.Material;
    }

    /// <summary>The paint colour of a car's body as the store keeps it.</summary>
    public Color CarColour(int car) => BodyMaterial(car < CarsM.Length ? CarsM[car] : null)?.Color ?? Color.Clear;

    /// <summary>
    /// Copies the models' own paint into the preferences once. The First flag stops later runs from
    /// overwriting colours the player has saved.
    /// </summary>
    void SeedColours()
    {
        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.First) != 0) return;
        using var together = prefs.WriteTogether();
        for (int j = 0; j < CarsM.Length; j++)
        {
            // A body without a material is stored as black, so each index in CarsM gets an entry.
            var hex = (BodyMaterial(CarsM[j])?.Color ?? Color.Black).ToHtmlRgb();
            prefs.SetString(PrefKeys.ColorCar(j), hex);
            Game.Log.Debug("hex:" + hex);
        }
        prefs.SetInt(PrefKeys.First, 1);
    }

    /// <summary>
    /// Puts the saved colours back on the bodies. The store holds the hex digits without "#", so it
    /// is added before parsing.
    /// </summary>
    void ApplyColours()
    {
        for (int j = 0; j < CarsM.Length; j++)
        {
            var m = BodyMaterial(CarsM[j]);
            if (m is null) continue;
            var saved = Game.Prefs.GetString(PrefKeys.ColorCar(j));
            // a damaged entry would paint the car invisible: keep the model's own paint instead
            if (Color.TryParseHtml("#" + saved, out var c)) m.Color = c;
            else Game.Log.Warn($"{Game.Prefs.Path ?? "preferences"}: \"ColorCar{j}\" holds \"{saved}\", not a colour; car {j} keeps its own paint");
        }
    }

    /// <summary>
    /// Car 0 is open from the start and needs no stored unlock.
    /// </summary>
    bool IsCarOpen(int car) => car == 0 || Game.Prefs.GetInt(PrefKeys.UnlockCar(car)) == 1;

    /// <summary>
    /// Car 1 reads car_Prices[0]. Car 0, or a car past the end of the list, gives 0 instead of
    /// throwing.
    /// </summary>
    int Price(int car) => car >= 1 && car - 1 < car_Prices.Length ? car_Prices[car - 1] : 0;
    int VideosNeeded(int car) => car >= 1 && car - 1 < car_watchVideos.Length ? car_watchVideos[car - 1] : 0;

    /// <summary>
    /// Counts what is left: with 5 needed and 2 watched it says "Watch 3 videos".
    /// </summary>
    string VideoMessage(int car) =>
        "Watch " + (VideosNeeded(car) - Game.Prefs.GetInt(PrefKeys.CarVideos(car))) + " videos to unlock this car.";

    /// <summary>
    /// The lock, price and video button are shown exactly when the play and steering controls are
    /// hidden.
    /// </summary>
    void ShowOpenCarControls(bool open)
    {
        UnlockMessage?.SetActive(!open);
        videosBtn?.SetActive(!open);
        Lock?.SetActive(!open);
        playbutton?.SetActive(open);
        steeringTxt?.SetActive(open);
        steeringButtons?.SetActive(open);
    }

    /// <summary>
    /// Leaves OnDisplayCar untouched; the caller sets it, or a purchase would go to another car
    /// than the one seen.
    /// </summary>
    void ShowCar(int car)
    {
        // the car offer speaks of car 1 only; it goes once the player looks at another car
        demo_panel?.SetActive(false);
        for (int i = 0; i < Cars.Length; i++) Cars[i]?.SetActive(i == car);
        ShowOnlyPaintButton(car);
        bool open = IsCarOpen(car);
        ShowOpenCarControls(open);
        if (!open)
        {
            Widgets.SetChildText(videosBtn, VideoMessage(car));
            Widgets.SetChildText(UnlockMessage, Price(car).ToString());
        }
    }

    /// <summary>
    /// Shows car 1 with the locked controls without asking IsCarOpen, so it suits only a car 1 that
    /// is still locked.
    /// </summary>
    void OpenCarOffer()
    {
        Mainmenu_panel?.SetActive(false);
        CarSelection_panel?.SetActive(true);
        demo_panel?.SetActive(true);
        // Makes a purchase or a watched video count for the offered car.
        OnDisplayCar = 1;
        for (int i = 0; i < Cars.Length; i++) Cars[i]?.SetActive(i == 1);
        ShowOnlyPaintButton(1);
        UnlockMessage?.SetActive(true);
        videosBtn?.SetActive(true);
        Widgets.SetChildText(videosBtn, VideoMessage(1));
        Widgets.SetChildText(UnlockMessage, Price(1).ToString());
        Lock?.SetActive(true);
        playbutton?.SetActive(false);
        // a locked car offers no wheel choice
        steeringTxt?.SetActive(false);
        steeringButtons?.SetActive(false);
    }

    /// <summary>
    /// Only changes what is on screen; the caller has already stored the unlock.
    /// </summary>
    void CarOpened()
    {
        ShowOpenCarControls(true);
        congratsobj?.SetActive(true);
        Invoke(HideCongratsMessage, CongratsSeconds);
    }

    void Purchase()
    {
        int car = OnDisplayCar;
        if (car < 1 || car >= CarCount) return;
        var prefs = Game.Prefs;
        int price = Price(car);
        if (prefs.GetInt(PrefKeys.Coins) < price)
        {
            colorpickercanvas?.SetActive(false);
            notenough_panel?.SetActive(true);
            return;
        }
        // the price and the car are one change: a kill in between must not take the one without the other
        using (prefs.WriteTogether())
        {
            Wallet.Add(prefs, -price);
            prefs.SetInt(PrefKeys.UnlockCar(car), 1);
        }
        demo_panel?.SetActive(false);
        CarOpened();
        Widgets.SetText(coinsText1, prefs.GetInt(PrefKeys.Coins).ToString());
        Log(AnalyticsEvents.CarUnlocked(car));
    }

    /// <summary>One watched video towards the car on display.</summary>
    public void GiveFirstCar()
    {
        int car = OnDisplayCar;
        if (car < 1 || car >= CarCount) return;
        var prefs = Game.Prefs;
        int count = prefs.GetInt(PrefKeys.CarVideos(car)) + 1;
        bool opens = count >= VideosNeeded(car);
        using (prefs.WriteTogether())
        {
            prefs.SetInt(PrefKeys.CarVideos(car), count);
            if (opens) prefs.SetInt(PrefKeys.UnlockCar(car), 1);
        }
        Widgets.SetChildText(videosBtn, VideoMessage(car));
        if (opens) CarOpened();
    }

    public void showCongratsMessage()
    {
        congratsobj?.SetActive(true);
        Invoke(HideCongratsMessage, CongratsSeconds);
    }

    public void HideCongratsMessage() => congratsobj?.SetActive(false);

    /// <summary>A paint job confirmed by video has been paid for.</summary>
    public void colorsdone()
    {
        // Only swaps the controls; the colour itself is saved by PaintPicker.CDone.
        cnvs?.SetActive(true);
        colorbuttons?.SetActive(false);
    }
}
