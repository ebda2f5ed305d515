using Quellbay.Engine;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;

namespace Quellbay.Game.Rewards;

/// <summary>
/// The rewarded-video controller; one object for the whole run. It keeps one video of the primary
/// network loaded, shows it (or the fallback network's) when a screen asks, and pays the pending
/// rewards when a video was watched. Every network callback is handed to the frame loop first.
/// </summary>
public partial class GoogleAdMobController : Behaviour
{
    public static GoogleAdMobController? Instance;

    /// <summary>The loaded video of the primary network, or null.</summary>
    public IRewardedVideo? rewardedAd;
    /// <summary>Ad unit of the rewarded video.</summary>
    public string RewardedId = "";

    IRewardedVideoService? _service;

    /// <summary>A screen's request for a rewarded video, through the live controller.</summary>
    public static void Show(GameHost game)
    {
        if (Instance is { IsDestroyed: false } c) c.ShowRewardedVideoAd();
        else game.Log.Warn("rewarded video requested but there is no ad controller");
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            // the first controller stays the only one
            GameObject.Destroy();
            return;
        }
        Instance = this;
        Game.DontDestroyOnLoad(GameObject);
        Game.SceneLoaded += OnSceneLoaded;
        var ads = (Game.GetService<GameSettings>() ?? new GameSettings()).Ads;
        RewardedId = ads.RewardedUnitId;
        GameObject.AddComponent<FallbackVideoAds>();

        _service = Game.GetService<IRewardedVideoService>();
        if (_service is null) { Game.Log.Warn("no rewarded-video network in this game"); return; }
        RunConsent();
        _service.Initialize(() => OnMain(LoadRewardedAd));
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Game.SceneLoaded -= OnSceneLoaded;
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    /// <summary>Runs a network callback on the frame loop, and only while this controller lives.</summary>
    void OnMain(Action call) => MainThreadQueue.Of(Game).Post(() => { if (!IsDestroyed) call(); });

    void RunConsent()
    {
        _service!.RequestConsentInfo(info => OnMain(() =>
        {
            if (info.FormAvailable) LoadConsentForm(info.ConsentRequired);
        }));
    }

    void LoadConsentForm(bool required)
    {
        _service!.LoadConsentForm(form => OnMain(() =>
        {
            if (form is null || !required) return;
            // after the player answered, the next form is loaded ready for the next time
            form.Show(() => OnMain(() => LoadConsentForm(false)));
        }));
    }

    /// <summary>Replaces the video with a freshly loaded one. A failed load is not retried: the fallback serves from then on.</summary>
    public void LoadRewardedAd()
    {
        if (_service is null) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        _loading = true;
        _service.LoadRewardedVideo(RewardedId, (ad, error) => OnMain(() =>
        {
            _loading = false;
            if (ad is null)
            {
                Game.Log.Warn($"rewarded video failed to load for {RewardedId}: {error}");
                return;
            }
            rewardedAd = ad;
            ad.Closed += () => OnMain(LoadRewardedAd);
            ad.FailedToShow += reason => OnMain(() =>
            {
                Game.Log.Warn("rewarded video failed to show: " + reason);
                LoadRewardedAd();
            });
        }));
    }

    /// <summary>Shows the loaded video, else the fallback network's; with neither the request does nothing and the flag waits.</summary>
    public void ShowRewardedVideoAd()
    {
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(() => OnMain(GiveRewardHere));
            return;
        }
        var fallback = FallbackVideoAds.instance;
        if (fallback is { IsDestroyed: false, isrewardedReady: true })
        {
            fallback.ShowRewardedVideo();
            return;
        }
        // the request still does nothing, but the player is told why rather than left clicking
        bool coming = _loading || fallback is { IsDestroyed: false, Started: true };
        Game.Log.Info("no rewarded video ready");
        Toaster.Of(Game).Show(coming ? VideoLoadingToast : NoVideoToast, ToastLength.Short);
    }

    public const string VideoLoadingToast = "The video is loading";
    public const string NoVideoToast = "No video available right now";
    bool _loading;
}
