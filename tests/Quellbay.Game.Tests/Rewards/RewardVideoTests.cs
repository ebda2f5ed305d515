/*
 * Follows rewarded videos from the button that offers them to the coins, unlocks and skipped
 * levels they pay, in the real scenes. A test starts a RewardGame, walks to the offer, lets a
 * video load, presses the button, and watches it or closes it early. Static flags such as
 * iswvforcoins remember what was asked for: they stay up until a video pays and must be down
 * afterwards. Two sources serve the videos, the primary controller and a fallback that depends on
 * the memory class, and several tests switch one off to see the other.
 */
using Quellbay.Content.Cars;
using Quellbay.Content.Scenes;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Rewards;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Rewards;

[Collection(GameStaticsCollection.Name)]
public class RewardVideoTests
{
    /// <summary>The menu's showroom on car 1 with too few coins: the "not enough" panel offers 5000 coins by video.</summary>
    static RewardGame NotEnoughCoins(AdSettings? ads = null, int ram = 4)
    {
        var g = RewardGame.Start(GameScenes.MainMenu, ads, ram);
        g.Press("playmenu");
        g.Press("carnext");
        g.Press("UnlockMessage");
        // Confirms the way into the panel worked, so a later failure is about the video and not
        // the route.
        Assert.True(g.Shown("notenough_panel"));
        return g;
    }

