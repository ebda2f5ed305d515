/*
 * Drives the jam mode's overlay screens, its pause and completion flow and its score tally inside
 * a running parkingjam scene. The screen tests build what they need by hand with Screen, wire it
 * into the component under test, then click buttons or let game time pass; the tally test swipes
 * real cars out through JamPlay. The manager instance and the coin tally are static, so the class
 * joins GameStaticsCollection, whose tests xUnit does not run alongside one another.
 */
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Jam;
using Quellbay.Game.Tests.Support;
using JamGame = Quellbay.Game.Jam.Game;

namespace Quellbay.Game.Tests.Jam;

[Collection(GameStaticsCollection.Name)]
public class JamScreensTests
{
    /// <summary>
    /// Returns the screen already closed. The group and the button are made before the component
    /// because its set-up callback hands both to it.
    /// </summary>
    static T Screen<T>(TestGame g, string name) where T : Quellbay.Game.Jam.Screen, new()
    {
        var go = new GameObject(g.Host, name);
        var group = go.AddComponent<FadeGroup>();
        CanvasGroupExtensions.InstantClose(group);
        var button = new GameObject(g.Host, name + "Button", go.Transform).AddComponent<Button>();
        return go.AddComponent<T>(s => { s.CanvasGroup = group; s.Button = button; });
    }

    /// <summary>
    /// The seconds are (1 - from) / rate: 1 / 2 = 0.5, 1 / 4 = 0.25 and 0 / 2 = 0. So _fadeTime
    /// acts as alpha gained per second, whatever its name suggests.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0.5f)]
    [InlineData(0f, 4f, 0.25f)]
    [InlineData(1f, 2f, 0f)]
    public void The_completed_screen_fades_in_at_its_rate(float from, float rate, float seconds)
    {
        using var g = TestGame.Start("parkingjam", 5, 1);
        var s = Screen<LevelCompletedScreen>(g, "Done");
        s._fadeTime = rate;
        s.CanvasGroup!.Alpha = from;
        s.Open();
        Assert.True(s.IsCanvasShown && s.CanvasGroup.Interactable && s.CanvasGroup.BlocksInput);
        // Looks in at 80% of the fade, then runs the other 20% and 0.05 s more, so that frame
        // rounding cannot leave it a step short.
        g.Run(seconds * 0.8f);
        if (seconds > 0) Assert.True(s.CanvasGroup.Alpha < 1f);
        g.Run(seconds * 0.2f + 0.05f);
        Assert.Equal(1f, s.CanvasGroup.Alpha);
        // No game time passes between Close and the check, so closing must be immediate, unlike
        // opening.
        s.Close();
        Assert.Equal((0f, false, false), (s.CanvasGroup.Alpha, s.CanvasGroup.Interactable, s.CanvasGroup.BlocksInput));
    }

    // the last lot has none after it to skip to: neither the lot's SKIP nor the failure card's SKIP LEVEL
    [Theory]
    [InlineData(39, true)]
    [InlineData(40, false)]
    public void The_failure_card_offers_a_skip_but_on_the_last_lot(int level, bool offered)
    {
        using var g = TestGame.Start("parkingjam", 5, level);
        g.Run(0.1f);
        ParkingJamManager.instance!.LevelFailedFun();
        g.Run(0.1f);
        Assert.True(g.Visible("Levelfail_panel"));
        Assert.Equal(offered, g.Visible("FailSkipButton"));
    }

