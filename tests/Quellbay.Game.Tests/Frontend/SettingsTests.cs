/*
 * Plays the main menu's name panel, avatar picker, greeting and volume sliders through FrontGame,
 * then compares the saved preferences with what the screen and the mixer show. Each test starts
 * its own game and seeds the preferences in the start callback. ComingFromSplash is set where a
 * test walks from the start screen's play button to the name panel, and PlayerNameEntered where
 * that panel has to stay out of the way.
 */
using Quellbay.Content.Scenes;
using Quellbay.Engine.Input;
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
    [InlineData("Ann", "Esc", "You")] // Esc is the close cross, as the key table says
    public void The_name_panel_is_answered_once(string typed, string button, string saved)
    {
        using (var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.ComingFromSplash, 1)))
        {
            g.Press("startscreenplay");
            Assert.True(g.Shown("playernamepanel"));
            Assert.True(g.Shown("edit"));
            // An empty name types nothing, so "edit" stays shown; once a name has been typed it
            // must be gone.
            if (typed.Length > 0)
            {
                g.Press("PlayerNameinput");
                g.Input.Type(typed);
                g.Step(2);
                Assert.False(g.Shown("edit"));
            }
            // Escape is held over one step and released before the next, so that the press is seen
            // in a frame of its own.
            if (button == "Esc") { g.Input.KeyDown(Key.Escape); g.Step(); g.Input.KeyUp(Key.Escape); g.Step(); }
            else g.Press(button);
            // Saving an empty field gives "Player01", while closing drops whatever was typed and
            // gives "You".
            Assert.Equal(saved, g.Prefs.GetString(PrefKeys.PlayerName));
            // Saving and closing both count as an answer, which is what keeps the panel shut at
            // later starts.
            Assert.Equal(1, g.Prefs.GetInt(PrefKeys.PlayerNameEntered));
            Assert.False(g.Shown("playernamepanel"));
            Assert.True(g.Shown("Mainmenu_panel"));
        }
    }

    // what a player types is held to 16 characters, 128 UTF-16 units and 4 accents a character
    [Theory]
    [InlineData("marks", 1 + WholeText.MarksPerCharacter)]
    [InlineData("accented", 2 * Playername.NameLimit)]
    [InlineData("accented one a frame", 2 * Playername.NameLimit)]
    [InlineData("marks one a frame", 1 + WholeText.MarksPerCharacter)]
    [InlineData("flags", 4 * Playername.NameLimit)]
    [InlineData("families", 11 * 11)]
    public void A_typed_name_is_held_to_the_limits(string kind, int savedUnits)
    {
        // The limits cut in different places. Twenty accented letters of 2 units stop at 16
        // characters, 32 units; twenty flags of 4 units also stop at 16, 64 units. A family is 11
        // units (four emoji of 2 and three joiners), so 11 of them make 121 and a twelfth would
        // make 132, over 128. The marks cases keep the letter and its first 4 accents, 5 units.
        var typed = kind switch
        {
            "marks" => "a" + new string('\u0301', 32000),
            "marks one a frame" => "a" + new string('\u0301', 200),
            "accented" or "accented one a frame" => string.Concat(Enumerable.Repeat("e\u0301", 20)),
            "flags" => string.Concat(Enumerable.Repeat("🇩🇪", 20)),
            _ => string.Concat(Enumerable.Repeat("👨‍👩‍👧‍👦", 16)),
        };
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.ComingFromSplash, 1));
        g.Press("startscreenplay");
        g.Press("PlayerNameinput");
        // Here each UTF-16 unit comes in its own frame, so an accent arrives after its letter was
        // already taken and the limits must hold across frames too.
        if (kind.EndsWith("one a frame"))
            foreach (var c in typed) { g.Input.Type(c.ToString()); g.Step(1); }
        else g.Input.Type(typed);
        g.Step(2);
        g.Press("save");
        var saved = g.Prefs.GetString(PrefKeys.PlayerName);
        Assert.Equal(savedUnits, saved.Length);
        // The saved name must be a prefix of the typed one: text is only cut from the end, not
        // changed or reordered.
        Assert.StartsWith(saved, typed);
    }

    [Fact]
    public void A_fresh_install_plays_at_full_volume()
    {
        // Nothing is seeded, so the values read below were written by the menu's own start.
        using var g = FrontGame.Start(GameScenes.MainMenu);
        Assert.Equal(1f, g.Prefs.GetFloat(PrefKeys.MusicVolume));
        Assert.Equal(1f, g.Prefs.GetFloat(PrefKeys.SoundVolume));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.FirstOpenSound));
        // Full volume is 0 dB, since 20 · log10(1) = 0.
        Assert.Equal(0f, g.MixerDb("MusicVol"), 3);
        Assert.Equal(0f, g.MixerDb("SoundVol"), 3);
        Assert.Equal(1f, g.Find("Musicslider").GetComponent<Slider>()!.Value);
    }

    /// <summary>
    /// Length is counted in whole characters: each car is two UTF-16 units but counts once, so 17
    /// cars are cut to 16. The last name has only three characters, yet its eight marks on the o
    /// are cut to four, and that is logged as well.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Hi, Ada!", false)]
    [InlineData("דוד בן גוריון הראשון", "Hi, דוד בן גוריון הר!", true)]
    [InlineData("🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗", "Hi, 🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗🚗!", true)]
    [InlineData("Zo\u0308\u0308\u0308\u0308\u0308\u0308\u0308\u0308e", "Hi, Zo\u0308\u0308\u0308\u0308e!", true)]
    public void A_saved_name_longer_than_the_name_field_takes_is_shown_cut_with_a_log_line(string saved, string shown, bool logged)
    {
        using var g = FrontGame.Start(GameScenes.MainMenu, p => { p.SetInt(PrefKeys.PlayerNameEntered, 1); p.SetString(PrefKeys.PlayerName, saved); });
        g.Step(2);
        Assert.Equal(shown, g.TextOf("PlayerName"));
        Assert.Equal(logged, g.Host.Log.Recent.Any(l => l.Contains("more than the 16 the name field takes")));
        Assert.Equal(saved, g.Prefs.GetString(PrefKeys.PlayerName)); // the saved value itself is left alone
    }

    // slider position → saved position, decibels
    [Theory]
    [InlineData(0.5f, 0.5f, -6.0206f, "50 %")]
    [InlineData(0.1f, 0.1f, -20f, "10 %")]
    [InlineData(0f, 0.0001f, -80f, "0 %")]
    public void Moving_a_slider_saves_it_and_sets_the_mixer_in_decibels(float position, float saved, float db, string shown)
    {
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1));
        g.Press("settings");
        g.Find("Musicslider").GetComponent<Slider>()!.Value = position;
        g.Find("soundslider").GetComponent<Slider>()!.Value = position;
        // Decibels are 20 · log10 of the saved value: 0.5 gives -6.02 and 0.1 gives -20. Zero has
        // no logarithm, so it is saved as 0.0001, which gives -80. No step has run yet, so setting
        // the slider must itself save and reach the mixer.
        Assert.Equal(saved, g.Prefs.GetFloat(PrefKeys.MusicVolume), 5);
        Assert.Equal(saved, g.Prefs.GetFloat(PrefKeys.SoundVolume), 5);
        Assert.Equal(db, g.MixerDb("MusicVol"), 2);
        Assert.Equal(db, g.MixerDb("SoundVol"), 2);
        // The percentage labels are read only after a frame.
        g.Step();
        Assert.Equal(shown, g.TextOf("Musicslider value"));
        Assert.Equal(shown, g.TextOf("soundslider value"));
    }

    [Fact]
    public void The_chosen_avatar_is_ringed()
    {
        using var g = FrontGame.Start(GameScenes.MainMenu);
        // The panel is switched on directly, without the start screen; avatar0 is ringed before
        // anything is chosen.
        g.Find("playernamepanel").SetActive(true);
        g.Step();
        Assert.True(g.Find("avatar0").Transform.Find("selected")!.GameObject.ActiveSelf);
        g.Press("avatar2");
        var rings = Enumerable.Range(0, 4).Select(i => g.Find("avatar" + i).Transform.Find("selected")!.GameObject.ActiveSelf);
        // Comparing all four rings also proves that the old ring went away.
        Assert.Equal([false, false, true, false], rings);
    }

    [Fact]
    public void Saved_volumes_reach_the_mixer_when_the_menu_starts()
    {
        // FirstOpenSound is already 1, as a first opening leaves it, so the saved volumes must be
        // kept and not replaced by full volume.
        using var g = FrontGame.Start(GameScenes.MainMenu, p =>
        {
            p.SetInt(PrefKeys.FirstOpenSound, 1);
            p.SetFloat(PrefKeys.MusicVolume, 0.5f);
            p.SetFloat(PrefKeys.SoundVolume, 0.0001f);
        });
        Assert.Equal(-6.02f, g.MixerDb("MusicVol"), 2);
        Assert.Equal(-80f, g.MixerDb("SoundVol"), 2);
        Assert.Equal(0.5f, g.Find("Musicslider").GetComponent<Slider>()!.Value, 5);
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
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.ComingFromSplash, 1));
        g.Press("startscreenplay");
        g.Press("avatar2");
        Assert.Equal("avatar2", g.Find("pic").GetComponent<Image>()!.Sprite!.Name);
    }
}
