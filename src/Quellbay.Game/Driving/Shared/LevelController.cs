using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving.Shared;

/// <summary>
/// What every level controller has in common, the jam's as much as the driving ones': the display
/// and its panels, the world's time scale, the one table of in-level commands, the completion and
/// failure chains, rewards, toasts, analytics and the next-level rule. A level kind fills the hooks
/// below with what differs; its process-wide fields stay its own and are reached through them.
/// </summary>
public abstract class LevelController : Behaviour
{
    // ---- display and panels ----
    public GameObject? Gameplay_panel;
    public GameObject? Pause_panel;
    public GameObject? Levelfail_panel;
    public GameObject? Levelcomplete_panel;
    public GameObject? LoadingPanel;
    public GameObject? LevelLoseText;
    public Text? Lvlno_text;
    public GameObject? doublereward_btn;
    public GameObject? SkipButton;

    // ---- outcome ----
    public int reward;
    public Text? rewardtext;
    public Text? timertxtfail;
    public Text? timertxtcomplt;
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;

    /// <summary>Seconds from "pause" to the frozen world, and from the parked banner to the completion card's preparation.</summary>
    public const float FreezeDelay = 1.1f, BannerSeconds = 2.5f;

    /// <summary>Raised as the level is cleared (the banner), as the completion card opens, and as a crash ends the level (the failed banner).</summary>
    public event Action? Cleared, Completed, Failing;

    /// <summary>Level number within the mode, 1-based.</summary>
    protected static int Level => Mainmenu.lvlnumber;
    protected int Mode => Game.Prefs.GetInt(PrefKeys.Mode);

    // ---- what a level kind supplies ----

    /// <summary>The kind's pending skip-level reward (its own process-wide flag).</summary>
    protected abstract bool SkipPending { get; set; }
    /// <summary>The kind's pending double reward (its own process-wide flag).</summary>
    protected abstract bool DoubleRewardPending { get; set; }
    /// <summary>The banner shown between a clear and the completion card.</summary>
    protected abstract GameObject? ClearedBanner { get; }
    /// <summary>The coins a completion pays.</summary>
    protected abstract int EarnedReward();
    /// <summary>Progress and analytics of a completion.</summary>
    protected abstract void RecordCompletion();
    /// <summary>Analytics of a failure.</summary>
    protected virtual void RecordFailure() { }
    /// <summary>The analytics event of "resume", or null for none.</summary>
    protected abstract string? ResumeEvent { get; }
    /// <summary>The progress key a watched skip raises, or null.</summary>
    protected abstract string? SkipProgressKey { get; }
    /// <summary>True when a failure stops the world at once; otherwise it stops as a pause does.</summary>
    protected virtual bool FreezeAtOnceOnFailure => true;
    protected abstract void RaiseCarOffer();
    protected abstract void RaiseModePanel();
    /// <summary>Clears this kind's static <c>instance</c> if it is this controller.</summary>
    protected abstract void ForgetInstance();

    // a level left behind (and the lot its templates build) is not kept alive by the static
    protected override void OnDestroy()
    {
        base.OnDestroy();
        ForgetInstance();
    }

    /// <summary>What a kind does when the pause panel opens, when play resumes, on a clear, a completion and a failure.</summary>
    protected virtual void OnPause() { }
    protected virtual void OnResume() { }
    protected virtual void OnCleared() { }
    protected virtual void OnCompleted() { }
    protected virtual void OnFailed() { }

    // ---- small helpers ----

    protected static void Show(GameObject? go) => go?.SetActive(true);
    protected static void Hide(GameObject? go) => go?.SetActive(false);
    protected static void SetText(Text? t, string value) { if (t != null) t.Value = value; }

    /// <summary>The open-air lot's light: a bright sky, white at the horizon, warm from the ground.</summary>
    protected void LightAsOpenAir()
    {
        var rs = Game.ActiveScene.RenderSettings;
        rs.AmbientMode = AmbientMode.Trilight;
        rs.AmbientSkyColor = Color.FromBytes(214, 214, 214);
        rs.AmbientEquatorColor = Color.FromBytes(255, 255, 255);
        rs.AmbientGroundColor = Color.FromBytes(255, 216, 64);
    }

