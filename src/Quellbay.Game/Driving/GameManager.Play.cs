using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Frontend;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving;

/// <summary>
/// The controller of scene "GP": single-bay levels of the starter, challenging and expert modes.
/// Builds the level, hands the car over after the fly-over, runs the panels and pays the outcome.
/// </summary>
public partial class GameManager
{
    public GameObject? LevelwinText;
    public GameObject? backCam;
    public GameObject[] Cars = [];
    public ObjectTemplate[] Levels = [];

    /// <summary>The copy of the level template being played.</summary>
    public GameObject? LevelObject { get; private set; }
    protected override GameObject? LevelRoot => LevelObject;
    GameObject? _bay;
    protected override System.Numerics.Vector3? BayPosition => _bay is { IsDestroyed: false } b ? b.Transform.Position : null;

    /// <summary>The entry of <see cref="Levels"/> that was copied; −1 before set-up or without a level.</summary>
    public int LevelIndex { get; private set; } = -1;

    protected override int Lives { get => livecounter; set => livecounter = value; }
    protected override bool IsAccelerator { get => isaccelator; set => isaccelator = value; }
    protected override bool IsSteering { get => issteering; set => issteering = value; }
    protected override void RaiseCarOffer() => carunlockbool = true;
    protected override void RaiseModePanel() => everyeight = true;

    protected override void Awake()
    {
        instance = this;
        int n = Level, m = Mode;
        int index = Modes.GpTemplateIndex(m, n);
        if (index < 0 || index >= Levels.Length)
        {
            // only modes 0, 2 and 3 are played here; anything else would leave an empty lot
            Game.Log.Error(index < 0
                ? $"GP: mode {m} is not a mode of this scene; back to the menu"
                : $"GP: no level template {index} for mode {m} level {n}; back to the menu");
            Game.LoadScene(SceneNames.MainMenu);
            return;
        }

        ApplyFarClip();
        reward = 0;
        livecounter = 3;
        isSkip = isdoublereward = sensor_bool = carunlockbool = everyeight = false;
        Show(doublereward_btn);
        controlcheck();
        var rs = Game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);

        LevelIndex = index;
        LevelObject = Levels[index].Instantiate(Game);
        LogService(AnalyticsEvents.Started(m, n));

        startpoint = FindInLevel(LevelTags.SpawnPoint)?.Transform;
        var bay = FindInLevel(LevelTags.FinishPoint);
        _bay = bay;
        var bayCollider = bay?.GetComponent<Collider>();
        if (bayCollider != null) bayCollider.IsTrigger = true;
        Animatorcam = FindInLevel(LevelTags.AnimatorCamera);
        if (startpoint is null || bay is null || Animatorcam is null)
            Game.Log.Error($"GP: level template {index} lacks a Spawn_Point, Finish_Point or Animator_camera");

        Hide(Gameplay_panel);
        Hide(DriveCam);
        Show(Animatorcam);
        Show(skipanimationbutton);
        Show(backCam);

        int car = Mainmenu.OnDisplayCar;
        GameplayCar = car >= 0 && car < Cars.Length ? Cars[car] : Cars.FirstOrDefault();
        Show(GameplayCar);
        PaintCars();
        if (GameplayCar != null && startpoint != null)
            GameplayCar.Transform.SetPositionAndRotation(startpoint.Position, startpoint.Rotation);

        Show(sensoronoff);
        Show(sensorgo);
        if (GameplayCar != null) ApplySensorChoice(GameplayCar);
        SetText(Lvlno_text, "LEVEL " + n);
        if (n == LevelRules.LastLevel) Hide(SkipButton);
    }

    GameObject? FindInLevel(string tag)
    {
        if (LevelObject is null) return null;
        if (LevelObject.Tag == tag && LevelObject.ActiveInHierarchy) return LevelObject;
        foreach (var t in LevelObject.Transform.Descendants())
            if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t.GameObject;
        return null;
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
                if (Game.Prefs.GetInt(PrefKeys.SensorSound) == 0 && sensorsource != null) sensorsource.Mute = false;
                if (Game.Prefs.GetInt(PrefKeys.Sensors) == 0) Show(SensorRig);
                Game.Clock.TimeScale = 1f;
                Hide(Pause_panel);
                Show(Gameplay_panel);
                if (Modes.IsGpMode(Mode)) LogService(AnalyticsEvents.Resume(Mode, Level));
                break;
            case "cp1":
                FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).FixedPromotion.Link);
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

    /// <summary>The car entered the bay.</summary>
    public void LevelClearedfn()
    {
        StartOrbit();
        Hide(Gameplay_panel);
        Show(LevelwinText);
        FillCompletionPanel();
        Invoke(delayForRotation, 2.5f);
    }

    public void delayForRotation() => Invoke(LevelCompletedFun, 2.5f);

    public void LevelCompletedFun()
    {
        PayReward();
        SilenceSensors();
        Hide(LevelwinText);
        Show(Levelcomplete_panel);
        int m = Mode, n = Level;
        if (!Modes.IsGpMode(m)) return;
        // the last level opens the next mode (starter opens classic, challenging expert, expert the custom track)
        if (n == LevelRules.LastLevel) Game.Prefs.SetInt(Modes.Find(m + 1)!.UnlockKey!, 1);
        else RaiseProgress(Modes.Find(m)!.ProgressKey!);
        LogService(AnalyticsEvents.Completed(m, n));
        LogEngine(AnalyticsEvents.EngineCompleted(m, n));
    }

    public override void LevelFailedFun()
    {
        Game.Clock.TimeScale = 0f;
        SilenceSensors();
        Hide(LevelLoseText);
        FillFailurePanel();
        Show(Levelfail_panel);
        int m = Mode, n = Level;
        if (!Modes.IsGpMode(m)) return;
        LogService(AnalyticsEvents.Failed(m, n));
        LogEngine(AnalyticsEvents.EngineFailed(m, n));
    }

    public void GiveskipLevelReward()
    {
        Game.Clock.TimeScale = 1f;
        Game.Prefs.SetInt(PrefKeys.NextToLevel, 1);
        Hide(Levelfail_panel);
        Show(LoadingPanel);
        Hide(Gameplay_panel);
        if (Modes.IsGpMode(Mode)) RaiseProgress(Modes.Find(Mode)!.ProgressKey!);
        LogService(AnalyticsEvents.VideoWatchedForSkiplevel);
        Toast("Level skiped");
        Game.LoadScene(SceneNames.MainMenu);
    }
}
