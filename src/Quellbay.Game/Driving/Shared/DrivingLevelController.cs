using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Aids;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// A level the player drives: on top of what every level has, the cameras and the intro hand-over,
/// the car and its paint, the parking sensors, the control schemes and their pictures, accidents,
/// lives and stars, and the orbit after a clear. Each driving kind keeps its own process-wide fields
/// and reaches them through the abstract properties below.
/// </summary>
public abstract class DrivingLevelController : LevelController, ICameraPathHandOver
{
    // ---- cameras ----
    /// <summary>The driving view the player picked last; it stays for the rest of the run, over restarts and next levels.</summary>
    public static VehicleCameraView ChosenView;
    public Camera? DriveCaminner;
    public GameObject? DriveCam;
    public GameObject? Animatorcam;
    public GameObject? skipanimationbutton;

    // ---- the car ----
    public GameObject? GameplayCar;
    public Transform? startpoint;
    public GameObject[] CarsM = [];

    // ---- accidents, lives and stars ----
    public GameObject[] lives = [];
    public int AccidentCounter;
    public Text? Accidentstext;
    public Text? accidentstxtfail;
    public Text? accidentstxtcomplt;
    public AnimatorController? con;
    public AnimatorController? con1;
    public AnimatorController? con2;

    // ---- sensors (their buttons belong to the driving aids) ----
    public GameObject? sensoronoff;
    public GameObject? sensorgo;
    public AudioSource? sensorsource;
    public Sprite? sensor_on;
    public Sprite? sensor_off;
    public Sprite? sensorsoundon;
    public Sprite? sensorsoundoff;

    // ---- control schemes ----
    public GameObject? steeringimg;
    public GameObject? tiltimg;
    public GameObject? arrowing;
    public GameObject? steeringL;
    public GameObject? steeringR;
    public GameObject? accL;
    public GameObject? accR;
    public GameObject? brakL;
    public GameObject? brakR;
    /// <summary>The gear control beside the pedals, and where it goes when the wheel is on the right.</summary>
    public GameObject? gearArea, gearAreaL;
    public Sprite? steer1img;
    public Sprite? steer2img;
    public Sprite? steer3img;
    public Sprite? steer4img;
    public Sprite? steer5img;
    public Sprite? steer6img;

    /// <summary>Raised when the player gets the car after a fly-over (the gear control resets on it).</summary>
    public event Action? HandedOver;

    /// <summary>Raised when a bay that does not yet clear the level is parked in (the first of the classic levels' two).</summary>
    public event Action? BayParked;
    protected void RaiseBayParked() => BayParked?.Invoke();

    // ---- the kind's own process-wide fields ----
    protected abstract int Lives { get; set; }
    protected abstract bool IsAccelerator { get; set; }
    protected abstract bool IsSteering { get; set; }

    /// <summary>False where the level keeps the sensors off whatever the player chose (the classic levels).</summary>
    protected virtual bool UsesSensors => true;

    // ---- hooks of every level, the driving way ----

    protected override void OnPause()
    {
        SilenceSensors();
        HoldWorld();
    }

    protected override void OnResume()
    {
        ReleaseWorld();
        if (!UsesSensors) return;
        if (Game.Prefs.GetInt(PrefKeys.SensorSound) == 0 && sensorsource != null) sensorsource.Mute = false;
        if (Game.Prefs.GetInt(PrefKeys.Sensors) == 0) Show(SensorRig);
    }

    protected override void OnCleared() => StartOrbit();
    protected override void OnCompleted()
    {
        SilenceSensors();
        // saved with the reward and the progress of the completion, not when the card is filled
        KeepBestStars();
    }
    protected override void OnFailed() => SilenceSensors();

    /// <summary>The classic reward rule: by level, more once car 1 is owned.</summary>
    protected override int EarnedReward() => LevelRules.Reward(Level, Game.Prefs.GetInt(PrefKeys.UnlockCar(1)) != 0, Game.Random);

    // ---- set-up pieces ----

    /// <summary>The start of every driving level: the far clip for the machine, no reward yet, three lives, the double-reward offer, the saved controls.</summary>
    protected void BeginDriving()
    {
        ApplyFarClip();
        reward = 0;
        Lives = 3;
        Show(doublereward_btn);
        controlcheck();
    }

