using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.State;

namespace Quellbay.Game.Aids;

/// <summary>
/// A dashboard button of the driving display. Its kind says what it does to the car; the gear
/// kind owns the gear slider (0 forward, 1 reverse, in between neutral), the forward/reverse
/// toggle and the gear picture, and is the one the level controllers reach through
/// <see cref="instance"/>.
/// </summary>
public partial class UIDashboardButton : Behaviour
{
    /// <summary>The gear button of the live driving display.</summary>
    public static UIDashboardButton? instance;

    public const int Forward = 0, Neutral = 1, Reverse = 2;
    public const float SlowMotionScale = 0.2f;
    public const string EngineOffText = "engine off", EngineOnText = "engine on";
    /// <summary>A switch that is on glows amber; off, it keeps the face every dashboard button has
    /// (a darker face read as "disabled" next to its neighbours).</summary>
    public static readonly Color SwitchOn = new(1f, 0.78f, 0.24f, 0.95f);
    Color? _face;

    public ButtonType _buttonType;
    public Scrollbar? gearSlider;
    /// <summary>Last gear applied from the slider or the toggle: 0 forward, 1 neutral, 2 reverse.</summary>
    public int gearDirection;
    public Image? GearImage;
    public Sprite? Forwardsprite;
    public Sprite? ReverseSprite;
    public Sprite? NeutralSprite;
    /// <summary>Shown while driving forward and hidden in reverse, in the starter mode only.</summary>
    public GameObject? Back_camera;

    VehicleController? Vehicle => VehicleSettings.Of(Game).ActivePlayer;

    // a display left behind (and the level its listeners reach) is not kept alive by the static
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    protected override void Awake()
    {
        // several dashboard buttons on one display: the gear button stays the one the controllers reach
        if (_buttonType == ButtonType.Gear || instance is null || instance.IsDestroyed || instance._buttonType != ButtonType.Gear)
            instance = this;
        if (_buttonType != ButtonType.Gear) return;
        gearSlider ??= GetComponent<Scrollbar>() ?? GetComponentInChildren<Scrollbar>(includeInactive: true);
        gearSlider?.OnValueChanged.AddListener(_ => ChangeGear());
    }

    protected override void OnEnable() => Check();

    protected override void Update()
    {
        var input = Game.GetSystem<InputSystem>()?.State;
        if (input is null) return;
        // the keyboard's R and the pad's top face button flip the gear like the on-screen toggle;
        // C and the pad's select button change the view like the camera button
        if (_buttonType == ButtonType.Gear && ControlBindings.Of(Game).WasPressed(input, ControlAction.Reverse)) mygearfunction();
        if (_buttonType == ButtonType.ChangeCamera && ControlBindings.Of(Game).WasPressed(input, ControlAction.Camera)) OnClicked();
    }

    // ---- the gear ----

    /// <summary>Applies the slider's position to the car when it names another gear than the last one applied.</summary>
    public void ChangeGear()
    {
        var car = Vehicle;
        if (car is null || gearSlider is null) return;
        int d = (int)MathF.Ceiling(2f * gearSlider.Value);
        if (d == gearDirection) return;
        gearDirection = d;
        car.SemiAutomaticGear = true;
        switch (d)
        {
            case Reverse:
                car.ChangeGear(-1);
                car.NeutralGear = false;
                break;
            case Neutral:
                car.NeutralGear = true;
                break;
            default:
                car.ChangeGear(0);
                car.NeutralGear = false;
                break;
        }
    }

    public void forwardftn()
    {
        if (gearSlider != null) gearSlider.Value = 0;
        ChangeGear();
    }

    public void backwardftn()
    {
        if (gearSlider != null) gearSlider.Value = 1;
        ChangeGear();
    }

    /// <summary>The gear picture from the last gear applied.</summary>
    public void ChangeGearsp() => SetPicture(gearDirection == Forward ? Forwardsprite : gearDirection == Neutral ? NeutralSprite ?? ReverseSprite : ReverseSprite);

    bool? _engineShown;

    // the picture always says the gear the car is in (or is shifting into), whatever set it;
    // the start button is lit while the engine runs, and a toast says when it stops or starts
    protected override void LateUpdate()
    {
        if (_buttonType == ButtonType.Start && Vehicle is { } engineCar)
        {
            bool running = engineCar.EngineRunning;
            if (_engineShown is { } was && was != running) Toaster.Of(Game).Show(running ? EngineOnText : EngineOffText);
            if (_engineShown != running) { _engineShown = running; Check(); }
            return;
        }
        if (_buttonType != ButtonType.Gear || Vehicle is not { } car) return;
        SetPicture(car.NeutralGear ? NeutralSprite ?? ReverseSprite : car.TargetGear < 0 ? ReverseSprite : Forwardsprite);
    }

