/*
 * Compares the screen rectangles of named widgets at 1920×1080 and 1280×720 and fails when two of
 * them overlap. The theory data multiplies the sizes by the pairs, and each case starts its own
 * game, brings both widgets on screen, then goes through Bounds and AssertApart. Two tests differ:
 * one checks that a button row is centred on its card, the other follows a pulsing ring frame by
 * frame. Widgets are found by name, so renaming one in a scene breaks its cases here.
 */
using System.Numerics;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Frontend;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Frontend;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Driving;

/// <summary>Widgets that stand side by side on a screen keep clear of each other at the reference size and at 1280×720.</summary>
[Collection(GameStaticsCollection.Name)]
public class ScreenLayoutTests
{
    public static TheoryData<int, int, string, string> DrivingPairs()
    {
        var pairs = new (string, string)[]
        {
            // the chosen scheme's frame hugs its own button, not the next one
            ("steeringimg", "scheme_arrow"),
            ("ControlSchemes", "sensoronoff"),
            ("ControlSchemes", "PauseButton"),
            ("LevelCaption", "DashboardRow"),
            ("StatusBar", "DashboardRow"),
            ("KeyLegend", "steeringL"),
            ("GearArea", "brakR"),
            ("DashMore", "LevelCaption"),
            ("DashMore", "StatusBar"),
            ("DashMore", "DashboardRow"),
        };
        // Ten pairs at two sizes make twenty cases.
        var d = new TheoryData<int, int, string, string>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
            foreach (var (a, b) in pairs) d.Add(w, h, a, b);
        return d;
    }

    [Theory]
    [MemberData(nameof(DrivingPairs))]
    public void The_driving_display_keeps_its_widgets_apart(int width, int height, string a, string b)
    {
        using var g = TestGame.Start("GP", 0, 1);
        g.Press("skipanimationbutton");
        g.Input.ScreenSize = new Vector2(width, height);
        // The display gets half a second at the new size before anything is pressed or measured.
        g.Run(0.5f);
        // the folded buttons too: open, they must still keep clear of the rest
        g.Press("DashMore");
        // A widget that is not showing could pass the overlap check without proving anything, so
        // both must be visible first. For KeyLegend this relies on the legend still being up soon
        // after the fly-over.
        Assert.True(g.Visible(a) && g.Visible(b), $"{a} and {b} are both on screen");
        AssertApart(Bounds(g.Host.Find(a)), Bounds(g.Host.Find(b)), a, b);
    }

    public static TheoryData<int, int, string> BayProgressNeighbours()
    {
        var d = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
            foreach (var other in new[] { "StatusBar", "DashboardRow", "PauseButton", "ControlSchemes" }) d.Add(w, h, other);
        return d;
    }

    [Theory]
    [MemberData(nameof(BayProgressNeighbours))]
    public void A_classic_level_s_bay_progress_keeps_clear_of_the_bars(int width, int height, string other)
    {
        // every fifth classic level has two bays and shows their slots
        using var g = TestGame.Start("GP1", 1, 5);
        g.Press("skipanimationbutton");
        g.Input.ScreenSize = new Vector2(width, height);
        g.Run(0.5f);
        g.Press("DashMore");
        // The level must really show its bay progress; on a level without it this fails before any
        // rectangle is compared.
        Assert.True(g.Visible("parkingcanvas_mainObject") && g.Visible(other), $"the bay progress and {other} are both on screen");
        AssertApart(Bounds(g.Host.Find("parkingcanvas_mainObject")), Bounds(g.Host.Find(other)), "parkingcanvas_mainObject", other);
    }