    /// <summary>The intro fly-over runs: its camera and SKIP on, the driving display and camera off until the hand-over.</summary>
    protected void StartFlyover()
    {
        Hide(Gameplay_panel);
        Hide(DriveCam);
        Show(Animatorcam);
        Show(skipanimationbutton);
    }

    /// <summary>The car the player chose in the showroom (the first when that one is missing), shown on the start point.</summary>
    protected void PlaceChosenCar(GameObject[] cars)
    {
        int car = Frontend.Mainmenu.OnDisplayCar;
        GameplayCar = car >= 0 && car < cars.Length ? cars[car] : cars.FirstOrDefault();
        Show(GameplayCar);
        if (GameplayCar != null && startpoint != null)
            GameplayCar.Transform.SetPositionAndRotation(startpoint.Position, startpoint.Rotation);
    }

    /// <summary>The first active object below <paramref name="root"/> (or itself) with the tag.</summary>
    protected static GameObject? FindTagged(GameObject? root, string tag)
    {
        if (root is null) return null;
        if (root.Tag == tag && root.ActiveInHierarchy) return root;
        foreach (var t in root.Transform.Descendants())
            if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t.GameObject;
        return null;
    }

    protected void ApplyFarClip()
    {
        var far = LevelRules.FarClip(Game.Prefs.GetInt(PrefKeys.RamValue));
        if (far.HasValue && DriveCaminner != null) DriveCaminner.FarClipPlane = far.Value;
    }

    /// <summary>Paints every car's body from its saved colour; a colour that does not parse keeps the car's own.</summary>
    protected void PaintCars()
    {
        for (int i = 0; i < CarsM.Length; i++)
        {
            var body = CarsM[i];
            if (body is null) continue;
            var saved = Game.Prefs.GetString(PrefKeys.ColorCar(i));
            // an unseeded or damaged entry would paint the car transparent black; keep its own paint instead
            if (!Color.TryParseHtml("#" + saved, out var colour))
            {
                if (saved.Length > 0) Game.Log.Warn($"{PrefKeys.ColorCar(i)}: \"{saved}\" is not a colour; car {i} keeps its own paint");
                continue;
            }
            if (body.GetComponent<MeshRenderer>() is { } paint) paint.Material.Color = colour;
        }
    }

    protected void ApplySensorChoice(GameObject car)
    {
        var rig = car.Transform.ChildCount > 0 ? car.Transform.GetChild(0).GameObject : null;
        switch (Game.Prefs.GetInt(PrefKeys.Sensors))
        {
            case 0:
                SetSprite(sensoronoff, sensor_on);
                SetSensorsEnabled(car, true);
                rig?.SetActive(true);
                break;
            case 1:
                SetSprite(sensoronoff, sensor_off);
                SetSensorsEnabled(car, false);
                rig?.SetActive(false);
                break;
        }
        switch (Game.Prefs.GetInt(PrefKeys.SensorSound))
        {
            case 0:
                SetSprite(sensorgo, sensorsoundon);
                if (sensorsource != null) sensorsource.Mute = false;
                break;
            case 1:
                SetSprite(sensorgo, sensorsoundoff);
                if (sensorsource != null) sensorsource.Mute = true;
                break;
        }
    }

    /// <summary>The sensor button: flips the saved choice and applies it.</summary>
    public void sensorfunction() => SensorSwitches.sensorfunction(this);

    /// <summary>The sensor-sound button: flips the saved mute and applies it.</summary>
    public void sensorVolume() => SensorSwitches.sensorVolume(this);

    /// <summary>The car's parking-sensor component is switched with the saved choice.</summary>
    protected void SetSensorsEnabled(GameObject car, bool on) => SensorSwitches.SetSensing(car, on);

    protected static void SetSprite(GameObject? go, Sprite? sprite)
    {
        var img = go?.GetComponent<Image>();
        if (img != null && sprite != null) img.Sprite = sprite;
    }

    protected GameObject? SensorRig => GameplayCar is { } car && car.Transform.ChildCount > 0 ? car.Transform.GetChild(0).GameObject : null;

