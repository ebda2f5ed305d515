using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;

namespace Quellbay.Game.Rewards;

/// <summary>
/// The second ad network, used when the primary one has no video ready. It is started only on
/// machines of memory class 2 and up and keeps one unit loaded, loading again at once after a
/// failure. Its callbacks are handed to the frame loop before they touch the game.
/// </summary>
public sealed class FallbackVideoAds : Behaviour, IFallbackVideoListener
{
    public static FallbackVideoAds? instance;

    public string _gameId = "";
    public string _androidAdUnitId = "";
    public bool _testMode;
    /// <summary>The unit in use.</summary>
    public string _adUnitId = "";
    /// <summary>A unit is loaded and can be shown.</summary>
    public bool isrewardedReady;

    IFallbackVideoService? _service;

    protected override void Awake()
    {
        instance = this;
        var ads = (Game.GetService<GameSettings>() ?? new GameSettings()).Ads;
        _gameId = ads.FallbackGameId;
        _androidAdUnitId = ads.FallbackUnitId;
        _testMode = ads.FallbackTestMode;
        isrewardedReady = false;
        _adUnitId = _androidAdUnitId;
    }

    // the memory class is read once the scene has set itself up: on a first start the start-up
    // scene writes it in the same frame this object arrives
    protected override void Start()
    {
        if (Game.Prefs.GetInt(PrefKeys.RamValue) < 2) return;
        _service = Game.GetService<IFallbackVideoService>();
        if (_service is null) { Game.Log.Warn("no fallback video network in this game"); return; }
        _service.Initialize(_gameId, _testMode, this);
    }

    /// <summary>The network was started.</summary>
    public bool Started => _service != null;

    void OnMain(Action call) => MainThreadQueue.Of(Game).Post(() => { if (!IsDestroyed) call(); });

    public void LoadAd()
    {
        isrewardedReady = false;
        _service?.Load(_adUnitId);
    }

    public void ShowRewardedVideo()
    {
        if (_service is null) return;
        // a unit is shown once; the next one is loaded when this one ends
        isrewardedReady = false;
        _service.Show(_adUnitId);
    }

    public void OnInitializationComplete() => OnMain(LoadAd);

    public void OnUnitLoaded(string unitId) => OnMain(() => { if (unitId == _adUnitId) isrewardedReady = true; });

    public void OnUnitFailedToLoad(string unitId, string error) => OnMain(() =>
    {
        Game.Log.Warn($"fallback video {unitId} failed to load: {error}");
        isrewardedReady = false;
        LoadAd();
    });

    public void OnShowComplete(string unitId, VideoCompletion completion) => OnMain(() =>
    {
        if (unitId != _adUnitId) return;
        if (completion == VideoCompletion.Completed && GoogleAdMobController.Instance is { IsDestroyed: false } ads) ads.GiveRewardHere();
        LoadAd();
    });

    public void OnShowFailure(string unitId, string error) => OnMain(() =>
    {
        Game.Log.Warn($"fallback video {unitId} failed to show: {error}");
        if (unitId == _adUnitId) LoadAd();
    });
}
