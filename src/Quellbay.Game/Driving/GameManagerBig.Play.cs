using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving;

/// <summary>
/// The controller of scene "GP1": the classic levels, one or two bays in a row. After the first
/// bay the car is released again and a second fly-over shows the way to the next; only the last
/// bay clears the level. The sensors stay off for the whole level.
/// </summary>
public partial class GameManagerBig
{
    public GameObject[] CarsBig = [];
    public ObjectTemplate[] LevelsBig = [];
    /// <summary>Bays of level n at entry n − 1: 1 or 2.</summary>
    public int[] no_of_Parkings = [];
    /// <summary>Entry i is shown when bay i + 1 is parked.</summary>
    public GameObject[] Parkingcanvas = [];
    public GameObject? parkingcanvas_mainObject;
    /// <summary>Tells the player a bay was reached; shown between bays and at the end.</summary>
    public GameObject? ParkingSprite;
    public AudioSource? winsource;
    public AudioClip? winclip;

    /// <summary>The colour a parked bay's markings turn.</summary>
    public static readonly Color ParkedGreen = Color.FromBytes(0x2E, 0xCC, 0x71);

    /// <summary>The copy of the level template being played.</summary>
    public GameObject? LevelObject { get; private set; }
    protected override GameObject? LevelRoot => LevelObject;

    protected override int Lives { get => livecounter; set => livecounter = value; }
    protected override bool IsAccelerator { get => isaccelator; set => isaccelator = value; }
    protected override bool IsSteering { get => issteering; set => issteering = value; }
    protected override void RaiseCarOffer() => carunlockbool = true;
    protected override void RaiseModePanel() => everyeight = true;

    GameObject? _finishPoints, _directions, _cameras;

    /// <summary>Bays of the level being played, as its entry of <see cref="no_of_Parkings"/> says.</summary>
    public int BayCount => Level >= 1 && Level <= no_of_Parkings.Length ? no_of_Parkings[Level - 1] : 1;

    protected override void ForgetInstance() { if (instance == this) instance = null; }

    protected override void Awake()
    {
        instance = this;
        int n = Level;
        if (n < 1 || n > LevelsBig.Length)
        {
            Game.Log.Error($"GP1: no classic level {n}; back to the menu");
            Game.LoadScene(SceneNames.MainMenu);
            return;
        }
        done_parkings = 0;
        isSkip = isdoublereward = sensor_bool = carunlockbool = everyeight = false;
        BeginDriving();
        var rs = Game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Flat;
        rs.AmbientLight = Color.FromBytes(173, 173, 173);

        LevelObject = LevelsBig[n - 1].Instantiate(Game);
        startpoint = FindInLevel(LevelTags.SpawnPoint)?.Transform;
        _finishPoints = FindInLevel(LevelTags.FinishPoints);
        _directions = FindInLevel(LevelTags.Directions);
        _cameras = FindInLevel(LevelTags.AnimatorCamera);
        if (startpoint is null || _finishPoints is null || _directions is null || _cameras is null)
            Game.Log.Error($"GP1: classic level {n} lacks a Spawn_Point, Finish_Points, Directions or Animator_camera");
        OpenBay(0);
        Animatorcam = ChildOf(_cameras, 0);

        StartFlyover();
        PlaceChosenCar(CarsBig);

        parkingcanvas_mainObject?.SetActive(n % 5 == 0);
        rs.AmbientLight = Color.FromBytes(173, 173, 173);

        // no sensors in the classic levels, whatever the player chose elsewhere
        Hide(sensoronoff);
        Hide(sensorgo);
        if (GameplayCar != null) SetSensorsEnabled(GameplayCar, false);
        SilenceSensors();

        PaintCars();
        SetText(Lvlno_text, "LEVEL " + n);
        if (n == LevelRules.LastLevel) Hide(SkipButton);
        LogService(AnalyticsEvents.Started(Modes.Classic, n));
    }

    GameObject? FindInLevel(string tag) => FindTagged(LevelObject, tag);

