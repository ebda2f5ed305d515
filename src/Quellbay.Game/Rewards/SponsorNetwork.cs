using Quellbay.Engine;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;

namespace Quellbay.Game.Rewards;

/// <summary>
/// Our own ad network for the desktop: its "videos" are sponsor cards drawn over the game. It
/// serves both ad interfaces the game talks to, <see cref="Primary"/> and <see cref="Fallback"/>.
/// Loading takes <see cref="AdSettings.LoadSeconds"/> of real time and fails when the settings say
/// so; one card is on screen at a time. Callbacks run from the frame loop.
/// </summary>
public sealed class SponsorNetwork : IEngineSystem
{
    readonly GameHost _host;
    readonly Func<GameHost, float, SponsorCard> _cards;
    readonly List<(double Due, Action Call)> _timers = new();
    readonly AdSettings _defaults = new();
    SponsorCard? _card;

    public IRewardedVideoService Primary { get; }
    public IFallbackVideoService Fallback { get; }

    /// <param name="cards">Makes the card overlay for a card of so many seconds.</param>
    public SponsorNetwork(GameHost host, Func<GameHost, float, SponsorCard> cards)
    {
        _host = host;
        _cards = cards;
        Primary = new PrimaryNetwork(this);
        Fallback = new FallbackNetwork(this);
    }

    AdSettings Settings => _host.GetService<GameSettings>()?.Ads ?? _defaults;

    /// <summary>A card is on screen.</summary>
    public bool Showing => _card is { IsOver: false, IsDestroyed: false };

    void After(double seconds, Action call) => _timers.Add((_host.Clock.RealTime + seconds, call));

    void IEngineSystem.BeginFrame(GameHost host)
    {
        if (_timers.Count == 0) return;
        double now = host.Clock.RealTime;
        var due = _timers.Where(t => t.Due <= now + 1e-9).ToList();
        _timers.RemoveAll(t => t.Due <= now + 1e-9);
        foreach (var t in due) t.Call();
    }

    /// <summary>Puts a card on screen; <paramref name="ended"/> gets whether it ran to the end.</summary>
    void Present(Action<bool> ended)
    {
        _card = _cards(_host, Settings.VideoSeconds);
        _card.Ended = ended;
    }

    sealed class PrimaryNetwork(SponsorNetwork net) : IRewardedVideoService
    {
        public void Initialize(Action done) => net.After(0, done);

        // our cards carry no tracking, so there is no consent to ask for
        public void RequestConsentInfo(Action<ConsentInfo> done) => net.After(0, () => done(new ConsentInfo(false, false)));

        public void LoadConsentForm(Action<IConsentForm?> done) => net.After(0, () => done(null));

        public void LoadRewardedVideo(string unitId, Action<IRewardedVideo?, string?> done) => net.After(net.Settings.LoadSeconds, () =>
        {
            if (net.Settings.PrimaryLoadFails) done(null, $"no video for unit {unitId}");
            else done(new SponsorVideo(net), null);
        });
    }

    sealed class SponsorVideo(SponsorNetwork net) : IRewardedVideo
    {
        bool _used, _destroyed;

        public event Action? Closed;
        public event Action<string>? FailedToShow;

        public bool CanShowAd() => !_used && !_destroyed && !net.Showing;

        public void Show(Action rewardEarned)
        {
            if (!CanShowAd()) { FailedToShow?.Invoke(_destroyed ? "the video was destroyed" : _used ? "the video was already shown" : "another video is on screen"); return; }
            _used = true;
            net.Present(completed =>
            {
                if (completed) rewardEarned();
                Closed?.Invoke();
            });
        }

        public void Destroy() => _destroyed = true;
    }

    sealed class FallbackNetwork(SponsorNetwork net) : IFallbackVideoService
    {
        readonly HashSet<string> _loaded = new();
        IFallbackVideoListener? _listener;

        public void Initialize(string gameId, bool testMode, IFallbackVideoListener listener)
        {
            _listener = listener;
            net.After(0, listener.OnInitializationComplete);
        }

        public void Load(string unitId)
        {
            if (_listener is not { } l) return;
            net.After(net.Settings.LoadSeconds, () =>
            {
                if (net.Settings.FallbackLoadFails) l.OnUnitFailedToLoad(unitId, $"no video for unit {unitId}");
                else { _loaded.Add(unitId); l.OnUnitLoaded(unitId); }
            });
        }

        public void Show(string unitId)
        {
            if (_listener is not { } l) return;
            if (net.Showing || !_loaded.Remove(unitId)) { l.OnShowFailure(unitId, net.Showing ? "another video is on screen" : $"unit {unitId} is not loaded"); return; }
            net.Present(completed => l.OnShowComplete(unitId, completed ? VideoCompletion.Completed : VideoCompletion.Skipped));
        }
    }
}
