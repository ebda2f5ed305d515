/*
 * Drives the startup scene with a FrontGame to check how memory size picks a quality class and how
 * the policy, tutorial and loading panels lead to the main menu. The tests start their own game,
 * press widgets by name, let time pass with Run or Step, then read the shown widgets, the
 * preferences and the active scene. Order matters: the tutorial opens only after "accept", and the
 * menu only after about three seconds of loading. The shared collection keeps tests that touch
 * static game state from running side by side.
 */
using System.Numerics;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Services;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class SplashTests
{
    // memory (MB) → class and texture limit; sizes on a boundary fall into the lower class
    [Theory]
    [InlineData(3700, 4, 1)]
    [InlineData(3073, 4, 1)]
    [InlineData(3072, 3, 1)]
    [InlineData(2049, 3, 1)]
    [InlineData(2048, 2, 1)]
    [InlineData(1536, 2, 1)]
    [InlineData(1025, 2, 1)]
    [InlineData(1024, 1, 2)]
    [InlineData(768, 1, 2)]
    [InlineData(513, 1, 2)]
    [InlineData(512, 0, 2)]
    [InlineData(256, 0, 2)]
    public void Memory_sorts_the_machine_into_a_class(int mb, int cls, int textureLimit)
    {
        // Class and limit are both read right after the start, without a step in between. At 1024
        // MB they are 1 and 2; one megabyte more gives 2 and 1.
        using var g = FrontGame.Start(GameScenes.Startup, memoryMb: mb);
        Assert.Equal(cls, g.Prefs.GetInt(PrefKeys.RamValue));
        Assert.Equal(textureLimit, g.Host.Service<QualitySettings>().MasterTextureLimit);
    }

    [Fact]
    public void First_start_goes_from_the_policy_through_the_tutorial_to_the_menu()
    {
        using var g = FrontGame.Start(GameScenes.Startup);
        Assert.True(g.Shown("privacypanel"));
        Assert.False(g.Shown("loadingpanel"));
        // Five seconds is longer than the loading takes, so a start that did not wait for "accept"
        // would already be in the menu.
        g.Run(5);
        Assert.Equal(GameScenes.Startup, g.Host.ActiveSceneName); // it waits for the player

        g.Press("read");
        Assert.Equal([new GameSettings().PrivacyPolicyLink], g.Host.Service<LinkOpener>().Opened);
        g.Press("accept");
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.FirstOpen));
        Assert.True(g.Shown("directionpanel"));
        Assert.False(g.Shown("privacypanel"));
        Assert.True(g.Shown("img1"));
        Assert.False(g.Shown("backb"));
        Assert.False(g.Shown("startb"));

        for (int page = 2; page <= 5; page++)
        {
            // Four presses lead from img1 to img5, and the page just left must be hidden again.
            g.Press("nextb");
            Assert.True(g.Shown("img" + page));
            Assert.False(g.Shown("img" + (page - 1)));
        }
        Assert.True(g.Shown("startb"));
        Assert.False(g.Shown("nextb"));
        Assert.False(g.Shown("skipb"));
        // The last page hides next and skip, so going back must restore them.
        g.Press("backb");
        Assert.True(g.Shown("img4"));
        Assert.True(g.Shown("nextb") && g.Shown("skipb") && g.Shown("backb"));
        g.Press("nextb");

        g.Press("startb");
        Assert.True(g.Shown("loadingpanel"));
        Assert.False(g.Shown("directionpanel"));
        // These two runs bracket the loading time: still on the startup scene at 3.0 s, in the
        // menu by 3.15 s.
        g.Run(3.0f);
        Assert.Equal(GameScenes.Startup, g.Host.ActiveSceneName);
        g.Run(0.15f);
        Assert.Equal(GameScenes.MainMenu, g.Host.ActiveSceneName);
        g.Step();
        // the menu's first visit of the run shows the start screen and clears the flag
        Assert.True(g.Shown("startScreen"));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.ComingFromSplash));
    }

    [Fact]
    public void A_later_start_goes_straight_to_the_loading_panel()
    {
        // This is the value "accept" stores, written here before the scene starts.
        using var g = FrontGame.Start(GameScenes.Startup, p => p.SetInt(PrefKeys.FirstOpen, 1));
        Assert.False(g.Shown("privacypanel"));
        Assert.True(g.Shown("loadingpanel"));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.ComingFromSplash));
        g.Run(3.2f);
        Assert.Equal(GameScenes.MainMenu, g.Host.ActiveSceneName);
    }

    [Fact]
    public void Skip_leaves_the_tutorial_from_any_page()
    {
        using var g = FrontGame.Start(GameScenes.Startup);
        g.Press("accept");
        g.Press("nextb");
        g.Press("skipb");
        Assert.True(g.Shown("loadingpanel"));
        g.Run(3.2f);
        Assert.Equal(GameScenes.MainMenu, g.Host.ActiveSceneName);
    }

    // swipe length (px), direction, pages before → page after
    [Theory]
    [InlineData(49, -1, 1, 1)]
    [InlineData(50, -1, 1, 2)]
    [InlineData(200, -1, 5, 5)]
    [InlineData(200, 1, 1, 1)]
    [InlineData(50, 1, 3, 2)]
    public void Swipes_page_the_tutorial(int length, int direction, int from, int to)
    {
        using var g = FrontGame.Start(GameScenes.Startup);
        g.Press("accept");
        // From page 1, from = 3 takes two presses.
        for (int p = 1; p < from; p++) g.Press("nextb");
        var start = new Vector2(960, 300);
        // A negative direction swipes left and pages forward. 50 px is enough where 49 is not, and
        // a swipe beyond page 1 or 5 changes nothing.
        g.Drag(start, start + new Vector2(direction * length, 0));
        var l = g.Host.FindComponent<loader>()!;
        Assert.Equal(to, l.nxt);
        Assert.True(g.Shown("img" + to));
    }
}