    // ---- world time ----

    public void timescaleftn() => Game.Clock.TimeScale = 0f;
    public void timescaleftn1() => Game.Clock.TimeScale = 1f;

    // ---- the in-level commands ----

    Dictionary<string, Action>? _commands;

    /// <summary>Every in-level button calls this with its command; one the level kind does not know does nothing.</summary>
    public void Gameplay_Buttons(string btn_name)
    {
        _commands ??= CommandTable();
        if (_commands.TryGetValue(btn_name, out var run)) run();
    }

    Dictionary<string, Action> CommandTable()
    {
        var table = new Dictionary<string, Action>(StringComparer.Ordinal);
        AddCommands(table);
        return table;
    }

    /// <summary>The commands every level answers the same way; a kind adds, replaces or removes entries.</summary>
    protected virtual void AddCommands(Dictionary<string, Action> table)
    {
        table["pause"] = Pause;
        table["resume"] = Resume;
        table["cp1"] = OpenPromotion;
        table["restart"] = Restart;
        table["home"] = Home;
        table["next"] = GoNext;
        table["wvskiplevel"] = () => { SkipPending = true; RequestVideo(); };
        table["wvdoublereward"] = () => { DoubleRewardPending = true; RequestVideo(); };
    }

    void Pause()
    {
        OnPause();
        Hide(Gameplay_panel);
        Show(Pause_panel);
        Invoke(timescaleftn, FreezeDelay);
    }

    void Resume()
    {
        // a freeze still pending from "pause" would stop the world under the play display
        CancelInvoke(timescaleftn);
        OnResume();
        Game.Clock.TimeScale = 1f;
        Hide(Pause_panel);
        Show(Gameplay_panel);
        if (ResumeEvent is { } e) LogService(e);
    }