    static GameObject? ChildOf(GameObject? parent, int index) =>
        parent != null && index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).GameObject : null;

    /// <summary>Shows bay <paramref name="index"/> with its guide; its box becomes the goal volume.</summary>
    void OpenBay(int index)
    {
        var bay = ChildOf(_finishPoints, index);
        Show(bay);
        var collider = bay?.GetComponent<BoxCollider>();
        if (collider != null) collider.IsTrigger = true;
        Show(ChildOf(_directions, index));
    }

    public override GameObject? CurrentBay => ActiveBay;

    /// <summary>The bay the car is heading for (or has just parked in).</summary>
    public GameObject? ActiveBay
    {
        get
        {
            if (_finishPoints is null) return null;
            for (int i = 0; i < _finishPoints.Transform.ChildCount; i++)
                if (_finishPoints.Transform.GetChild(i).GameObject.ActiveSelf) return _finishPoints.Transform.GetChild(i).GameObject;
            return null;
        }
    }

    /// <summary>The parked bay's first three markings turn green.</summary>
    void MarkBayParked()
    {
        var bay = ActiveBay;
        if (bay is null) return;
        for (int i = 0; i < 3 && i < bay.Transform.ChildCount; i++)
        {
            var sprite = bay.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = ParkedGreen;
        }
    }

    // ---- what this kind adds to every level ----

    protected override bool SkipPending { get => isSkip; set => isSkip = value; }
    protected override bool DoubleRewardPending { get => isdoublereward; set => isdoublereward = value; }
    protected override GameObject? ClearedBanner => ParkingSprite;
    protected override string? ResumeEvent => AnalyticsEvents.Resume(Modes.Classic, Level);
    protected override string? SkipProgressKey => Modes.Find(Mode) is { ProgressKey: { } key } && Mode <= Modes.Expert ? key : null;
    // the world stops as a pause does, a moment after the failure card
    protected override bool FreezeAtOnceOnFailure => false;
    // no sensors in the classic levels: resuming brings none back
    protected override bool UsesSensors => false;

    protected override void RecordCompletion()
    {
        int n = Level;
        // the last classic level opens the challenging mode
        if (n == LevelRules.LastLevel) Game.Prefs.SetInt(PrefKeys.UnlockMode(Modes.Challenging), 1);
        else RaiseProgress(PrefKeys.LevelsClassic);
        LogService(AnalyticsEvents.Completed(Modes.Classic, n));
        LogEngine(AnalyticsEvents.EngineCompleted(Modes.Classic, n));
    }

    // a failed classic level reports to the analytics service only
    protected override void RecordFailure() => LogService(AnalyticsEvents.Failed(Modes.Classic, Level));

    // ---- outcomes ----

    /// <summary>The car reached a bay: on to the next one, or the level is cleared.</summary>
    public void LevelClearedfnBig()
    {
        if (done_parkings < BayCount)
        {
            Hide(Gameplay_panel);
            Show(ParkingSprite);
            MarkBayParked();
            Invoke(moveToNextParking, 2.5f);
            RaiseBayParked();
            return;
        }
        if (GameplayCar is { } car && car.Transform.ChildCount > 5) car.Transform.GetChild(5).GameObject.SetActive(true);
        if (winsource != null && winclip != null) winsource.PlayOneShot(winclip);
        LevelClearedfn();
        MarkBayParked();
    }

    /// <summary>Releases the car and flies the camera to the next bay.</summary>
    public void moveToNextParking()
    {
        Hide(ParkingSprite);
        var trigger = GameplayCar?.GetComponent<TriggerScript>();
        if (trigger != null) trigger.check = trigger.isfinished = false;
        Hide(ChildOf(_finishPoints, 0));
        Hide(ChildOf(_directions, 0));
        if (ChildOf(_finishPoints, 1) is null)
            Game.Log.Error($"GP1: classic level {Level} counts {BayCount} bays but has only one");
        OpenBay(1);
        Animatorcam = ChildOf(_cameras, 1);
        StartFlyover();
    }
}
