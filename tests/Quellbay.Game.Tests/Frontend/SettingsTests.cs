using Quellbay.Content.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class SettingsTests
{
    // typed name, button → saved name
    [Theory]
    [InlineData("", "save", "Player01")]
    [InlineData("Ann", "save", "Ann")]
    [InlineData("Ann", "close", "You")]
    public void The_name_panel_is_answered_once(string typed, string button, string saved)
    {
        using (var g = FrontGame.Start(GameScenes.MainMenu))
        {
            Assert.True(g.Shown("playernamepanel"));
            Assert.True(g.Shown("edit"));
            if (typed.Length > 0)
            {
                g.Press("PlayerNameinput");
                g.Input.Type(typed);
                g.Step(2);
                Assert.False(g.Shown("edit"));
            }
            g.Press(button);
            Assert.Equal(saved, g.Prefs.GetString(PrefKeys.PlayerName));
            Assert.Equal(1, g.Prefs.GetInt(PrefKeys.PlayerNameEntered));
            Assert.False(g.Shown("playernamepanel"));
            Assert.True(g.Shown("Mainmenu_panel"));
        }
    }

    [Fact]
    public void An_answered_name_panel_stays_closed()
    {
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1));
        Assert.False(g.Shown("playernamepanel"));
    }

    [Fact]
    public void An_avatar_choice_shows_its_picture()
    {
        using var g = FrontGame.Start(GameScenes.MainMenu);
        g.Press("avatar2");
        Assert.Equal("avatar2", g.Find("pic").GetComponent<Image>()!.Sprite!.Name);
    }
}
