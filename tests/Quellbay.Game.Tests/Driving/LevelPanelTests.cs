/*
 * Checks the pause, completion and fail panels across the level scenes: the featured link, the
 * sensor switches, the opaque cards and the place of the reward toast. Playing brings a scene to
 * the point where its buttons can be used, and the tests then press them or call the scene's
 * LevelController directly. Levels pairs each scene with a mode it plays.
 */
using Quellbay.Engine.Services;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>What every level scene offers on its panels, whatever kind of level it plays.</summary>
[Collection(GameStaticsCollection.Name)]
public class LevelPanelTests
{
    /// <summary>A level of each kind, past its fly-over, with the analytics service listening.</summary>
    static TestGame Playing(string scene, int mode)
    {
        var g = TestGame.Start(scene, mode, 3, prefs: p => p.SetInt(PrefKeys.RamValue, 2));
        // The skip button is pressed only where it shows, since a scene may start without a
        // fly-over. The 0.4 s cover the 0.3 s hand-over in GP.
        if (g.Visible("skipanimationbutton")) g.Press("skipanimationbutton");
        g.Run(0.4f);
        return g;
    }

    /// <summary>
    /// Scene and mode must match: GP, for one, returns to the menu when started with mode 1, 4 or
    /// 5.
    /// </summary>
    public static TheoryData<string, int> Levels => new()
    {
        { "GP", 0 }, { "GP1", 1 }, { "GP2", 4 }, { "parkingjam", 5 },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_pause_panel_opens_the_featured_game(string scene, int mode)
    {
        using var g = Playing(scene, mode);
        g.Press("pause");
        // the jam's card scales in; the link is pressed once it stands
        g.Run(0.4f);
        Assert.True(g.Visible("Pause_panel"));
        g.Press("cp1");
        var featured = new GameSettings().FixedPromotion.Link;
        // Passing the link through Uri gives it the normalised form that the opener records.
        // Comparing whole lists also proves that one press opens it just once.
        Assert.Equal([new Uri(featured).AbsoluteUri], g.Host.Service<LinkOpener>().Opened);
        Assert.Contains(AnalyticsEvents.CpClickedFromGameplay, g.Events);
        // the link leaves the level as it was: still paused, still in the scene
        Assert.True(g.Visible("Pause_panel"));
        Assert.Equal(scene, g.Scene);
    }

    [Theory]
    [InlineData("GP", 0)]
    [InlineData("GP2", 4)]
    public void The_sensor_and_sound_buttons_switch_and_save(string scene, int mode)
    {
        using var g = Playing(scene, mode);
        g.Press("sensorfunction");
        g.Press("sensorVolume");
        // A stored 1 means switched off, so the first round turns both off and the second brings
        // them back to 0.
        Assert.Equal((1, 1), (g.Host.Prefs.GetInt(PrefKeys.Sensors), g.Host.Prefs.GetInt(PrefKeys.SensorSound)));
        g.Press("sensorfunction");
        g.Press("sensorVolume");
        Assert.Equal((0, 0), (g.Host.Prefs.GetInt(PrefKeys.Sensors), g.Host.Prefs.GetInt(PrefKeys.SensorSound)));
    }

    [Theory, MemberData(nameof(Levels))]
    public void The_cards_are_opaque(string scene, int mode)
    {
        using var g = Playing(scene, mode);
        // The panels need not be open, as the colour is read from the card itself; an alpha of 1
        // keeps the level from showing through.
        foreach (var panel in new[] { "Pause_panel", "Levelcomplete_panel", "Levelfail_panel" })
            Assert.Equal(1f, g.Component<Image>(panel + "_card").Color.A);
    }

    // scene, mode, the card leaves room for the toast beside it
    [Theory]
    [InlineData("GP", 0, false)]
    [InlineData("GP1", 1, false)]
    [InlineData("parkingjam", 5, true)]
    public void The_doubled_reward_toast_covers_no_button_of_the_completion_card(string scene, int mode, bool roomBesideCard)
    {
        using var g = Playing(scene, mode);
        var controller = g.Host.FindComponents<Quellbay.Game.Driving.Shared.LevelController>().Single();
        controller.LevelCompletedFun();
        g.Run(1f);
        Assert.True(g.Visible("Levelcomplete_panel"));
        controller.GivedoubleReward();
        g.Run(0.5f);
        var toast = g.Find("Toast").GetComponent<RectTransform>()!.ScreenBounds;
        // Collects the names of active, usable controls whose screen area overlaps the toast, so a
        // failure tells which button is covered. Width and height must both exceed zero, so areas
        // that merely touch do not count.
        var covered = g.Host.ActiveScene.AllObjects()
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Selectable>() is { } s && s.IsInteractable())
            .Where(o => o.GetComponent<RectTransform>()!.ScreenBounds.Intersect(toast) is { Width: > 0, Height: > 0 })
            .Select(o => o.Name).ToList();
        Assert.Empty(covered);
        var card = g.Find("Levelcomplete_panel_card").GetComponent<RectTransform>()!.ScreenBounds;
        // Only where the card leaves room must the toast clear the whole card; elsewhere it may
        // lie over the card as long as no button is hidden.
        if (roomBesideCard) Assert.Equal(0f, card.Intersect(toast).Height);
    }
}
