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
    public const int LevelCount = 40;

    public AudioSource? accident;
    public Animator? anim;
    public int[] carscount = [];
    public int countcars;
    public GameObject? LevelwinText;
    public ObjectTemplate[] Levels = [];

    /// <summary>The copy of the level being played.</summary>
    public GameObject? LevelObject { get; private set; }

    // a jam level has no lives, no steering and no car of the player's
    int _lives;
    bool _accelerator, _steering;
    protected override int Lives { get => _lives; set => _lives = value; }
    protected override bool IsAccelerator { get => _accelerator; set => _accelerator = value; }
    protected override bool IsSteering { get => _steering; set => _steering = value; }
    protected override void RaiseCarOffer() => carunlockbool = true;
    protected override void RaiseModePanel() => everyeight = true;

    /// <summary>The level being played, 1-based.</summary>
    public static int lvl => Mainmenu.lvlnumber;

    protected override void Awake()
    {
        instance = this;
        int n = lvl;
        if (n >= 1 && n <= carscount.Length) countcars = carscount[n - 1];
        reward = 0;
        isSkip = isdoublereward = carunlockbool = everyeight = false;

        var rs = Game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);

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
        if (n == LevelCount) Hide(SkipButton);
    }

    // ---- buttons ----

    public void Gameplay_Buttons(string btn_name)
    {
        if (SharedButton(btn_name)) return;
        switch (btn_name)
        {
            case "pause":
                Hide(Gameplay_panel);
                Show(Pause_panel);
                Invoke(timescaleftn, 1.1f);
                break;
            case "resume":
                // a freeze still pending from "pause" would stop the lot under the play screen
                CancelInvoke(timescaleftn);
                Game.Clock.TimeScale = 1f;
                Hide(Pause_panel);
                Show(Gameplay_panel);
                LogService(AnalyticsEvents.Resume(Modes.ParkingJam, lvl));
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

    /// <summary>The exit gate closes behind a car.</summary>
    public void GateOut() => anim?.SetBool("out", true);

    // ---- outcomes ----

    /// <summary>The last car has left the lot.</summary>
    public void LevelClearedfn()
    {
        Hide(Gameplay_panel);
        Show(LevelwinText);
        SetText(timertxtcomplt, ElapsedText);
        Invoke(delayForRotation, 2.5f);
    }

    public void delayForRotation() => Invoke(LevelCompletedFun, 2.5f);

    public void LevelCompletedFun()
    {
        // the first levels pay a start-up sum whether or not car 1 is owned
        reward = LevelRules.Reward(lvl, carOneOwned: false, Game.Random);
        Wallet.Add(Game.Prefs, reward);
        SetText(rewardtext, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rewardtext?.GetComponent<NumberRoller>()?.RollFrom(0, reward);
        Hide(LevelwinText);
        ShowMoves();
        Show(Levelcomplete_panel);
        if (lvl == LevelCount) Game.Prefs.SetInt(PrefKeys.LevelsParkingJam, LevelCount);
        else RaiseProgress(PrefKeys.LevelsParkingJam);
        Game.Log.Info("parking:" + Game.Prefs.GetInt(PrefKeys.LevelsParkingJam));
        LogService(AnalyticsEvents.Completed(Modes.ParkingJam, lvl));
        LogEngine(AnalyticsEvents.EngineCompleted(Modes.ParkingJam, lvl));
    }

    public override void LevelFailedFun()
    {
        Game.Clock.TimeScale = 0f;
        Hide(LevelLoseText);
        SetText(timertxtfail, ElapsedText);
        Show(Levelfail_panel);
        LogService(AnalyticsEvents.Failed(Modes.ParkingJam, lvl));
        LogEngine(AnalyticsEvents.EngineFailed(Modes.ParkingJam, lvl));
    }

    public void GiveskipLevelReward()
    {
        Game.Clock.TimeScale = 1f;
        Game.Prefs.SetInt(PrefKeys.NextToLevel, 1);
        Hide(Levelfail_panel);
        Show(LoadingPanel);
        Hide(Gameplay_panel);
        Game.Log.Info("mainmenu1");
        RaiseProgress(PrefKeys.LevelsParkingJam);
        LogService(AnalyticsEvents.VideoWatchedForSkiplevel);
        Toast("Level skiped");
        Game.Log.Info("mainmenu");
        Game.LoadScene(SceneNames.MainMenu);
    }
}