    [Fact]
    public void Pause_twice_stays_open_unpause_closes_and_a_completion_waits_for_it()
    {
        using var g = TestGame.Start("parkingjam", 5, 1);
        var pause = Screen<PauseGameScreen>(g, "PauseScreen");
        var done = Screen<LevelCompletedScreen>(g, "DoneScreen");
        var buttons = new GameObject(g.Host, "GameButtons");
        var home = new GameObject(g.Host, "Home", buttons.Transform).AddComponent<Button>();
        var pauseButton = new GameObject(g.Host, "PauseBtn", buttons.Transform).AddComponent<Button>();
        var bar = buttons.AddComponent<GameButtonScreen>(b => { b._homeButton = home; b._pauseButton = pauseButton; });
        var game = new GameObject(g.Host, "Game").AddComponent<JamGame>(x =>
        {
            x._pauseGameScreen = pause; x._levelCompletedScreen = done; x._gameButtonScreen = bar;
        });
        // No click handler is attached in this test, so what the clicks do comes from the wired
        // components; this short run gives them frames before the first click.
        g.Run(0.05f);
        pauseButton.Click();
        // A plain toggle would close the screen on this second click.
        pauseButton.Click();
        Assert.True(pause.IsShown);
        Assert.Equal(1f, pause.CanvasGroup!.Alpha);
        game.OnLevelCompleted();
        g.Run(0.5f);
        // Half a second has passed since the completion was reported, so the screen is being held
        // back by the pause, not merely late.
        Assert.False(done.IsCanvasShown);
        pause.Button!.Click();
        Assert.False(pause.IsShown);
        g.Run(0.1f);
        // OnLevelCompleted is not called again: the completion reported during the pause has to be
        // remembered.
        Assert.True(done.IsCanvasShown);

        // Home comes last because it leaves the scene these objects live in.
        home.Click();
        g.Run(0.1f);
        Assert.NotEqual("parkingjam", g.Scene);
    }

    [Fact]
    public void A_screen_button_with_no_one_listening_does_nothing_and_the_menu_swaps_to_the_level_list()
    {
        using var g = TestGame.Start("parkingjam", 5, 1);
        var menuScreen = Screen<MenuGameScreen>(g, "MenuScreen");
        menuScreen.Open();
        menuScreen.Button!.Click();
        Assert.Equal(1f, menuScreen.CanvasGroup!.Alpha);
        var listGo = new GameObject(g.Host, "LevelList");
        var listGroup = listGo.AddComponent<FadeGroup>();
        CanvasGroupExtensions.InstantClose(listGroup);
        var list = listGo.AddComponent<LevelSelectScreen>();
        new GameObject(g.Host, "Menu").AddComponent<Quellbay.Game.Jam.MainMenu>(m => { m._menuGameScreen = menuScreen; m._levelSelectScreen = list; });
        // The same button now has a MainMenu behind it. Both alphas are read with no time in
        // between, so the screens must swap at once.
        menuScreen.Button.Click();
        Assert.Equal(0f, menuScreen.CanvasGroup.Alpha);
        Assert.Equal(1f, listGroup.Alpha);
    }

    [Fact]
    public void Cars_out_through_an_exit_zone_add_ten_each_to_the_tally()
    {
        using var p = new JamPlay(1);
        var container = p.G.Find("Cars").GetComponent<CarsContainer>()!;
        Assert.Equal(p.Level.Cars.Count, container.Cars.Count);
        var done = Screen<LevelCompletedScreen>(p.G, "DoneScreen");
        var counterGo = new GameObject(p.G.Host, "Counter", done.Transform);
        var counter = counterGo.AddComponent<ScoreCounter>(c => c._carsContainer = container);
        // the exit zone stands where the road leaves; turn the finish into one
        var finish = p.G.Find("Finish");
        finish.Tag = "Untagged";
        bool passed = false;
        finish.AddComponent<WinningZoneTrigger>().LevelPassed += () => passed = true;
        foreach (var (i, way) in p.Solution())
        {
            // Fetched before the swipe and kept, because p.Car(i) gives null once the car has
            // left.
            var car = p.Car(i)!;
            p.Swipe(i, way);
            // A later car's lane may be clear only after this one is gone, so the next swipe waits
            // until it is on the path or destroyed.
            Assert.True(p.RunUntil(() => car.IsDestroyed || car.onpath, 3f));
        }
        Assert.True(p.RunUntil(() => passed, 30f), "the exit zone never saw the last car");
        Assert.Equal(10 * p.Level.Cars.Count, ScoreCounter.PlayerCoins);
        done.Open();
        p.G.Run(1f);
        // The number counts up: after 1 s it must be strictly between 0 and the total, and by 2.2
        // s it must have arrived.
        Assert.InRange(counter.Shown, 1, ScoreCounter.PlayerCoins - 1);
        p.G.Run(1.2f);
        Assert.Equal(ScoreCounter.PlayerCoins, counter.Shown);
    }
}
