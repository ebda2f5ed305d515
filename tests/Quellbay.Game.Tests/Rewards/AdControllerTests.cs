/*
 * Drives the ad controller in the main menu against a scripted network, which counts what it is
 * asked for and keeps callbacks until the test fires them. Start puts that network into the host
 * before the scene loads. A test then steps frames, answers the pending load with a Video or a
 * failure, and checks counts, toasts and coins.
 */
using Quellbay.Content.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.Rewards;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Rewards;

/// <summary>The ad controller against a scripted primary network: what it asks for and when.</summary>
[Collection(GameStaticsCollection.Name)]
public class AdControllerTests
{
    /// <summary>
    /// Initialisation, consent information and the form are answered at once within the call. The
    /// video load and the closing of the form are left open, so the test decides when and how they
    /// end.
    /// </summary>
    sealed class Network(bool consentRequired) : IRewardedVideoService
    {
        public int Loads, FormLoads, FormsShown;
        public Action<IRewardedVideo?, string?>? PendingLoad;
        public Action? DismissForm;
        public void Initialize(Action done) => done();
        public void RequestConsentInfo(Action<ConsentInfo> done) => done(new ConsentInfo(true, consentRequired));
        public void LoadConsentForm(Action<IConsentForm?> done) { FormLoads++; done(new Form(this)); }
        /// <summary>
        /// Keeps just the latest callback: a second request replaces the first, which the test can
        /// then no longer answer.
        /// </summary>
        public void LoadRewardedVideo(string unitId, Action<IRewardedVideo?, string?> done) { Loads++; PendingLoad = done; }
        sealed class Form(Network n) : IConsentForm { public void Show(Action dismissed) { n.FormsShown++; n.DismissForm = dismissed; } }
    }

    /// <summary>
    /// Showing it merely stores the reward callback. The test earns the reward by invoking Reward
    /// and ends the video with Close, so the two can be told apart.
    /// </summary>
    sealed class Video : IRewardedVideo
    {
        public bool Destroyed, FailShow;
        public Action? Reward;
        public event Action? Closed;
        public event Action<string>? FailedToShow;
        public bool CanShowAd() => !Destroyed;
        public void Show(Action rewardEarned) { if (FailShow) FailedToShow?.Invoke("broken"); else Reward = rewardEarned; }
        public void Destroy() => Destroyed = true;
        public void Close() => Closed?.Invoke();
    }

    /// <summary>
    /// Memory class 1 is chosen because the fallback network starts from class 2, so the scripted
    /// network is the sole source of videos.
    /// </summary>
    static RewardGame Start(Network net, int ram = 1) =>
        RewardGame.Start(GameScenes.MainMenu, ram: ram, setup: h => h.SetService<IRewardedVideoService>(net));

    /// <summary>
    /// When consent is required the form is loaded, shown, and loaded again after it is dismissed,
    /// which makes two loads. Otherwise it is loaded once and not shown.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 0, 1)]
    public void The_consent_form_is_shown_when_required_and_loaded_again_after_it(bool required, int shown, int loads)
    {
        var net = new Network(required);
        using var g = Start(net);
        g.Step(3);
        Assert.Equal(shown, net.FormsShown);
        // Without a shown form there is no callback, and the null check turns this into a step
        // that does nothing.
        net.DismissForm?.Invoke();
        g.Step(2);
        Assert.Equal(loads, net.FormLoads);
        Assert.Equal(shown, net.FormsShown);
    }

    [Theory]
    [InlineData("closed", 2)]
    [InlineData("failed to show", 2)]
    [InlineData("failed to load", 1)]
    public void A_new_video_is_loaded_after_a_close_or_a_failed_show_but_not_after_a_failed_load(string what, int loads)
    {
        var net = new Network(false);
        using var g = Start(net);
        g.Step(3);
        Assert.Equal(1, net.Loads);
        var video = new Video { FailShow = what == "failed to show" };
        // A failed load is a null video with an error text; a successful one is a video with no
        // error.
        net.PendingLoad!(what == "failed to load" ? null : video, what == "failed to load" ? "no fill" : null);
        g.Step(2);
        // The reward is not invoked before Close, so this is a video closed without being earned.
        if (what == "closed") { GoogleAdMobController.Instance!.ShowRewardedVideoAd(); video.Close(); }
        if (what == "failed to show") GoogleAdMobController.Instance!.ShowRewardedVideoAd();
        // Thirty frames are half a second of game time, enough for an unwanted further load to
        // show up in the count.
        g.Step(30);
        Assert.Equal(loads, net.Loads);
        // A closed or unshowable video must be destroyed. In the failed load the controller was
        // not given this object, so its flag stays false.
        Assert.Equal(what != "failed to load", video.Destroyed);
    }

    [Fact]
    public void The_reward_callback_pays_on_the_next_frame()
    {
        var net = new Network(false);
        using var g = Start(net);
        g.Step(3);
        var video = new Video();
        net.PendingLoad!(video, null);
        g.Step(2);
        Mainmenu.iswvforcoins = true;
        GoogleAdMobController.Instance!.ShowRewardedVideoAd();
        video.Reward!();
        // Invoking the reward must not pay on the spot: the request flag is still up here and
        // falls with the next step, when the 5000 coins arrive.
        Assert.True(Mainmenu.iswvforcoins);
        g.Step();
        Assert.False(Mainmenu.iswvforcoins);
        Assert.Equal(5000, g.Coins);
    }

    [Theory]
    [InlineData("still loading", GoogleAdMobController.VideoLoadingToast)]
    [InlineData("failed to load", GoogleAdMobController.NoVideoToast)]
    public void A_video_asked_for_before_one_is_ready_says_so(string state, string toast)
    {
        var net = new Network(false);
        using var g = Start(net);
        g.Step(3);
        // In the other case the load is simply left unanswered, which is what "still loading"
        // means to the controller.
        if (state == "failed to load") { net.PendingLoad!(null, "no fill"); g.Step(2); }
        Mainmenu.iswvforcoins = true;
        GoogleAdMobController.Instance!.ShowRewardedVideoAd();
        Assert.Equal(toast, Toaster.Of(g.Host).Current);
        // the rule stays: nothing is paid, the request waits for a video the player asks for again
        g.Step(5);
        Assert.Equal(0, g.Coins);
    }
}