    /// <summary>The gear toggle: forward ⇄ reverse (neutral stays), then in the starter mode the saved sensor choice once per level.</summary>
    public void mygearfunction()
    {
        var car = Vehicle;
        if (car is null) return;
        car.SemiAutomaticGear = true;
        bool starter = Game.Prefs.GetInt(PrefKeys.Mode) == 0;
        if (gearDirection == Reverse)
        {
            gearDirection = Forward;
            SetPicture(Forwardsprite);
            if (starter) Back_camera?.SetActive(true);
            car.ChangeGear(0);
            car.NeutralGear = false;
        }
        else if (gearDirection == Forward)
        {
            gearDirection = Reverse;
            SetPicture(ReverseSprite);
            if (starter) Back_camera?.SetActive(false);
            car.ChangeGear(-1);
            car.NeutralGear = false;
        }
        // the slider's handle shows what the toggle chose; moving it quietly changes no gear
        if (gearDirection != Neutral) gearSlider?.SetValueWithoutNotify(gearDirection == Reverse ? 1 : 0);
        if (starter && !GameManager.sensor_bool)
        {
            if (GameManager.instance is { IsDestroyed: false } gm) gm.ReapplySensorChoice();
            GameManager.sensor_bool = true;
        }
    }

    /// <summary>Back to forward when the player takes the car; the slider is left where it is.</summary>
    public void gearreset()
    {
        var car = Vehicle;
        if (car is null) return;
        car.SemiAutomaticGear = true;
        gearDirection = Forward;
        SetPicture(Forwardsprite);
        car.ChangeGear(0);
        car.NeutralGear = false;
    }

    void SetPicture(Sprite? sprite)
    {
        if (GearImage != null && sprite != null) GearImage.Sprite = sprite;
    }

    // ---- the other kinds ----

    /// <summary>The button's press: its kind's action on the car, then its tint.</summary>
    public void OnClicked()
    {
        var car = Vehicle;
        if (car is null) return;
        switch (_buttonType)
        {
            case ButtonType.Start: car.StartStopEngine(); break;
            case ButtonType.ABS: car.Abs = !car.Abs; break;
            case ButtonType.ESP: car.Esp = !car.Esp; break;
            case ButtonType.TCS: car.Tcs = !car.Tcs; break;
            case ButtonType.SH: car.SteeringHelper = !car.SteeringHelper; break;
            case ButtonType.Headlights:
                if (car.LowBeam && !car.HighBeam) { car.LowBeam = true; car.HighBeam = true; }
                else if (!car.LowBeam) car.LowBeam = true;
                else if (car.HighBeam) { car.LowBeam = false; car.HighBeam = false; }
                break;
            case ButtonType.LeftIndicator: Indicate(car, VehicleController.IndicatorLeft); break;
            case ButtonType.RightIndicator: Indicate(car, VehicleController.IndicatorRight); break;
            case ButtonType.HazardLights: Indicate(car, VehicleController.IndicatorHazard); break;
            case ButtonType.Gear: break;
            case ButtonType.Low: SetQuality(1); break;
            case ButtonType.Med: SetQuality(3); break;
            case ButtonType.High: SetQuality(5); break;
            case ButtonType.GearUp: car.GearUp(); break;
            case ButtonType.GearDown: car.GearDown(); break;
            case ButtonType.SlowMo: Game.Clock.TimeScale = Game.Clock.TimeScale == SlowMotionScale ? 1f : SlowMotionScale; break;
            case ButtonType.Record: car.StartStopRecord(); break;
            case ButtonType.Replay: car.StartStopReplay(); break;
            case ButtonType.Neutral: car.StopRecordAndReplay(); break;
            case ButtonType.ChangeCamera: car.ChangeCamera(); break;
        }
        Check();
    }

    static void Indicate(VehicleController car, int state) => car.IndicatorState = car.IndicatorState == state ? VehicleController.IndicatorOff : state;

    void SetQuality(int level)
    {
        var q = Game.GetService<QualitySettings>();
        if (q is null) { q = new QualitySettings(); Game.SetService(q); }
        q.QualityLevel = level;
    }

    /// <summary>Shows a switch button lit when its switch is on, plain when off.</summary>
    public void Check()
    {
        var img = GetComponent<Image>();
        var car = Vehicle;
        if (img is null || car is null) return;
        bool? on = _buttonType switch
        {
            ButtonType.ABS => car.Abs,
            ButtonType.ESP => car.Esp,
            ButtonType.TCS => car.Tcs,
            ButtonType.SH => car.SteeringHelper,
            ButtonType.Headlights => car.LowBeam || car.HighBeam,
            ButtonType.Start => car.EngineRunning,
            _ => null,
        };
        if (on is not { } o) return;
        _face ??= img.Color;
        img.Color = o ? SwitchOn : _face.Value;
        // white lettering does not read on the lit amber: dark ink while the switch is on
        if (GetComponentInChildren<Text>(includeInactive: true) is { } word)
        {
            _word ??= word.Color;
            word.Color = o ? SwitchOnInk : _word.Value;
        }
    }

    /// <summary>The lettering on a lit switch (over 9:1 on the amber).</summary>
    public static readonly Color SwitchOnInk = Color.FromBytes(0x14, 0x1A, 0x22);
    Color? _word;
}
