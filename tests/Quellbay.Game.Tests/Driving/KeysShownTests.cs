/*
 * Plays GP levels through TestGame and asks which named objects are visible, to check that the
 * keyboard works and that the player is told about it. Three of the tests start a level, leave the
 * fly-over by key or by the skip button, and run half a second before looking at the driving
 * display. The tutorial test loads the startup scene instead and only reads its texts.
 */
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>A player at a keyboard is told the keys, and the fly-over answers to them.</summary>
[Collection(GameStaticsCollection.Name)]
public class KeysShownTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_skips_the_fly_over(Key key)
    {
        using var g = TestGame.Start("GP", 0, 3);
        g.Run(0.5f);
        g.Input.Tap(key);
        g.Run(0.5f);
        Assert.True(g.Visible("Gameplay_panel"));
        Assert.False(g.Visible("skipanimationbutton"));
    }

    [Fact]
    public void The_key_legend_shows_for_the_first_seconds_of_driving_and_on_f1()
    {
        using var g = TestGame.Start("GP", 0, 1);
        Assert.False(g.Visible("KeyLegend"));
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        Assert.True(g.Visible("KeyLegend"));
        // a player still looking the lot over keeps it; six seconds of driving put it away
        g.Run(8f);
        Assert.True(g.Visible("KeyLegend"));
        // The throttle is held for 2.5 s forward and 4 s in reverse, 6.5 s in all, which passes
        // the six seconds of driving. The 8 s spent standing still above did not count.
        g.HoldKey(Key.Up, 2.5f);
        g.HoldKey(Key.Space, 1f);
        g.Input.Tap(Key.R);
        // (reverse is the slower gear)
        g.HoldKey(Key.Up, 4f);
        g.HoldKey(Key.Space, 1f);
        Assert.False(g.Visible("KeyLegend"));
        g.Input.Tap(Key.F1);
        // A legend called up by F1 is still there after ten idle seconds, and the next F1 closes
        // it.
        g.Run(10f);
        Assert.True(g.Visible("KeyLegend"));
        g.Input.Tap(Key.F1);
        g.Run(0.1f);
        Assert.False(g.Visible("KeyLegend"));
    }

    [Fact]
    public void Dashboard_buttons_carry_an_icon_and_a_word_of_at_least_24_px()
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Run(0.5f);
        // the row waits folded behind the dots button
        g.Press("DashMore");
        var row = g.Find("DashboardRow");
        var buttons = row.Transform.Descendants().Select(t => t.GameObject).Where(o => o.GetComponent<Button>() != null).ToList();
        // The comparison covers order as well as content, so adding, moving or renaming a
        // dashboard button means changing this list.
        Assert.Equal(["ENG", "LAMP", "<", "!", ">", "CAM", "REC", "PLAY"], buttons.Select(b => b.GetComponentInChildren<Text>()!.Value));
        foreach (var b in buttons)
        {
            var text = b.GetComponentInChildren<Text>()!;
            Assert.True(text.Layout().Size >= 24f, $"{text.Value} drawn at {text.Layout().Size}");
            // Images without a sprite are passed over, so a plain backing cannot stand in for the
            // icon.
            var icon = b.Transform.Descendants().Select(t => t.GameObject.GetComponent<Image>()).FirstOrDefault(i => i != null && i.Sprite != null);
            Assert.NotNull(icon);
            Assert.True(icon.RectTransform.Rect.Height >= 24f);
        }
    }

    [Fact]
    public void The_tutorial_names_the_keys_beside_the_touch_controls()
    {
        using var g = Frontend.FrontGame.Start(Content.Scenes.GameScenes.Startup);
        // The texts are joined so that a word may stand in any Keys object. One without a Text
        // adds an empty entry instead of throwing.
        var keys = string.Join(" | ", g.Host.ActiveScene.Roots.SelectMany(r => r.Transform.Descendants())
            .Where(t => t.GameObject.Name == "Keys").Select(t => t.GameObject.GetComponent<Text>()?.Value));
        foreach (var word in new[] { "Left / Right", "A / D", "Up / W", "Space", "brake", "R  reverse", "C  changes the camera", "Esc  pauses", "Enter" })
            Assert.Contains(word, keys);
        Assert.Contains(g.Host.ActiveScene.Roots.SelectMany(r => r.Transform.Descendants()),
            t => t.GameObject.GetComponent<Text>()?.Value.Contains("hold a pedal and slide", StringComparison.Ordinal) == true);
    }
}
