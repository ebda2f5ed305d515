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
        ApplyFarClip();
        done_parkings = 0;
        reward = 0;
        livecounter = 3;
        isSkip = isdoublereward = sensor_bool = carunlockbool = everyeight = false;
        Show(doublereward_btn);
        controlcheck();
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

        Hide(Gameplay_panel);
        Hide(DriveCam);
        Show(Animatorcam);
        Show(skipanimationbutton);

        int car = Mainmenu.OnDisplayCar;
        GameplayCar = car >= 0 && car < CarsBig.Length ? CarsBig[car] : CarsBig.FirstOrDefault();
        Show(GameplayCar);
        if (GameplayCar != null && startpoint != null)
            GameplayCar.Transform.SetPositionAndRotation(startpoint.Position, startpoint.Rotation);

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

    GameObject? FindInLevel(string tag)
    {
        if (LevelObject is null) return null;
        if (LevelObject.Tag == tag && LevelObject.ActiveInHierarchy) return LevelObject;
        foreach (var t in LevelObject.Transform.Descendants())
            if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t.GameObject;
        return null;
    }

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

    protected override System.Numerics.Vector3? BayPosition => ActiveBay?.Transform.Position;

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

    // ---- buttons ----

    public void Gameplay_Buttons(string btn_name)
    {
        if (SharedButton(btn_name)) return;
        switch (btn_name)
        {
            case "pause":
                SilenceSensors();
                Hide(Gameplay_panel);
                Show(Pause_panel);
                HoldWorld();
                Invoke(timescaleftn, 1.1f);
                break;
            case "resume":
                // a freeze still pending from "pause" would stop the world under the driving display
                CancelInvoke(timescaleftn);
                ReleaseWorld();
                Game.Clock.TimeScale = 1f;
                Hide(Pause_panel);
                Show(Gameplay_panel);
                LogService(AnalyticsEvents.Resume(Modes.Classic, Level));
                break;
            case "cp1":
                Game.Log.Info("open promoted game");
                LogService(AnalyticsEvents.CpClickedFromGameplay);
                break;
            case "wvskiplevel":
                isSkip = true;
                RequestVideo();
                break;
            case "wvdoublereward":
                isdoublereward = true;
                RequestVideo();
                break;
        }
    }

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
            return;
        }
        if (GameplayCar is { } car && car.Transform.ChildCount > 5) car.Transform.GetChild(5).GameObject.SetActive(true);
        if (winsource != null && winclip != null) winsource.PlayOneShot(winclip);
        Hide(Gameplay_panel);
        FillCompletionPanel();
        Show(ParkingSprite);
        MarkBayParked();
        StartOrbit();
        Invoke(delayForRotation, 2.5f);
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
        Hide(Gameplay_panel);
        Hide(DriveCam);
        Show(Animatorcam);
        Show(skipanimationbutton);
    }

    public void delayForRotation() => Invoke(LevelCompletedFun, 2.5f);

    public void LevelCompletedFun()
    {
        PayReward();
        SilenceSensors();
        // the banner would show through the completion card
        Hide(ParkingSprite);
        Show(Levelcomplete_panel);
        int n = Level;
        // the last classic level opens the challenging mode
        if (n == LevelRules.LastLevel) Game.Prefs.SetInt(PrefKeys.UnlockMode(Modes.Challenging), 1);
        else RaiseProgress(PrefKeys.LevelsClassic);
        LogService(AnalyticsEvents.Completed(Modes.Classic, n));
        LogEngine(AnalyticsEvents.EngineCompleted(Modes.Classic, n));
    }

    public override void LevelFailedFun()
    {
        Invoke(timescaleftn, 1.1f);
        SilenceSensors();
        Hide(LevelLoseText);
        FillFailurePanel();
        Show(Levelfail_panel);
        LogService(AnalyticsEvents.Failed(Modes.Classic, Level));
    }

    public void GiveskipLevelReward()
    {
        Game.Clock.TimeScale = 1f;
        Game.Prefs.SetInt(PrefKeys.NextToLevel, 1);
        Hide(Levelfail_panel);
        Show(LoadingPanel);
        Hide(Gameplay_panel);
        if (Modes.Find(Mode) is { ProgressKey: { } key } && Mode <= Modes.Expert) RaiseProgress(key);
        LogService(AnalyticsEvents.VideoWatchedForSkiplevel);
        Toast("Level skiped");
        Game.LoadScene(SceneNames.MainMenu);
    }
}