    protected void SilenceSensors()
    {
        if (sensorsource != null) sensorsource.Mute = true;
        Hide(SensorRig);
    }

    // ---- intro fly-over hand-over ----

    /// <summary>Started by the intro camera path whenever it stops.</summary>
    public void startcamroutine() => StartRoutine(HandOver());

    void ICameraPathHandOver.OnCameraPathStopped(CameraPath path) => startcamroutine();

    IEnumerator<Wait?> HandOver()
    {
        yield return Wait.Seconds(0.3f);
        Hide(skipanimationbutton);
        Show(Gameplay_panel);
        Show(DriveCam);
        ApplyChosenView();
        Hide(Animatorcam);
        HandedOver?.Invoke();
    }

    /// <summary>The bay the car is to park in now (the object holding its goal box), or null: the top view frames it with the car.</summary>
    public virtual GameObject? CurrentBay => null;
    Vector3? BayPosition => CurrentBay?.Transform.Position;

    /// <summary>The level's object tree, searched for deck roofs.</summary>
    protected virtual GameObject? LevelRoot => null;

    /// <summary>What the level builder names a deck roof.</summary>
    public const string DeckName = "Deck";
    /// <summary>How far round a deck the chase view already keeps under it, metres: about its distance behind the car.</summary>
    public const float DeckApproach = 5f;

    /// <summary>Each deck roof's underside and its ground rectangle (min x, min z, max x, max z), world space.</summary>
    List<(float MinX, float MinZ, float MaxX, float MaxZ, float Under)> decks = new();

