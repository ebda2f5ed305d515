/*
 * Exercises the car selection panel: browsing, buying with coins or videos, painting, and choosing
 * a wheel and control scheme. The Showroom helper starts the menu with the name answered and a
 * given last car, then opens the panel, so each test begins with that car on display. Results are
 * read from the preferences as well as from the widgets, since the two must agree after every
 * purchase or choice. Video rewards are paid by calling the menu's reward methods.
 */
using Quellbay.Content.Cars;
using Quellbay.Content.Frontend;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Rendering;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public class ShowroomTests
{
    /// <summary>
    /// The last car is a static field, so it is set on every start, and a value left by an earlier
    /// test cannot decide which car shows. The caller owns the returned game and disposes it.
    /// </summary>
    static FrontGame Showroom(Action<Quellbay.Engine.Storage.PreferenceStore>? prefs = null, int lastCar = 0)
    {
        var g = FrontGame.Start(GameScenes.MainMenu, p => { p.SetInt(PrefKeys.PlayerNameEntered, 1); prefs?.Invoke(p); }, handOver: () => Mainmenu.LastselectedCar = lastCar);
        g.Press("playmenu");
        return g;
    }

    /// <summary>
    /// Covers both ends of the range 0 to 14 and one step in the middle.
    /// </summary>
    [Theory]
    [InlineData(0, "carprevious", 14)]
    [InlineData(14, "carnext", 0)]
    [InlineData(3, "carnext", 4)]
    public void Browsing_wraps_round_the_fifteen_cars(int from, string press, int to)
    {
        using var g = Showroom(lastCar: from);
        g.Press(press);
        Assert.Equal(to, Mainmenu.OnDisplayCar);
        for (int i = 0; i < 15; i++) Assert.Equal(i == to, g.Shown("Car" + i));
        Assert.True(g.Shown("colorpicker" + to));
        // No unlock is saved, so only car 0 can be played and every other one shows its lock.
        Assert.Equal(to == 0, g.Shown("playbutton"));
        Assert.Equal(to != 0, g.Shown("Lock"));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_opens_the_car()
    {
        using var g = Showroom(p => p.SetInt(PrefKeys.Coins, CarCatalogue.Get(2 + 1).Price));
        // Three steps from car 0 reach car 3, whose price is catalogue entry 3, the amount put in
        // the purse above.
        g.Press("carnext"); g.Press("carnext"); g.Press("carnext");
        Assert.Equal(CarCatalogue.Get(2 + 1).Price.ToString(), g.TextOf("Price"));
        g.Press("UnlockMessage");
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.UnlockCar(3)));
        Assert.Equal("car_3_unlocked", g.Events[^1]);
        Assert.True(g.Shown("playbutton") && g.Shown("steeringButtons") && g.Shown("congratsobj"));
        Assert.False(g.Shown("Lock") || g.Shown("UnlockMessage") || g.Shown("videosBtn"));
        // By 4.1 s the congratulation has gone and the rolling coin display has come to rest.
        g.Run(4.1f);
        Assert.False(g.Shown("congratsobj"));
        Assert.Equal("0", g.TextOf("coinsText1")); // rolled down to the new balance
    }

    [Fact]
    public void Too_few_coins_show_the_not_enough_panel_and_take_nothing()
    {
        // One coin short is the closest case that must still be refused.
        using var g = Showroom(p => p.SetInt(PrefKeys.Coins, CarCatalogue.Get(0 + 1).Price - 1));
        g.Press("carnext");
        g.Press("UnlockMessage");
        Assert.True(g.Shown("notenough_panel"));
        Assert.Equal(CarCatalogue.Get(0 + 1).Price - 1, g.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.UnlockCar(1)));
        g.Press("wvmorecoins");
        Assert.True(Mainmenu.iswvforcoins);
        Mainmenu.iswvforcoins = false;
        g.Menu.Givemorecoins();
        // The reward is 5000 coins, so a balance of price − 1 becomes price + 4999.
        Assert.Equal(CarCatalogue.Get(0 + 1).Price + 4999, g.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal("video_watched_for_coins_in_mainmenu", g.Events[^1]);
        Assert.Contains(Quellbay.Engine.Ui.Toaster.Of(g.Host).History, t => t.Text == "5000 Coins Added" && t.Length == Quellbay.Engine.Ui.ToastLength.Long);
    }

    [Fact]
    public void The_video_that_completes_the_count_opens_the_car()
    {
        int needed = CarCatalogue.Get(1 + 1).Videos;
        // Two videos remain. The first reward only lowers the count to 1 and leaves the car
        // locked, and the second completes it and saves the unlock.
        using var g = Showroom(p => p.SetInt(PrefKeys.CarVideos(2), needed - 2));
        g.Press("carnext"); g.Press("carnext");
        Assert.Equal("Watch 2 videos to unlock this car.", g.TextOf("Message"));
        g.Press("videosBtn");
        Assert.True(Mainmenu.oneunlocked);
        g.Menu.GiveFirstCar();
        Assert.Equal("Watch 1 videos to unlock this car.", g.TextOf("Message"));
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.UnlockCar(2)));
        g.Menu.GiveFirstCar();
        Assert.Equal(1, g.Prefs.GetInt(PrefKeys.UnlockCar(2)));
        Assert.True(g.Shown("congratsobj") && g.Shown("playbutton"));
        g.Run(4.1f);
        Assert.False(g.Shown("congratsobj"));
    }

    [Fact]
    public void Colours_are_seeded_once_painted_per_car_and_saved_on_done()
    {
        using var g = Showroom();
        var bodies = g.Menu.CarsM;
        // The first start writes each car's present paint to the preferences, which gives
        // cancelling a saved colour to return to.
        for (int j = 0; j < 15; j++)
            Assert.Equal(bodies[j]!.GetComponent<MeshRenderer>()!.Material.Color.ToHtmlRgb(), g.Prefs.GetString(PrefKeys.ColorCar(j)));
        // Kept to show that painting car 0 leaves the material of car 1 alone.
        var before1 = bodies[1]!.GetComponent<MeshRenderer>()!.Material.Color;

        g.Press("colorpicker0");
        Assert.True(g.Shown("PaintPicker"));
        Assert.Equal("COLOR", PaintPicker.instance!.Title);
        Assert.False(PaintPicker.instance.widget!.EditAlpha);
        var chosen = Color.FromBytes(0x2E, 0xCC, 0x71);
        // The body is repainted while the picker is still open; the colours are compared as hex
        // text, at the precision in which they are saved.
        PaintPicker.instance.SetColour(chosen);
        var painted = bodies[0]!.GetComponent<MeshRenderer>()!.Material.Color;
        Assert.Equal(chosen.ToHtmlRgb(), painted.ToHtmlRgb());
        Assert.Equal(before1, bodies[1]!.GetComponent<MeshRenderer>()!.Material.Color);
        g.Press("CDone");
        Assert.False(g.Shown("PaintPicker"));
        Assert.Equal(painted.ToHtmlRgb(), g.Prefs.GetString(PrefKeys.ColorCar(0)));

        g.Press("colorpicker0");
        PaintPicker.instance.SetColour(Color.FromBytes(0xE7, 0x4C, 0x3C));
        Assert.NotEqual(painted.ToHtmlRgb(), bodies[0]!.GetComponent<MeshRenderer>()!.Material.Color.ToHtmlRgb());
        // Cancelling goes back to the colour saved by the last "CDone", not to the one the car was
        // built with.
        g.Press("CCancel");
        Assert.Equal(painted.ToHtmlRgb(), bodies[0]!.GetComponent<MeshRenderer>()!.Material.Color.ToHtmlRgb());
        Assert.Equal(painted.ToHtmlRgb(), g.Prefs.GetString(PrefKeys.ColorCar(0)));
    }

    /// <summary>
    /// Going back, playing and browsing on must each act like the cancel button: the preview is
    /// undone and nothing is saved.
    /// </summary>
    [Theory]
    [InlineData("back")]
    [InlineData("playbutton")]
    [InlineData("carnext")]
    public void Leaving_the_open_picker_cancels_it(string way)
    {
        using var g = Showroom();
        var body = g.Menu.CarsM[0]!.GetComponent<MeshRenderer>()!;
        var saved = g.Prefs.GetString(PrefKeys.ColorCar(0));
        g.Press("colorpicker0");
        PaintPicker.instance!.SetColour(Color.FromBytes(0xE7, 0x4C, 0x3C));
        g.Press(way);
        g.Step();
        Assert.False(g.Shown("PaintPicker"));
        Assert.Equal(saved, body.Material.Color.ToHtmlRgb());
        Assert.Equal(saved, g.Prefs.GetString(PrefKeys.ColorCar(0)));
    }

    [Fact]
    public void A_later_start_applies_the_saved_colours()
    {
        // First = 1 says that the colours were seeded before. Without it, seeding would write the
        // car's own paint over "12AB34".
        using var g = Showroom(p => { p.SetInt(PrefKeys.First, 1); p.SetString(PrefKeys.ColorCar(5), "12AB34"); });
        Assert.Equal("12AB34", g.Menu.CarsM[5]!.GetComponent<MeshRenderer>()!.Material.Color.ToHtmlRgb());
        Assert.Equal("12AB34", g.Prefs.GetString(PrefKeys.ColorCar(5)));
    }

    [Fact]
    public void Wheels_and_control_schemes()
    {
        using var g = Showroom();
        Assert.Equal("steering", g.Prefs.GetString(PrefKeys.Control));
        Assert.True(g.Menu.steeringimg!.ActiveSelf);
        Assert.True(g.Menu.selected[0]!.ActiveSelf);
        // Starts at 1 because wheel 0 is free from the beginning.
        for (int i = 1; i < 6; i++) Assert.True(g.Menu.steeringslocks[i]!.ActiveSelf);

        g.Press("wheel3");
        // Widgets, locks and the saved wheel count from 0, whereas the flags and unlock keys count
        // from 1, so "wheel3" asks for steer4. The saved wheel stays 0 until the reward is paid.
        Assert.True(g.Menu.steer4);
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Steering));
        // the reward of the watched video, as the dispatcher pays it
        g.Menu.steer4 = false;
        g.Prefs.SetInt(PrefKeys.SteeringUnlocked(4), 1);
        // Needs the unlock key written first; it then removes the lock, selects the wheel and
        // saves 3.
        g.Menu.rewardsteering();
        Assert.Equal(3, g.Prefs.GetInt(PrefKeys.Steering));
        Assert.False(g.Menu.steeringslocks[3]!.ActiveSelf);
        Assert.True(g.Menu.selected[3]!.ActiveSelf && !g.Menu.selected[0]!.ActiveSelf);
        g.Press("wheel0");
        Assert.Equal(0, g.Prefs.GetInt(PrefKeys.Steering));

        g.Menu.Controlsetting("tilt");
        Assert.Equal("tilt", g.Prefs.GetString(PrefKeys.Control));
        Assert.True(g.Menu.tiltimg!.ActiveSelf && !g.Menu.steeringimg.ActiveSelf);
    }

    [Fact]
    public void A_strange_saved_wheel_marks_the_first()
    {
        // 7 lies beyond the last wheel, index 5. The menu has to fall back to the first mark
        // instead of failing or showing none.
        using var g = Showroom(p => p.SetInt(PrefKeys.Steering, 7));
        Assert.True(g.Menu.selected[0]!.ActiveSelf);
        Assert.Equal(1, g.Menu.selected.Count(s => s!.ActiveSelf));
    }
}
