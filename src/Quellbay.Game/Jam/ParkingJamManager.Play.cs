using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Game.Jam;

/// <summary>
/// The parking-jam level: shows the chosen lot, counts the cars out, runs the panels, pays the
/// reward and records progress. The rules it shares with the driving levels live in
/// <see cref="LevelController"/>; what differs is here.
/// </summary>
public partial class ParkingJamManager
{
    public const int LevelCount = Modes.JamLevels;
    /// <summary>The failure card's SKIP LEVEL: like the lot's SKIP, not offered on the last level (there is none to skip to).</summary>
    public GameObject? FailSkipButton;

    public AudioSource? accident;
    public Animator? anim;
    public int[] carscount = [];
    public int countcars;
    public GameObject? LevelwinText;
    public ObjectTemplate[] Levels = [];

    /// <summary>The copy of the level being played.</summary>
    public GameObject? LevelObject { get; private set; }

    protected override void RaiseCarOffer() => carunlockbool = true;
    protected override void RaiseModePanel() => everyeight = true;

    /// <summary>The level being played, 1-based.</summary>
    public static int lvl => Mainmenu.lvlnumber;

    protected override void ForgetInstance() { if (instance == this) instance = null; }

    protected override void Awake()
    {
        instance = this;
        int n = lvl;
        if (n >= 1 && n <= carscount.Length) countcars = carscount[n - 1];
        reward = 0;
        isSkip = isdoublereward = carunlockbool = everyeight = false;

        LightAsOpenAir();

        if (n >= 1 && n <= Levels.Length) LevelObject = Levels[n - 1].Instantiate(Game);
        else
        {
            // the menu only offers levels 1–40; anything else is an empty lot that can never clear
            Game.Log.Error($"parkingjam: no level {n} (there are {Levels.Length}); back to the menu");
            Game.LoadScene(SceneNames.MainMenu);
            return;
        }
        LogService(AnalyticsEvents.Started(Modes.ParkingJam, n));
        Show(Gameplay_panel);
        Show(doublereward_btn);
        SetText(Lvlno_text, "LEVEL " + n);
        if (n == LevelCount) { Hide(SkipButton); Hide(FailSkipButton); }
    }

    /// <summary>The exit gate closes behind a car.</summary>
    public void GateOut() => anim?.SetBool("out", true);

    // ---- what this kind adds to every level ----

    protected override bool SkipPending { get => isSkip; set => isSkip = value; }
    protected override bool DoubleRewardPending { get => isdoublereward; set => isdoublereward = value; }
    protected override GameObject? ClearedBanner => LevelwinText;
    protected override string? ResumeEvent => AnalyticsEvents.Resume(Modes.ParkingJam, lvl);
    protected override string? SkipProgressKey => PrefKeys.LevelsParkingJam;
    // the first levels pay a start-up sum whether or not car 1 is owned
    protected override int EarnedReward() => LevelRules.Reward(lvl, carOneOwned: false, Game.Random);
    // moves, fewest and stars stand on the card when it opens
    protected override void OnCompleted() => ShowMoves();

    protected override void RecordCompletion()
    {
        if (lvl == LevelCount) Game.Prefs.SetInt(PrefKeys.LevelsParkingJam, LevelCount);
        else RaiseProgress(PrefKeys.LevelsParkingJam);
        Game.Log.Info("parking:" + Game.Prefs.GetInt(PrefKeys.LevelsParkingJam));
        LogService(AnalyticsEvents.Completed(Modes.ParkingJam, lvl));
        LogEngine(AnalyticsEvents.EngineCompleted(Modes.ParkingJam, lvl));
    }

    protected override void RecordFailure()
    {
        LogService(AnalyticsEvents.Failed(Modes.ParkingJam, lvl));
        LogEngine(AnalyticsEvents.EngineFailed(Modes.ParkingJam, lvl));
    }
}
