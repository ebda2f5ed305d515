using System.Numerics;
using Quellbay.Content;
using Quellbay.Content.Scenes;
using Quellbay.Engine;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>The interface-size row of the settings: steps of 10 % from 90 % to 130 %, saved, applied at once and at the next start.</summary>
[Collection(GameStaticsCollection.Name)]
public class UiScaleTests
{
    static float Scale(FrontGame g) => g.Host.Find("Setting_panel")!.GetComponentInParent<Canvas>()!.ScaleFactor;

    [Theory]
    // presses of + (negative: of -), window, shown value, saved value, scale of a canvas
    [InlineData(0, 1920, 1080, "100 %", 1.0f, 1.0f)]
    [InlineData(1, 1920, 1080, "110 %", 1.1f, 1.1f)]
    // a larger size stops where the tallest card would no longer fit the window (1080 / 920)
    [InlineData(3, 1920, 1080, "130 %", 1.3f, 1080f / 920f)]
    [InlineData(5, 2560, 1440, "130 %", 1.3f, 1440f / 920f)]
    [InlineData(5, 2560, 1600, "130 %", 1.3f, 1.3f * 2560f / 1920f)]
    [InlineData(-1, 1280, 720, "90 %", 0.9f, 0.9f * 720f / 1080f)]
    [InlineData(-4, 1920, 1080, "90 %", 0.9f, 0.9f)]
    public void The_settings_row_sizes_every_screen_and_keeps_the_choice(int presses, int w, int h, string shown, float saved, float scale)
    {
        using (var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1)))
        {
            g.Host.GetSystem<UiSystem>()!.ScreenSize = new Vector2(w, h);
            g.Input.ScreenSize = new Vector2(w, h);
            g.Press("settings");
            for (int i = 0; i < Math.Abs(presses); i++) { g.Press(presses > 0 ? "UiScaleUp" : "UiScaleDown"); g.Step(); }
            Assert.Equal(shown, g.Host.Find("UiScaleValue")!.GetComponent<Text>()!.Value);
            Assert.Equal(saved, g.Host.Prefs.GetFloat(PrefKeys.UiScale, 1f), 3);
            Assert.Equal(scale, Scale(g), 3);
            // the back button is still there to press at that size
            g.Press("settingback");
            Assert.True(g.Shown("Mainmenu_panel"));
        }
    }

    [Fact]
    public void A_saved_size_applies_from_the_next_start()
    {
        using var dir = new TempDataDir();
        using (var first = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true }))
        {
            Assert.Equal(1f, first.GetSystem<UiSystem>()!.Scale);
            first.Prefs.SetFloat(PrefKeys.UiScale, 1.2f);
        }
        using var next = QuellbayGame.CreateHost(new GameHostOptions { DataDir = dir.Path, Seed = 1, RethrowErrors = true });
        Assert.Equal(1.2f, next.GetSystem<UiSystem>()!.Scale, 3);
    }
}