    /// <summary>
    /// Matches any line of the recent log that contains the text, so it can be given just the fixed
    /// part of a message.
    /// </summary>
    static int Count(RewardGame g, string text) => g.Host.Log.Recent.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Coins_asked_for_with_no_video_ready_are_paid_with_the_next_watched_car_video()
    {
        using var g = NotEnoughCoins();
        // Pressed before any video had time to load: nothing is shown, but the request stays noted
        // in the flag.
        g.Press("wvmorecoins");
        Assert.False(g.VideoOnScreen);
        Assert.True(Mainmenu.iswvforcoins);
        g.Press("notenoughback");

        g.LetLoad();
        g.Press("videosBtn");
        g.Watch();
        // One watched video settles two requests: the coins still waiting from the panel and the
        // first video counted for car 1.
        Assert.Equal(5000, g.Coins);
        Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.CarVideos(1)));
        Assert.False(Mainmenu.iswvforcoins || Mainmenu.oneunlocked);
        Assert.Contains("5000 Coins Added", g.Toasts);
    }

    /// <summary>
    /// Two watched videos pay 5000 each, 10000 together. If the first is closed early it pays
    /// nothing, and the second alone gives 5000.
    /// </summary>
    [Theory]
    [InlineData(false, 10000)]
    [InlineData(true, 5000)]
    public void After_a_closed_video_the_next_request_in_the_scene_is_served(bool closeEarly, int coins)
    {
        // memory class 1: only the primary network, so the second video is its reload
        using var g = NotEnoughCoins(ram: 1);
        g.LetLoad();
        g.Press("wvmorecoins");
        if (closeEarly)
        {
            g.CloseAfter(2f);
            Assert.Equal(0, g.Coins);
            // Closing early leaves the request up, so it is still open when the next video comes.
            Assert.True(Mainmenu.iswvforcoins);
        }
        else g.Watch();
        Assert.False(g.VideoOnScreen);

        // The first video is used up, so the second press needs this wait for the reload.
        g.LetLoad();
        g.Press("wvmorecoins");
        Assert.True(g.VideoOnScreen);
        g.Watch();
        Assert.Equal(coins, g.Coins);
        Assert.False(Mainmenu.iswvforcoins);
    }

    [Fact]
    public void Esc_closes_the_video_unpaid_and_leaves_the_panel_under_it()
    {
        using var g = NotEnoughCoins();
        g.LetLoad();
        g.Press("wvmorecoins");
        g.Run(1f);
        // Pressed for one frame and then released, so the game sees a whole key press; the further
        // frames let the video close.
        g.Input.KeyDown(Engine.Input.Key.Escape);
        g.Step();
        g.Input.KeyUp(Engine.Input.Key.Escape);
        g.Step(2);
        Assert.False(g.VideoOnScreen);
        Assert.Equal(0, g.Coins);
        Assert.True(Mainmenu.iswvforcoins);
        // The same key press must not reach the panel below, or it would close along with the
        // video.
        Assert.True(g.Shown("notenough_panel"));
    }

    /// <summary>
    /// Classes 2 and 4 get the fallback video, classes 0 and 1 get none, because the primary is
    /// made to fail in every row.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void Without_a_primary_video_the_fallback_serves_from_memory_class_2(int ram, bool served)
    {
        using var g = NotEnoughCoins(new AdSettings { PrimaryLoadFails = true }, ram);
        g.Run(4f);
        // a failed load is not retried
        Assert.Null(GoogleAdMobController.Instance!.rewardedAd);
        // Four seconds have passed by now, so a retry by the primary would show as a second log
        // line.
        Assert.Equal(1, Count(g, "rewarded video failed to load"));
        Assert.Equal(served, FallbackVideoAds.instance!.Started);

        g.Press("wvmorecoins");
        Assert.Equal(served, g.VideoOnScreen);
        // Without a video the game still runs six seconds, to show that nothing is paid late
        // either.
        if (served) g.Watch(); else g.Run(6f);
        Assert.Equal(served ? 5000 : 0, g.Coins);
        Assert.Equal(!served, Mainmenu.iswvforcoins);
        if (!served) return;
        // The shown fallback video is used up, so readiness drops and returns once the next one
        // has loaded.
        Assert.False(FallbackVideoAds.instance.isrewardedReady);
        g.LetLoad();
        Assert.True(FallbackVideoAds.instance.isrewardedReady);
    }

    [Fact]
    public void On_a_first_start_the_fallback_follows_the_memory_class_the_start_up_scene_finds()
    {
        // The stored class begins at 0, for which the fallback would stay off. The start-up scene
        // finds class 4 from the 8192 set as device memory, and the fallback must go by that new
        // value.
        using var g = RewardGame.Start(GameScenes.Startup, ram: 0);
        g.Step();
        Assert.Equal(4, g.Host.Prefs.GetInt(PrefKeys.RamValue));
        Assert.True(FallbackVideoAds.instance!.Started);
    }

    [Fact]
    public void A_failing_fallback_loads_again_at_once()
    {
        using var g = NotEnoughCoins(new AdSettings { PrimaryLoadFails = true, FallbackLoadFails = true, LoadSeconds = 0.5f });
        g.Run(2.6f);
        // Each load takes half a second before it fails, so 2.6 seconds hold five at most. Four is
        // accepted too, as whole frames and the start take up some time.
        Assert.InRange(Count(g, "fallback video Rewarded_Desktop failed to load"), 4, 5);
        g.Press("wvmorecoins");
        Assert.False(g.VideoOnScreen);
        Assert.True(Mainmenu.iswvforcoins);
    }

    [Fact]
    public void A_fallback_video_closed_early_pays_nothing_and_is_loaded_again()
    {
        // With the primary failing, both videos in this test come from the fallback.
        using var g = NotEnoughCoins(new AdSettings { PrimaryLoadFails = true });
        g.LetLoad();
        g.Press("wvmorecoins");
        g.CloseAfter(1f);
        Assert.Equal(0, g.Coins);
        Assert.True(Mainmenu.iswvforcoins);
        g.LetLoad();
        g.Press("wvmorecoins");
        g.Watch();
        Assert.Equal(5000, g.Coins);
    }

    [Fact]
    public async Task A_reward_from_another_thread_is_paid_on_the_next_frame()
    {
        using var g = NotEnoughCoins();
        g.LetLoad();
        Mainmenu.iswvforcoins = true;
        var fallback = FallbackVideoAds.instance!;
        // Runs the completion on a pool thread, as a network callback may do. The coins stay at 0
        // until the next frame on the game's own thread takes up the reward.
        await Task.Run(() => fallback.OnShowComplete(fallback._adUnitId, Engine.Services.VideoCompletion.Completed));
        Assert.Equal(0, g.Coins);
        g.Step();
        Assert.Equal(5000, g.Coins);
    }

    [Fact]
    public void One_ad_controller_lives_across_scenes_and_a_stale_menu_reward_is_not_paid_in_a_level()
    {
        using var g = NotEnoughCoins();
        var controller = GoogleAdMobController.Instance!;
        g.LetLoad();
        g.Press("wvmorecoins");
        g.CloseAfter(1f);
        // This open request is the stale one: it asked for menu coins and must not be paid by a
        // video watched in a level.
        Assert.True(Mainmenu.iswvforcoins);

        // leave the menu for a level and double its reward by video
        g.Host.Prefs.SetInt(PrefKeys.Mode, 0);
        Mainmenu.lvlnumber = 3;
        // The scene change is requested here and given two frames to take effect before anything
        // is checked.
        g.Host.LoadScene(GameScenes.Gp);
        g.Step(2);
        // Both checks are needed: the instance must be the one from the menu, and no second
        // controller may have come with the new scene.
        Assert.Same(controller, GoogleAdMobController.Instance);
        Assert.Single(g.Host.FindComponents<GoogleAdMobController>(true));
        // Entering the level has to drop the menu's request, or the video below would add 5000
        // coins to the doubled reward.
        Assert.False(Mainmenu.iswvforcoins);

        g.Press("skipanimationbutton");
        g.Run(1f);
        // Called directly instead of parking the car, since what is tested begins with the level's
        // reward.
        GameManager.instance!.LevelClearedfn();
        g.Run(5.1f);
        // Read after the wait, when the level's own reward has been paid, so the video should add
        // the same amount exactly once more. With 300 coins and a reward of 200 the end is 500.
        int before = g.Coins, reward = GameManager.instance.reward;
        Assert.True(reward > 0);
        g.Press("wvdoublereward");
        g.Watch();
        Assert.Equal(before + reward, g.Coins);
        Assert.Contains("Reward Doubled", g.Toasts);
        Assert.DoesNotContain("5000 Coins Added", g.Toasts);
    }

    [Fact]
    public void A_skip_closed_early_keeps_the_level_and_a_watched_one_opens_the_next()
    {
        // Progress is put at 11 while level 12 is played, so a skip that pays is seen as a rise to
        // 12.
        using var g = RewardGame.Start(GameScenes.Gp, mode: 0, level: 12, prefs: p => p.SetInt(PrefKeys.LevelsBasic, 11));
        g.Press("skipanimationbutton");
        g.Run(1f);
        GameManager.instance!.Levelhitfn();
        // The fail panel appears after a delay, and its skip button cannot be pressed before.
        g.Run(2.1f);
        Assert.True(g.Shown("Levelfail_panel"));
        g.Press("wvskiplevel");
        g.CloseAfter(2f);
        Assert.Equal("GP", g.Host.ActiveSceneName);
        // The request stays up and the player stays on the fail panel, so the offer can be taken
        // again.
        Assert.True(GameManager.isSkip && g.Shown("Levelfail_panel"));

        g.LetLoad();
        g.Press("wvskiplevel");
        g.Watch();
        Assert.Equal("MainMenu", g.Host.ActiveSceneName);
        // Read straight after the video, before the menu has run its first two frames below.
        Assert.Equal(12, g.Host.Prefs.GetInt(PrefKeys.LevelsBasic));
        Assert.False(GameManager.isSkip);
        Assert.Contains("Level skiped", g.Toasts);
        // the menu opens on the mode's grid with the skipped-to level open
        g.Step(2);
        Assert.True(g.Shown("LevelSelection_panel_basic"));
        // The menu has used up the hand-over by now; if it stayed set, a later visit would open
        // the grid again.
        Assert.Equal(0, g.Host.Prefs.GetInt(PrefKeys.NextToLevel));
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("level skip")]
    [InlineData("car video")]
    [InlineData("mode video")]
    [InlineData("wheel")]
    [InlineData("paint")]
    public void Every_menu_offer_pays_through_a_watched_video(string offer)
    {
        using var g = RewardGame.Start(GameScenes.MainMenu, prefs: p =>
        {
            // The level skip is offered on the level grid, and this hand-over makes the menu open
            // there at once.
            p.SetInt(PrefKeys.NextToLevel, offer == "level skip" ? 1 : 0);
            p.SetInt(PrefKeys.LevelsBasic, 4);
        });
        var prefs = g.Host.Prefs;
        // Buttons leading to each offer. The level skip needs none, since the menu already stands
        // on its grid.
        string[] path = offer switch
        {
            "coins" => ["playmenu", "carnext", "UnlockMessage"],
            "car video" => ["playmenu", "carnext"],
            "mode video" => ["playmenu", "carselectionplay", "lock1"],
            "wheel" or "paint" => ["playmenu"],
            _ => [],
        };
        // Each press asserts that its button is visible, so the steps must stay in this order.
        foreach (var step in path) g.Press(step);
        g.LetLoad();
        switch (offer)
        {
            case "coins": g.Press("wvmorecoins"); break;
            case "level skip": g.Press("wvmorelvls"); break;
            case "car video": g.Press("videosBtn"); break;
            case "mode video": g.Press("b1"); break;
            case "wheel": g.Press("wheel3"); break;
            // the scene shows the plain confirm; the confirm-by-video route is the widget's own
            case "paint": g.Press("colorpicker0"); PaintPicker.instance!.SetColour(Engine.Rendering.Color.FromBytes(0x2E, 0xCC, 0x71)); PaintPicker.instance.CDoneAds(); break;
        }
        Assert.True(g.VideoOnScreen);
        g.Watch();
        switch (offer)
        {
            case "coins": Assert.Equal(5000, g.Coins); break;
            // Progress started at 4, so one skip opens level 5.
            case "level skip": Assert.Equal(5, prefs.GetInt(PrefKeys.LevelsBasic)); break;
            case "car video": Assert.Equal(1, prefs.GetInt(PrefKeys.CarVideos(1))); break;
            case "mode video": Assert.Equal(1, prefs.GetInt(PrefKeys.ModeVideos(1))); break;
            case "wheel":
                // The wheel counts from 0 in its button name and in the chosen value, but from 1
                // in the unlock key: wheel3 is stored as choice 3 and unlocked under 4.
                Assert.Equal(1, prefs.GetInt(PrefKeys.SteeringUnlocked(4)));
                Assert.Equal(3, prefs.GetInt(PrefKeys.Steering));
                Assert.False(Mainmenu.instance!.steeringslocks[3]!.ActiveSelf);
                break;
            case "paint":
                Assert.False(PaintPicker.instance!.IsOpen || PaintPicker.instance.colorp);
                // The colour is stored as hex digits, byte by byte: 0x2E, 0xCC and 0x71 become
                // "2ECC71".
                Assert.Equal("2ECC71", prefs.GetString(PrefKeys.ColorCar(0)));
                break;
        }
        // Whichever offer was paid, none of the request flags may stay up, or the next video would
        // pay it again.
        Assert.False(Mainmenu.iswvforcoins || Mainmenu.iswvforlvlskip || Mainmenu.oneunlocked || Mainmenu.modeoneunlocked);
    }

    [Fact]
    public void A_jam_level_skip_writes_the_hand_over_and_is_paid_once()
    {
        // Progress stands at 9 while level 12 is played, so the 12 expected below shows that the
        // skip writes the skipped level's number and does not just add one.
        using var g = RewardGame.Start(GameScenes.ParkingJam, mode: 5, level: 12, prefs: p => p.SetInt(PrefKeys.LevelsParkingJam, 9));
        g.LetLoad();
        g.Press("SkipButton");
        g.Watch();
        Assert.Equal("MainMenu", g.Host.ActiveSceneName);
        // Checked before the next frames, because the menu acts on the hand-over when it runs.
        Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.NextToLevel));
        Assert.Equal(12, g.Host.Prefs.GetInt(PrefKeys.LevelsParkingJam));
        g.Step(2);
        Assert.True(g.Shown("LevelSelection_panel_parkingjam"));

        // a later video in the menu pays its own reward only
        g.LetLoad();
        // The flag is set by hand to ask for coins without walking through the menu to the panel.
        Mainmenu.iswvforcoins = true;
        GoogleAdMobController.Instance!.ShowRewardedVideoAd();
        g.Watch();
        Assert.Equal(5000, g.Coins);
        Assert.Equal(12, g.Host.Prefs.GetInt(PrefKeys.LevelsParkingJam));
        // One toast and one journal entry after two videos: the second must not pay the jam skip
        // again.
        Assert.Single(g.Toasts, t => t == "Level skiped");
        Assert.Single(Engine.Services.Analytics.Journal(g.Host)!.Names(Engine.Services.AnalyticsChannels.Service), n => n == AnalyticsEvents.VideoWatchedForSkiplevel);
    }

    [Fact]
    public void A_jam_reward_is_doubled_by_video()
    {
        using var g = RewardGame.Start(GameScenes.ParkingJam, mode: 5, level: 2);
        g.LetLoad();
        var jam = global::Quellbay.Game.Jam.ParkingJamManager.instance!;
        jam.LevelClearedfn();
        // Gives the level time to pay its reward; the game began without coins, so the balance
        // must equal it.
        g.Run(5.5f);
        // Kept before the video, so the check at the end does not depend on what the manager holds
        // then.
        int reward = jam.reward;
        Assert.True(reward > 0 && g.Coins == reward);
        g.Press("doublereward_btn");
        g.Watch();
        Assert.Equal(2 * reward, g.Coins);
        Assert.False(global::Quellbay.Game.Jam.ParkingJamManager.isdoublereward);
        Assert.Contains("Reward Doubled", g.Toasts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_multi_bay_level_is_skipped_or_its_reward_doubled_by_video(bool skip)
    {
        // Mode 1 is unlocked in the preferences and progress set to 4, so skipping level 5 shows
        // as a rise to 5.
        using var g = RewardGame.Start(GameScenes.Gp1, mode: 1, level: 5, prefs: p => { p.SetInt(PrefKeys.UnlockMode(1), 1); p.SetInt(PrefKeys.LevelsClassic, 4); });
        g.Press("skipanimationbutton");
        g.LetLoad();
        var big = GameManagerBig.instance!;
        // The fail panel takes longer to appear than the completion panel, hence the two different
        // waits before the press.
        if (skip) { big.Levelhitfn(); g.Run(2.1f); g.Press("wvskiplevel"); }
        else { big.LevelCompletedFun(); g.Run(1f); g.Press("wvdoublereward"); }
        // Taken after the button press but before the video ends, so in the doubling case it
        // already holds the level's normal reward.
        int before = g.Coins;
        g.Watch();
        Assert.False(GameManagerBig.isSkip || GameManagerBig.isdoublereward);
        if (skip)
        {
            Assert.Equal("MainMenu", g.Host.ActiveSceneName);
            Assert.Equal(5, g.Host.Prefs.GetInt(PrefKeys.LevelsClassic));
            Assert.Equal(1, g.Host.Prefs.GetInt(PrefKeys.NextToLevel));
            Assert.Contains("Level skiped", g.Toasts);
        }
        else
        {
            // The manager's reward is read after the video here, and half of it is what the video
            // added: a reward of 400 at this point means 200 more coins. Reading it before the
            // video would need another sum.
            Assert.Equal(before + big.reward / 2, g.Coins);
            Assert.Contains("Reward Doubled", g.Toasts);
        }
    }
}