    void FindDecks()
    {
        decks.Clear();
        if (LevelRoot is not { } root) return;
        foreach (var t in root.Transform.Descendants())
        {
            if (t.GameObject.Name != DeckName || t.GameObject.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) continue;
            var m = t.LocalToWorld;
            float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue, y0 = float.MaxValue;
            for (int k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X, (k & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (k & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                var w = Vector3.Transform(c, m);
                x0 = MathF.Min(x0, w.X); x1 = MathF.Max(x1, w.X); z0 = MathF.Min(z0, w.Z); z1 = MathF.Max(z1, w.Z); y0 = MathF.Min(y0, w.Y);
            }
            decks.Add((x0, z0, x1, z1, y0));
        }
    }

    /// <summary>The underside of the lowest deck over or just round a point, or null under open sky.</summary>
    float? CeilingAt(Vector3 p)
    {
        float? low = null;
        foreach (var d in decks)
            if (p.X >= d.MinX - DeckApproach && p.X <= d.MaxX + DeckApproach && p.Z >= d.MinZ - DeckApproach && p.Z <= d.MaxZ + DeckApproach)
                low = MathF.Min(low ?? float.MaxValue, d.Under);
        return low;
    }

    /// <summary>The chase rig takes the view the player chose last and frames the bay in its top view.</summary>
    protected void ApplyChosenView()
    {
        var chase = DriveCam?.GetComponentInChildren<ChaseCamera>(includeInactive: true);
        if (chase is null) return;
        chase.View = ChosenView;
        chase.FrameTarget = () => BayPosition;
        if (GameplayCar?.GetComponent<BayNudge>() is { } nudge) nudge.Bay = () => CurrentBay;
        FindDecks();
        chase.CeilingAt = decks.Count > 0 ? CeilingAt : null;
        FitViewsToCar(chase);
        chase.ViewChanged -= RememberView;
        chase.ViewChanged += RememberView;
        chase.Snap();
    }

    static void RememberView(VehicleCameraView view) => ChosenView = view;

    /// <summary>
    /// The chase view's height and pitch and the nose view's eye point follow this car's shape: the
    /// driver's eyes sit under the roof a little ahead of the cabin's middle, and the chase view rises
    /// only as far as the bonnet and cabin would hide the ground ahead of the nose.
    /// </summary>
    void FitViewsToCar(ChaseCamera chase)
    {
        var boxes = GameplayCar?.Transform.Find("Colliders")?.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true);
        if (boxes is not { Count: > 0 }) return;
        var hull = boxes[0];
        float nose = hull.Center.Z + hull.Size.Z / 2, tail = hull.Center.Z - hull.Size.Z / 2;
        // the ground under the car's origin: where its wheels stand
        float ground = GameplayCar!.GetComponent<VehicleController>()?.FrontLeftWheel is { } wheel
            ? wheel.Radius - wheel.Transform.LocalPosition.Y : 0.75f;
        chase.FitToCar(nose, tail, ground, boxes.Select(b => (b.Center.Z + b.Size.Z / 2, b.Center.Y + b.Size.Y / 2)));
        var cabin = boxes.Count > 1 ? boxes[1] : hull;
        // an open car has no cabin box: the driver's head sits well above the body's top
        float roof = cabin.Center.Y + cabin.Size.Y / 2 + (boxes.Count > 1 ? 0 : 0.6f);
        float seat = boxes.Count > 1 ? cabin.Center.Z + cabin.Size.Z * 0.3f : hull.Center.Z - hull.Size.Z * 0.1f;
        chase.FitNoseView(new Vector3(0, roof - 0.06f, seat),
            new Vector3(0, hull.Center.Y + hull.Size.Y / 2 - 0.1f, nose - 0.4f));
    }

    /// <summary>The skip button: stops the fly-over, which hands over as if it had ended.</summary>
    public void stop_camera_path_animation()
    {
        CameraPath.LiveInstance(Game)?.Stop();
    }

    // ---- pause ----

    /// <summary>True from the press of pause until resume: the world stands still and nothing is counted.</summary>
    public bool WorldHeld => PhysicsWorld.Of(Game).Paused;

    /// <summary>
    /// Pause stops the level at once, although the time scale follows the panel 1.1 s later: the car
    /// stops where it is and no step runs, so no contact, trigger or outcome can come in until resume.
    /// </summary>
    protected void HoldWorld()
    {
        if (GameplayCar?.GetComponent<Rigidbody>() is { IsKinematic: false } rb) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
        PhysicsWorld.Of(Game).Paused = true;
    }

    protected void ReleaseWorld() => PhysicsWorld.Of(Game).Paused = false;

    // ---- accidents and failure ----

    public void accidentsftn()
    {
        AccidentCounter = Math.Min(AccidentCounter + 1, 3);
        SetText(Accidentstext, AccidentCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void FillFailurePanel()
    {
        SetText(accidentstxtfail, AccidentCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        base.FillFailurePanel();
    }

    // ---- clearing ----

    /// <summary>Accidents, time and stars on the completion panel; the panel's animation follows the stars.</summary>
    protected override void FillCompletionPanel()
    {
        SetText(accidentstxtcomplt, AccidentCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        base.FillCompletionPanel();
        var anim = Levelcomplete_panel?.GetComponent<Animator>();
        switch (Lives)
        {
            case 1:
                Show(star1); SetImageOn(star2, false); SetImageOn(star3, false);
                if (anim != null) anim.Controller = con2;
                break;
            case 2:
                Show(star1); Show(star2); SetImageOn(star3, false);
                if (anim != null) anim.Controller = con1;
                break;
            case 3:
                Show(star1); Show(star2); Show(star3);
                if (anim != null) anim.Controller = con;
                break;
        }
    }

    /// <summary>The level's best stars for its grid: a worse run never lowers them. The custom track has no grid.</summary>
    void KeepBestStars()
    {
        int mode = Game.Prefs.GetInt(PrefKeys.Mode);
        if (Lives is < 1 or > 3 || mode is not (Modes.Starter or Modes.Classic or Modes.Challenging or Modes.Expert)) return;
        if (Level < 1 || Level > Modes.DrivingLevels) return;
        var key = PrefKeys.BestStars(mode, Level);
        if (Lives > Game.Prefs.GetInt(key)) Game.Prefs.SetInt(key, Lives);
    }

    static void SetImageOn(GameObject? star, bool on)
    {
        var img = star?.GetComponent<Image>();
        if (img != null) img.Enabled = on;
    }

    /// <summary>Follow cam off, orbit on: the view circles the parked car.</summary>
    protected void StartOrbit()
    {
        var chase = DriveCam?.GetComponentInChildren<ChaseCamera>(includeInactive: true);
        if (chase != null) chase.Enabled = false;
        var orbit = DriveCaminner?.GameObject.GetComponent<finalrotate>();
        if (orbit != null) orbit.Enabled = true;
    }

    // ---- control schemes ----

    Sprite? WheelPicture(int index) => index switch
    {
        0 => steer1img, 1 => steer2img, 2 => steer3img, 3 => steer4img, 4 => steer5img, 5 => steer6img, _ => null,
    };

    VehicleSettings Vehicles => VehicleSettings.Of(Game);

    protected MobileControlMode ControlMode { get => Vehicles.MobileControl; set => Vehicles.MobileControl = value; }

    public void controlcheck()
    {
        var pic = WheelPicture(Game.Prefs.GetInt(PrefKeys.Steering));
        if (pic != null) { SetSprite(steeringR, pic); SetSprite(steeringL, pic); }
        if (Game.Prefs.GetInt(PrefKeys.ControlFirstCheck) == 0)
        {
            Game.Prefs.SetString(PrefKeys.Control, ControlSchemes.Steering);
            Game.Prefs.SetInt(PrefKeys.ControlFirstCheck, 1);
            ControlMode = MobileControlMode.TouchButtons;
        }
        if (!Game.Prefs.HasKey(PrefKeys.Control)) return;
        switch (Game.Prefs.GetString(PrefKeys.Control))
        {
            case ControlSchemes.Steering:
                ControlMode = MobileControlMode.SteeringWheel; IsAccelerator = false; IsSteering = true;
                break;
            case ControlSchemes.SteeringRight:
                ControlMode = MobileControlMode.SteeringWheel; IsAccelerator = false; IsSteering = true;
                // the wheel takes the right-hand place, the pedals and the gear control the left-hand ones
                CopyPlacement(steeringR, steeringL);
                CopyPlacement(accL, accR);
                CopyPlacement(brakL, brakR);
                CopyPlacement(gearAreaL, gearArea);
                break;
            case ControlSchemes.Arrow:
                ControlMode = MobileControlMode.TouchButtons; IsAccelerator = false; IsSteering = false;
                break;
            case ControlSchemes.Tilt:
                ControlMode = MobileControlMode.Tilt; IsAccelerator = true; IsSteering = false;
                break;
        }
    }

    static void CopyPlacement(GameObject? from, GameObject? to)
    {
        var a = from?.GetComponent<RectTransform>();
        var b = to?.GetComponent<RectTransform>();
        if (a is null || b is null) return;
        // position, rotation, scale, anchors, pivot, anchored position, in that order
        b.CopyPlacementFrom(a);
    }

    public void Controlsetting(string str)
    {
        Game.Prefs.SetString(PrefKeys.Control, str);
        switch (str)
        {
            case ControlSchemes.Steering:
                Show(steeringimg); Hide(arrowing); Hide(tiltimg);
                ControlMode = MobileControlMode.SteeringWheel;
                break;
            case ControlSchemes.Arrow:
                Hide(steeringimg); Show(arrowing); Hide(tiltimg);
                ControlMode = MobileControlMode.TouchButtons;
                break;
            case ControlSchemes.Tilt:
                Hide(steeringimg); Hide(arrowing); Show(tiltimg);
                ControlMode = MobileControlMode.Tilt;
                break;
        }
    }

    /// <summary>The cycle button: steering → arrow → tilt → steering.</summary>
    public void controlswithch()
    {
        if (IsSteering)
        {
            IsAccelerator = false; IsSteering = false;
            ControlMode = MobileControlMode.TouchButtons;
            Game.Prefs.SetString(PrefKeys.Control, ControlSchemes.Arrow);
        }
        else if (IsAccelerator)
        {
            IsSteering = true;
            ControlMode = MobileControlMode.SteeringWheel;
            Game.Prefs.SetString(PrefKeys.Control, ControlSchemes.Steering);
        }
        else
        {
            IsAccelerator = true;
            ControlMode = MobileControlMode.Tilt;
            Game.Prefs.SetString(PrefKeys.Control, ControlSchemes.Tilt);
        }
    }
}
