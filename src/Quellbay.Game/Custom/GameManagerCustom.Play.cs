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
    public override GameObject? CurrentBay => _bay is { IsDestroyed: false } b ? b : null;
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

    protected override void ForgetInstance() { if (instance == this) instance = null; }

    protected override void Awake()
    {
        instance = this;
        isdoublereward = false;
        BeginDriving();
        LightAsOpenAir();

        RebuildTrack();
        var bay = FindInTrack(LevelTags.FinishPointCustom);
        var bayCollider = bay?.GetComponent<Collider>();
        if (bayCollider != null) bayCollider.IsTrigger = true;

        Show(Gameplay_panel);
        Show(DriveCam);
        _bay = bay;
        PlaceChosenCar(Cars);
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

    // ---- what this kind adds to every level ----

    // a custom track cannot be skipped: nothing ever raises this
    bool _skip;
    protected override bool SkipPending { get => _skip; set => _skip = value; }
    protected override bool DoubleRewardPending { get => isdoublereward; set => isdoublereward = value; }
    protected override GameObject? ClearedBanner => LevelwinText;
    protected override string? ResumeEvent => AnalyticsEvents.ResumeCustomModeFromGameplay;
    protected override string? SkipProgressKey => null;
    protected override bool FreezeAtOnceOnFailure => false;
    protected override int EarnedReward() => Game.Random.Range(RewardMin, RewardMaxExclusive);
    // the custom track's reward stands on the card at once
    protected override void ShowEarned() => SetText(rewardtext, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
    protected override void RecordCompletion() { }

    protected override void AddCommands(Dictionary<string, Action> table)
    {
        base.AddCommands(table);
        // a custom track has no next level and nothing to skip: "create" starts a new one
        table.Remove("next");
        table.Remove("wvskiplevel");
        table["create"] = () =>
        {
            Game.Clock.TimeScale = 1f;
            Show(LoadingPanel);
            Game.LoadScene(SceneNames.Create);
            LogService(AnalyticsEvents.CustomModeCreatenewClicked);
        };
    }
}
