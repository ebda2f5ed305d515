/*
 * Opens the main menu's settings panel in a started FrontGame and checks that the three quality
 * buttons, the saved preference and the live QualitySettings agree, both on opening and after a
 * press.
 */
using Quellbay.Content.Scenes;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class QualityChoiceTests
{
    /// <summary>
    /// Swaps the first letter for a capital Q, so "quality fast" finds the object "Quality fast",
    /// and takes a blue image as lit.
    /// </summary>
    static bool Lit(FrontGame g, string command) => g.Find("Q" + command[1..]).GetComponent<Image>()!.Color == Content.Frontend.MenuUi.Blue;

    // saved before (none: a fresh install) → lit on opening; pressed → saved and in force
    [Theory]
    [InlineData(null, "quality auto", "quality fast", RenderQuality.Fast)]
    [InlineData(2, "quality fast", "quality high", RenderQuality.High)]
    [InlineData(7, "quality auto", "quality auto", RenderQuality.Auto)] // a value no build wrote reads as Auto
    public void Settings_show_the_saved_quality_and_a_press_saves_and_applies_the_new_one(int? saved, string litFirst, string press, RenderQuality chosen)
    {
        // With the name already marked as entered, the name panel stays closed and the settings
        // button can be pressed at once.
        using var g = FrontGame.Start(GameScenes.MainMenu, p => { p.SetInt(PrefKeys.PlayerNameEntered, 1); if (saved is int s) p.SetInt(PrefKeys.RenderQuality, s); });
        g.Press("settings");
        Assert.True(g.Shown("Setting_panel"));
        g.Step();
        Assert.True(Lit(g, litFirst));
        // Exactly one button may be lit; a second one left blue fails here.
        Assert.Single(new[] { "quality auto", "quality high", "quality fast" }, n => Lit(g, n));
        g.Press(press);
        g.Step();
        Assert.True(Lit(g, press));
        Assert.Equal((int)chosen, g.Prefs.GetInt(PrefKeys.RenderQuality, -1));
        Assert.Equal(chosen, g.Host.Service<QualitySettings>().Render);
    }
}
