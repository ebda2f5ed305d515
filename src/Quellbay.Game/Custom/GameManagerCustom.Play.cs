using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Game.Aids;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Game.Custom;

/// <summary>
/// The controller of scene "GP2": rebuilds the player's track from the saved description, hands
/// the car over at once and runs the same panels and outcomes as scene "GP", with its own reward,
/// no level number, no next level and a way back to the builder.
/// </summary>
public partial class GameManagerCustom
{
    public const int RewardMin = 900;
    public const int RewardMaxExclusive = 1100;

    public GameObject? LevelwinText;
    public GameObject[] Cars = [];
    public ObjectTemplate[] patches = [];
    public GameObject? first_patch;
    public GameObject? generated_patch;

    /// <summary>The pieces built, in order, the finish piece last; empty before set-up.</summary>
    public IReadOnlyList<GameObject> Track => _track;
    GameObject? _bay;
    protected override System.Numerics.Vector3? BayPosition => _bay is { IsDestroyed: false } b ? b.Transform.Position : null;
    readonly List<GameObject> _track = [];

    /// <summary>Why the saved track could not be driven, or empty.</summary>
    public string TrackProblem { get; private set; } = "";
    /// <summary>Whether these pieces, with the bay after them, lie clear of the start and of each other (the builder's rule); null takes any track.</summary>
    public Func<IReadOnlyList<int>, bool>? trackFits;

    protected override int Lives { get => livecounter; set => livecounter = value; }
    protected override bool IsAccelerator { get => isaccelator; set => isaccelator = value; }
    protected override bool IsSteering { get => issteering; set => issteering = value; }
    // the custom track has no car offer and no mode panel
    protected override void RaiseCarOffer() { }
    protected override void RaiseModePanel() { }

    protected override void Awake()
    {
        instance = this;
        ApplyFarClip();
        reward = 0;
        livecounter = 3;
        isdoublereward = false;
        Show(doublereward_btn);
        controlcheck();
        var rs = Game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);

        RebuildTrack();
        var bay = FindInTrack(LevelTags.FinishPointCustom);
        var bayCollider = bay?.GetComponent<Collider>();
        if (bayCollider != null) bayCollider.IsTrigger = true;

        Show(Gameplay_panel);
        Show(DriveCam);
        _bay = bay;
        int car = Mainmenu.OnDisplayCar;
        GameplayCar = car >= 0 && car < Cars.Length ? Cars[car] : Cars.FirstOrDefault();
        Show(GameplayCar);
        if (GameplayCar != null && startpoint != null)
            GameplayCar.Transform.SetPositionAndRotation(startpoint.Position, startpoint.Rotation);
        ApplyChosenView();
        Show(sensoronoff);
        Show(sensorgo);
        if (GameplayCar != null) ApplySensorChoice(GameplayCar);
        Invoke(gc, 1f);
        PaintCars();
        LogService(AnalyticsEvents.StartedCustomMode);
        LogEngine(AnalyticsEvents.StartedCustomMode);
    }

    /// <summary>
    /// The saved pieces in order, then the bay. A description the builder cannot have written
    /// (bad count, bad piece number) is reported and driven as an empty track: just the bay.
    /// </summary>
    void RebuildTrack()
    {
        var pieces = SavedTrack.Read(Game.Prefs, out var problem);
        if (pieces is null)
        {
            TrackProblem = problem;
            Game.Log.Warn($"saved track: {problem}; driving an empty track");
            Toast(Game.Prefs.HasKey(PrefKeys.TotalPatches) ? "Saved track is damaged: driving an empty track" : "No saved track yet: driving an empty track");
            pieces = [];
        }
        // a track saved before the builder kept pieces apart may cross itself or put the bay on the
        // start: its last pieces are left out until it lies clear
        int keep = pieces.Length;
        while (keep > 0 && trackFits != null && !trackFits(pieces[..keep])) keep--;
        if (keep < pieces.Length)
        {
            TrackProblem = $"the saved track {string.Join(", ", pieces)} crosses itself; driving {string.Join(", ", pieces[..keep])}";
            Game.Log.Warn("saved track: " + TrackProblem);
            Toast(pieces.Length - keep == 1 ? "Your track crossed itself: its last piece is left out" : "Your track crossed itself: its last pieces are left out");
            pieces = pieces[..keep];
        }
        foreach (var p in pieces)
            if (p < patches.Length) Append(patches[p]);
        if (patches.Length > TrackRules.FinishPiece) Append(patches[TrackRules.FinishPiece]);
    }

    void Append(ObjectTemplate template)
    {
        if (first_patch is null) return;
        generated_patch = template.Instantiate(Game, first_patch.Transform);
        _track.Add(generated_patch);
        first_patch = generated_patch.Transform.ChildCount > 0 ? generated_patch.Transform.GetChild(0).GameObject : null;
    }

    GameObject? FindInTrack(string tag)
    {
        foreach (var piece in _track)
        {
            if (piece.Tag == tag && piece.ActiveInHierarchy) return piece;
            foreach (var t in piece.Transform.Descendants())
                if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    /// <summary>The gear goes back to forward once the car is handed over.</summary>
    public void gc()
    {
        if (UIDashboardButton.instance is { IsDestroyed: false } b) b.gearreset();
    }

    // ---- buttons ----

    public void Gameplay_Buttons(string btn_name)
    {
        // a custom track has no next level: "create" starts a new one
        if (btn_name != "next" && SharedButton(btn_name)) return;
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
                if (Game.Prefs.GetInt(PrefKeys.SensorSound) == 0 && sensorsource != null) sensorsource.Mute = false;
                if (Game.Prefs.GetInt(PrefKeys.Sensors) == 0) Show(SensorRig);
                Hide(Pause_panel);
                Show(Gameplay_panel);
                LogService(AnalyticsEvents.ResumeCustomModeFromGameplay);
                break;
            case "cp1":
                Game.Log.Info("open promoted game");
                LogService(AnalyticsEvents.CpClickedFromGameplay);
                break;
            case "create":
                Game.Clock.TimeScale = 1f;
                Show(LoadingPanel);
                Game.LoadScene(SceneNames.Create);
                LogService(AnalyticsEvents.CustomModeCreatenewClicked);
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
        reward = Game.Random.Range(RewardMin, RewardMaxExclusive);
        Wallet.Add(Game.Prefs, reward);
        SetText(rewardtext, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SilenceSensors();
        Hide(LevelwinText);
        Show(Levelcomplete_panel);
    }

    /// <summary>The failure panel opens at once; the world stops 1.1 s later.</summary>
    public override void LevelFailedFun()
    {
        Invoke(timescaleftn, 1.1f);
        SilenceSensors();
        Hide(LevelLoseText);
        FillFailurePanel();
        Show(Levelfail_panel);
    }

    // ---- driving aids ----

    public void sensorfunction() => SensorSwitches.sensorfunction(this);

    public void sensorVolume() => SensorSwitches.sensorVolume(this);

    protected override void SetSensorsEnabled(GameObject car, bool on) => SensorSwitches.SetSensing(car, on);
}
