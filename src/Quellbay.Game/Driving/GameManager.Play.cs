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
    public override GameObject? CurrentBay => _bay is { IsDestroyed: false } b ? b : null;

    /// <summary>The entry of <see cref="Levels"/> that was copied; −1 before set-up or without a level.</summary>
    public int LevelIndex { get; private set; } = -1;

    protected override int Lives { get => livecounter; set => livecounter = value; }
    protected override bool IsAccelerator { get => isaccelator; set => isaccelator = value; }
    protected override bool IsSteering { get => issteering; set => issteering = value; }
    protected override void RaiseCarOffer() => carunlockbool = true;
    protected override void RaiseModePanel() => everyeight = true;

    protected override void ForgetInstance() { if (instance == this) instance = null; }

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

        isSkip = isdoublereward = sensor_bool = carunlockbool = everyeight = false;
        BeginDriving();
        LightAsOpenAir();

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

        StartFlyover();
        Show(backCam);

        PlaceChosenCar(Cars);
        PaintCars();

        Show(sensoronoff);
        Show(sensorgo);
        if (GameplayCar != null) ApplySensorChoice(GameplayCar);
        SetText(Lvlno_text, "LEVEL " + n);
        if (n == LevelRules.LastLevel) Hide(SkipButton);
    }

    GameObject? FindInLevel(string tag) => FindTagged(LevelObject, tag);

    // ---- what this kind adds to every level ----

    protected override bool SkipPending { get => isSkip; set => isSkip = value; }
    protected override bool DoubleRewardPending { get => isdoublereward; set => isdoublereward = value; }
    protected override GameObject? ClearedBanner => LevelwinText;
    protected override string? ResumeEvent => Modes.IsGpMode(Mode) ? AnalyticsEvents.Resume(Mode, Level) : null;
    protected override string? SkipProgressKey => Modes.IsGpMode(Mode) ? Modes.Find(Mode)!.ProgressKey : null;

    protected override void RecordCompletion()
    {
        int m = Mode, n = Level;
        if (!Modes.IsGpMode(m)) return;
        // the last level opens the next mode (starter opens classic, challenging expert, expert the custom track)
        if (n == LevelRules.LastLevel) Game.Prefs.SetInt(Modes.Find(m + 1)!.UnlockKey!, 1);
        else RaiseProgress(Modes.Find(m)!.ProgressKey!);
        LogService(AnalyticsEvents.Completed(m, n));
        LogEngine(AnalyticsEvents.EngineCompleted(m, n));
    }

    protected override void RecordFailure()
    {
        int m = Mode, n = Level;
        if (!Modes.IsGpMode(m)) return;
        LogService(AnalyticsEvents.Failed(m, n));
        LogEngine(AnalyticsEvents.EngineFailed(m, n));
    }
}