    void OpenPromotion()
    {
        FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).FixedPromotion.Link);
        LogService(AnalyticsEvents.CpClickedFromGameplay);
    }

    void Restart()
    {
        Game.Clock.TimeScale = 1f;
        Game.LoadScene(Game.ActiveSceneName);
    }

    void Home()
    {
        Game.Clock.TimeScale = 1f;
        Game.LoadScene(SceneNames.MainMenu);
    }

    /// <summary>The flag is up; the ad controller pays it when the video was watched.</summary>
    protected void RequestVideo() => Rewards.GoogleAdMobController.Show(Game);

    // ---- clearing ----

    /// <summary>The level is cleared: the banner, then the completion card 5 s later.</summary>
    public void LevelClearedfn()
    {
        OnCleared();
        Hide(Gameplay_panel);
        Show(ClearedBanner);
        FillCompletionPanel();
        Invoke(delayForRotation, BannerSeconds);
        Cleared?.Invoke();
    }

    public void delayForRotation() => Invoke(LevelCompletedFun, BannerSeconds);

    public void LevelCompletedFun()
    {
        // the reward, the best result and the progress it opens are saved as one change
        using var together = Game.Prefs.WriteTogether();
        PayReward();
        OnCompleted();
        // the banner would show through the completion card
        Hide(ClearedBanner);
        Show(Levelcomplete_panel);
        RecordCompletion();
        Completed?.Invoke();
    }

    protected string ElapsedText => Timer.instance is { } t && !t.IsDestroyed ? t.Elapsed : "0:0:0";

    /// <summary>What the completion card reads; a kind adds its own rows.</summary>
    protected virtual void FillCompletionPanel() => SetText(timertxtcomplt, ElapsedText);

    protected void PayReward()
    {
        reward = EarnedReward();
        Wallet.Add(Game.Prefs, reward);
        ShowEarned();
    }

    /// <summary>The reward of a completion on the card: it rolls up from nothing.</summary>
    protected virtual void ShowEarned() => ShowReward(0);

    /// <summary>The reward on the completion panel; it rolls up from <paramref name="from"/> when the text has a roller.</summary>
    protected void ShowReward(int from)
    {
        SetText(rewardtext, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rewardtext?.GetComponent<NumberRoller>()?.RollFrom(from, reward);
    }

    /// <summary>Raises a progress key to the level, never lowering it.</summary>
    protected void RaiseProgress(string key)
    {
        if (Level >= Game.Prefs.GetInt(key)) Game.Prefs.SetInt(key, Level);
    }

    /// <summary>The double reward: the completion's coins once more, once per completion.</summary>
    public void GivedoubleReward()
    {
        Game.Clock.TimeScale = 1f;
        Hide(doublereward_btn);
        Wallet.Add(Game.Prefs, reward);
        reward *= 2;
        ShowReward(reward / 2);
        Toast("Reward Doubled");
        LogService(AnalyticsEvents.VideoWatchedForDoubleReward);
    }

    // ---- failing ----

    /// <summary>A crash that ends the level: the banner, then the failure card 2 s later.</summary>
    public void Levelhitfn()
    {
        Hide(Gameplay_panel);
        Show(LevelLoseText);
        Invoke(LevelFailedFun, 2f);
        Failing?.Invoke();
    }

    public void LevelFailedFun()
    {
        if (FreezeAtOnceOnFailure) Game.Clock.TimeScale = 0f;
        else Invoke(timescaleftn, FreezeDelay);
        OnFailed();
        Hide(LevelLoseText);
        FillFailurePanel();
        Show(Levelfail_panel);
        RecordFailure();
    }

    /// <summary>What the failure card reads; a kind adds its own rows.</summary>
    protected virtual void FillFailurePanel() => SetText(timertxtfail, ElapsedText);

    /// <summary>A watched skip: the level counts as done and the menu opens its grid.</summary>
    public void GiveskipLevelReward()
    {
        Game.Clock.TimeScale = 1f;
        // the skip and the progress it gives are one change
        using var together = Game.Prefs.WriteTogether();
        Game.Prefs.SetInt(PrefKeys.NextToLevel, 1);
        Hide(Levelfail_panel);
        Show(LoadingPanel);
        Hide(Gameplay_panel);
        if (SkipProgressKey is { } key) RaiseProgress(key);
        LogService(AnalyticsEvents.VideoWatchedForSkiplevel);
        Toast("Level skiped");
        Game.LoadScene(SceneNames.MainMenu);
    }

    // ---- analytics and toasts ----

    /// <summary>An event of the analytics service, through the facade (it drops it on small machines).</summary>
    protected static void LogService(string name) => FireBaseInitializationProcess.Instance?.firebaseEventCalling(name);

    /// <summary>An event of the engine's own analytics, sent on every machine.</summary>
    protected void LogEngine(string name) => Analytics.Engine(Game).CustomEvent(name);

    protected void Toast(string message)
    {
        Game.Log.Info("toast: " + message);
        Toaster.Of(Game).Show(message, ToastLength.Long);
    }

    // ---- leaving the level ----

    /// <summary>The next-level rule; the kind supplies its own offer flags, the scene reloads for the next level.</summary>
    protected void GoNext()
    {
        Game.Clock.TimeScale = 1f;
        switch (LevelRules.Next(Level, Game.Prefs.GetInt(PrefKeys.UnlockCar(1)) != 0))
        {
            case NextLevelStep.CarOffer:
                if (Game.Prefs.GetInt(PrefKeys.Coins) <= LevelRules.CarOfferTopUpCeiling)
                    Game.Prefs.SetInt(PrefKeys.Coins, Game.Random.Range(LevelRules.CarOfferTopUpMin, LevelRules.CarOfferTopUpMaxExclusive));
                RaiseCarOffer();
                Game.LoadScene(SceneNames.MainMenu);
                break;
            case NextLevelStep.ModePanel:
                RaiseModePanel();
                Game.LoadScene(SceneNames.MainMenu);
                break;
            case NextLevelStep.MenuAfterLastLevel:
                Game.LoadScene(SceneNames.MainMenu);
                break;
            default:
                Mainmenu.lvlnumber = Level + 1;
                Game.LoadScene(Game.ActiveSceneName);
                break;
        }
    }
}