    public static TheoryData<int, int, int, string, string> ShowroomPairs()
    {
        // the first car is open (wheels, paint, NEXT); the second is locked (price and videos instead)
        var pairs = new (int, string, string)[]
        {
            (0, "colorpicker0", "playbutton"),
            (0, "colorpicker0", "carnext"),
            (0, "steeringButtons", "playbutton"),
            (1, "UnlockMessage", "videosBtn"),
            (1, "videosBtn", "colorpicker1"),
            (1, "NamePlate", "Lock"),
            (1, "Lock", "carnext"),
        };
        var d = new TheoryData<int, int, int, string, string>();
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 720) })
            foreach (var (car, a, b) in pairs) d.Add(w, h, car, a, b);
        return d;
    }

    [Theory]
    [MemberData(nameof(ShowroomPairs))]
    public void The_showroom_keeps_its_controls_apart(int width, int height, int car, string a, string b)
    {
        // The car is chosen through a static that the hand-over sets, and it decides whether the
        // open or the locked controls are shown.
        using var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1), handOver: () => Mainmenu.LastselectedCar = car);
        g.Input.ScreenSize = new Vector2(width, height);
        g.Step();
        g.Press("playmenu");
        g.Step();
        // This also catches a pair listed under the wrong car, since the open and the locked car
        // show different controls.
        Assert.True(g.Shown(a) && g.Shown(b), $"{a} and {b} are both on screen");
        AssertApart(Bounds(g.Host.Find(a)), Bounds(g.Host.Find(b)), a, b);
    }

    [Theory]
    // the outcome cards' bottom rows: from the leftmost button to the rightmost, centred on the card
    [InlineData("GP", 0, "Levelcomplete_panel_card", "CompleteHomeButton", "NextButton")]
    [InlineData("GP", 0, "Levelfail_panel_card", "FailHomeButton", "FailRestartButton")]
    [InlineData("parkingjam", 5, "Levelcomplete_panel_card", "CompleteHomeButton", "NextButton")]
    [InlineData("parkingjam", 5, "Levelfail_panel_card", "FailHomeButton", "FailRestartButton")]
    public void An_outcome_card_centres_its_button_row(string scene, int mode, string card, string left, string right)
    {
        using var g = TestGame.Start(scene, mode, 1);
        g.Run(0.1f);
        // The cards are measured after 0.1 s without playing to an outcome, so this tests their
        // layout and not their opening.
        var c = g.Find(card).GetComponent<RectTransform>()!.CanvasBounds;
        var l = g.Find(left).GetComponent<RectTransform>()!.CanvasBounds;
        var r = g.Find(right).GetComponent<RectTransform>()!.CanvasBounds;
        // The middle of the row may miss the card's centre by 0.2 % of the card's width. A row
        // from 100 to 900 has its middle at 500, and on a card 1000 wide that centre must lie
        // between 498 and 502.
        Assert.InRange((l.X + r.XMax) / 2 - c.Center.X, -2f * c.Width / 1000, 2f * c.Width / 1000);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_builder_tutorial_ring_never_reaches_the_next_piece(int width, int height)
    {
        using var g = TestGame.Start("create", 4);
        g.Input.ScreenSize = new Vector2(width, height);
        // A destroyed builder is passed over, so the cards measured belong to the live one.
        var builder = g.Host.FindComponents<Quellbay.Game.Custom.test>().First(c => !c.IsDestroyed);
        var cards = builder.buttons_patches_demo;
        // the ring sits on the first piece; its right and lower neighbours stay clear through a whole pulse
        for (int frame = 0; frame < 90; frame++)
        {
            // Ninety steps cover 1.5 s. The ring is measured afresh after each one because its
            // size changes with the pulse.
            g.Host.Step(1f / 60f);
            var ring = Bounds(g.Host.Find("TutorialPointer"));
            AssertApart(ring, Bounds(cards[1]), "TutorialPointer", "piece 1");
            AssertApart(ring, Bounds(cards[2]), "TutorialPointer", "piece 2");
        }
    }

    /// <summary>
    /// Takes a nullable object so that a name not found fails as an assertion here and not as a
    /// null reference in the caller.
    /// </summary>
    static UiRect Bounds(Engine.Scenes.GameObject? go)
    {
        Assert.NotNull(go);
        return go!.GetComponent<RectTransform>()!.ScreenBounds;
    }

    static void AssertApart(UiRect a, UiRect b, string an, string bn)
    {
        // Rectangles overlap only when they do so on both axes. The comparisons are strict, so a
        // widget ending at x = 200 and another starting at 200 count as apart.
        bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        Assert.False(overlap, $"{an} {a} overlaps {bn} {b}");
    }
}
