/*
 * Plays the track builder scene "create" through its buttons, keys and pointer, and checks what it
 * builds, saves and hands over to GP2. Builder starts past the tutorial, while the first-visit
 * tests start the scene without that preference. Each test passes its game to Use, which lets B
 * find the builder component in it; Play then places and removes pieces at the pace the panel
 * allows. Placements are checked against the scene objects, the saved keys and what the buttons,
 * hints and preview show. Delays are pinned by running to just before the moment and then just
 * past it.
 */
using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.Custom;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Custom;

/// <summary>
/// Several tests run on into GP2 and read the static GameManagerCustom there, so they must not
/// overlap with other classes that start games.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class TrackBuilderTests
{
    /// <summary>The builder after the tutorial: the piece panel, nothing placed yet.</summary>
    static TestGame Builder() => TestGame.Start("create", 4, prefs: p => p.SetInt("customft", 1));

    /// <summary>
    /// Only borrowed: the using variable in the test owns the game and disposes it. xUnit makes a
    /// new instance for each test, so nothing carries over.
    /// </summary>
    TestGame? _g;
    TestGame Use(TestGame g) => _g = g;
    /// <summary>
    /// Needs Use first. The component is searched for on each access and destroyed ones are passed
    /// over; First throws when no living builder is left.
    /// </summary>
    test B => _g!.Host.FindComponents<test>().First(c => !c.IsDestroyed);

    /// <summary>Presses piece or remove buttons by their handles, letting the panel come back in between.</summary>
    static void Play(TestGame g, string steps)
    {
        foreach (var s in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "2 10 r" presses piece 2, piece 10 and then remove, which leaves piece 2 alone on
            // the track.
            g.Press(s == "r" ? "remove_patch" : "piece " + s);
            g.Run(1.1f);
        }
    }

    /// <summary>
    /// Ascending and joined by commas, so a test compares the whole set at once; an empty string
    /// means all twelve pieces are open.
    /// </summary>
    string Disabled() => string.Join(",", Enumerable.Range(0, 12).Where(k => !B.buttons_patches[k].GetComponent<Button>()!.Interactable));

    /// <summary>
    /// Two rules add up here: the table of what may follow the last piece, and the check that the
    /// road stays clear of itself. After "10 10" the table closes 2 among others, while 10 is
    /// closed by the overlap. Removing a piece must bring back the set of the shorter track, so "2
    /// 10 r" equals "2".
    /// </summary>
    [Theory]
    [InlineData("2", "3,7")]
    // and 10 too: one more left corner would bring the bay round onto the start
    [InlineData("2 10", "2,3,6,7,10")]
    [InlineData("2 10 r", "3,7")]
    [InlineData("8", "4,7,9")]
    [InlineData("9 0", "7")]
    [InlineData("4 r", "")]
    // a third left corner would put the bay on the start
    [InlineData("10 10", "2,3,6,7,10")]
    public void Each_placement_disables_the_pieces_that_must_not_follow(string steps, string disabled)
    {
        using var g = Use(Builder());
        Play(g, steps);
        Assert.Equal(disabled, Disabled());
    }

    [Fact]
    public void Removing_the_only_piece_leaves_an_empty_track()
    {
        using var g = Use(Builder());
        Play(g, "10");
        Assert.True(g.Visible("removebutton"));
        Assert.True(g.Visible("generatebutton"));
        Play(g, "r");
        Assert.Equal("", Disabled());
        Assert.False(g.Visible("removebutton"));
        Assert.False(g.Visible("generatebutton"));
        Assert.Equal(0, g.Host.Prefs.GetInt("totalpatches"));
        Assert.Equal(0, B.generation_number);
        // the piece is gone and the camera hangs over the start again
        Assert.Equal(0, B.first_patch!.Transform.ChildCount);
        // The camera's parent is an attachment point, and the parent of that point is the piece it
        // belongs to.
        Assert.Equal("StartPiece", B.cammain!.Parent!.Parent!.GameObject.Name);
    }

    [Fact]
    public void The_third_piece_finishes_the_track_and_hands_over_after_six_seconds()
    {
        using var g = Use(Builder());
        Play(g, "8 2");
        // Pressed directly, because Play would run 1.1 s and the times below count from this
        // press.
        g.Press("piece 1");
        // The keys are already complete at the press, before the finish piece is built.
        Assert.Equal((3, 8, 2, 1), (g.Host.Prefs.GetInt("totalpatches"), g.Host.Prefs.GetInt("patchnumber1"), g.Host.Prefs.GetInt("patchnumber2"), g.Host.Prefs.GetInt("patchnumber3")));
        Assert.False(g.Visible("panel"));
        // a fourth placement is ignored
        B.ins_first(0);
        Assert.Equal(3, B.generation_number);
        // Running total since the press: 0.9 s still the third piece, 1.1 s the finish, 2.1 s the
        // loading panel, 5.9 s still the builder, 6.2 s GP2.
        g.Run(0.9f);
        Assert.Equal("piece 1 Cone slalom", B.generated_patch!.Name);
        g.Run(0.2f);
        Assert.Equal("finish piece", B.generated_patch!.Name);
        Assert.Equal("piece 1 Cone slalom", B.generated_patch.Transform.Parent!.Parent!.GameObject.Name);
        Assert.True(B.generatesource!.IsPlaying);
        Assert.False(g.Visible("loading_panel"));
        g.Run(1.0f);
        Assert.True(g.Visible("loading_panel"));
        g.Run(3.8f);
        Assert.Equal("create", g.Scene);
        g.Run(0.3f);
        Assert.Equal("GP2", g.Scene);
    }

    [Fact]
    public void Finishing_early_keeps_the_stale_key_and_hands_over_after_five_seconds()
    {
        using var g = Use(Builder());
        Play(g, "3 5 r");
        g.Press("generate_patch");
        // Removal lowers only the total; patchnumber2 keeps its 5, and the built track at the end
        // shows that GP2 ignores it.
        Assert.Equal((1, 3, 5), (g.Host.Prefs.GetInt("totalpatches"), g.Host.Prefs.GetInt("patchnumber1"), g.Host.Prefs.GetInt("patchnumber2")));
        Assert.Equal("finish piece", B.generated_patch!.Name);
        Assert.False(g.Visible("removebutton") || g.Visible("generatebutton"));
        // once finishing, neither a removal nor a placement changes the track
        B.remove_patch();
        B.ins_first(0);
        Assert.Equal(1, g.Host.Prefs.GetInt("totalpatches"));
        g.Run(4.9f);
        Assert.Equal("create", g.Scene);
        g.Run(0.2f);
        Assert.Equal("GP2", g.Scene);
        Assert.Equal(["piece 3 Bend right", "finish piece"], GameManagerCustom.instance!.Track.Select(t => t.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // its REMOVE step by Backspace, as the key table says
    public void The_first_visit_runs_the_tutorial_and_drives_its_track(bool keys)
    {
        using var g = Use(TestGame.Start("create", 4));
        Assert.True(g.Visible("panelDemo"));
        Assert.False(g.Visible("panel"));
        // Only the first of the six tutorial pieces takes the pointer, which forces the order of
        // the steps.
        Assert.Equal([true, false, false, false, false, false], B.buttons_patches_demo.Select(b => b.GetComponent<Image>()!.RaycastTarget));
        Assert.False(B.removebutton_demo!.GetComponent<Button>()!.Enabled);
        // the locked pieces are drawn greyed, the one to press is not
        var ui = g.Host.GetSystem<UiSystem>()!;
        var draw = ui.DrawList(g.Find("Canvas").GetComponent<Canvas>()!);
        Assert.Equal([false, true, true, true, true, true], B.buttons_patches_demo.Select(b => draw.First(d => d.Graphic == b.GetComponent<Image>()).Greyed));
        // an unclickable piece takes no touch
        g.Press("piece 3");
        Assert.Equal(0, B.generation_number);
        var screens = new List<int>();
        // Index of the first active tutorial screen, or -1 when none is shown, as after the last
        // step.
        int Screen() => Array.FindIndex(B.demoScreens, s => s.ActiveSelf);
        var hint = g.Component<Text>("Hint");
        foreach (var step in new[] { "piece 0", "piece 1", "removebutton_demo", "piece 4" })
        {
            if (keys && step == "removebutton_demo") g.HoldKey(Key.Backspace, 0.05f);
            else g.Press(step);
            // Read before time runs on, so each step must change the screen in the same press.
            screens.Add(Screen());
            g.Run(0.5f);
            // used once, REMOVE does nothing more in the tutorial and looks it
            if (step == "removebutton_demo" && g.Visible("removebutton_demo"))
                Assert.True(ui.DrawList(g.Find("Canvas").GetComponent<Canvas>()!).First(d => d.Graphic == B.removebutton_demo.GetComponent<Image>()).Greyed);
            // the tutorial never offers finishing, so its hint does not either
            Assert.DoesNotContain("finish", hint.Value, StringComparison.OrdinalIgnoreCase);
        }
        Assert.Equal([1, 2, 3, 4], screens);
        // the normal remove and finish buttons stay out of the tutorial
        Assert.False(g.Visible("removebutton"));
        Assert.False(g.Visible("generatebutton_demo"));
        // Piece 1 was taken away again, so this is the third piece after 0 and 4. It finishes the
        // track and ends the tutorial, and the six-second handover follows.
        g.Press("piece 5");
        Assert.Equal(1, g.Host.Prefs.GetInt("customft"));
        Assert.False(g.Visible("panelDemo"));
        Assert.Equal(-1, Screen());
        g.Run(6.2f);
        Assert.Equal("GP2", g.Scene);
        Assert.Equal(["piece 0 Straight", "piece 4 Narrow gate", "piece 5 Chicane", "finish piece"], GameManagerCustom.instance!.Track.Select(t => t.Name));
    }

    [Fact]
    public void A_builder_left_during_the_tutorial_starts_it_again_and_home_opens_the_mode_panel()
    {
        using var g = Use(TestGame.Start("create", 4));
        g.Press("piece 0");
        g.Press("gotoMainmenu");
        Assert.Equal("MainMenu", g.Scene);
        Assert.Equal(1, g.Host.Prefs.GetInt("nextToLevel"));
        // The tutorial counts as done only once it is completed, so leaving after one piece must
        // not set the flag.
        Assert.Equal(0, g.Host.Prefs.GetInt("customft"));
    }

    [Fact]
    public void The_pointer_on_a_piece_shows_where_it_would_go()
    {
        using var g = Use(Builder());
        Play(g, "2");
        var preview = g.Host.FindComponents<PiecePreview>().Single();
        // Fetched anew for each piece, since hovering over another one replaces the copy; Single
        // also proves that no second living copy is left.
        GameObject Copy() => g.Host.ActiveScene.AllObjects().Single(o => o.Name.StartsWith("preview ", StringComparison.Ordinal) && !o.IsDestroyed);
        // After piece 2 the table closes 3 and leaves 0 open, so both materials are seen.
        foreach (var (piece, allowed) in new[] { (3, false), (0, true) })
        {
            g.Input.Pointer = UiQuery.ScreenCentre(B.buttons_patches[piece]);
            g.Run(0.1f);
            Assert.Equal(piece, preview.Piece);
            var copy = Copy();
            // The copy must lie where the next piece would be attached, within a millimetre.
            Assert.True(Vector3.Distance(B.first_patch!.Transform.Position, copy.Transform.Position) < 1e-3f);
            Assert.All(copy.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(allowed ? preview.ghost : preview.blocked, r.Material));
            // With its colliders on, a mere preview would take part in physics.
            Assert.All(copy.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        }
        // the copy is no part of the track
        Assert.Equal(1, B.generation_number);
        // A spot away from the piece buttons, which must clear the preview.
        g.Input.Pointer = new Vector2(400, 500);
        g.Run(0.1f);
        Assert.Equal(-1, preview.Piece);
    }

    [Theory]
    [InlineData("0 1 11")]
    [InlineData("10 10")]
    [InlineData("3 9 3")]
    [InlineData("7")]
    public void The_finished_track_is_seen_whole_below_the_title_bar(string steps)
    {
        using var g = Use(Builder());
        Play(g, steps);
        // Three pieces start the finish by themselves; only the shorter tracks need the button.
        if (!B.IsFinishing) g.Press("generate_patch");
        // After a third piece Play has already run 1.1 s, so this makes 1.9 s: the finish is built
        // and the loading panel is not up yet.
        g.Run(0.8f);
        var cam = B.cammain!.GameObject.GetComponent<Camera>()!;
        var size = g.Input.ScreenSize;
        var bay = g.Host.FindWithTag("Finish_Point_custom")!.Transform;
        // the start's back edge, the bay, and the bay lot's back wall
        foreach (var world in new[] { g.Find("StartPiece").Transform.Position, bay.Position, bay.TransformPoint(new Vector3(0, 0, 5.6f)) })
        {
            var (p, _) = cam.WorldToViewportPoint(world, size.X / size.Y);
            Assert.InRange(p.X, 0.02f, 0.98f);
            // Viewport height counts downwards here, so FrameTop is the lower bound and keeps the
            // track out from under the title bar.
            Assert.InRange(p.Y, test.FrameTop, test.FrameBottom);
        }
    }

    [Fact]
    public void Every_text_of_the_builder_is_at_least_24_px()
    {
        using var g = Use(Builder());
        // Collects name and size, so a failure lists the offending texts.
        var small = g.Host.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<Text>()).Where(t => t.FontSize < 24).Select(t => t.Name + " " + t.FontSize);
        Assert.Empty(small);
    }

    [Fact]
    public void A_piece_that_would_lie_on_the_track_is_refused_and_shown_red()
    {
        using var g = Use(Builder());
        Play(g, "10 10");
        var preview = g.Host.FindComponents<PiecePreview>().Single();
        // Piece 10 is refused for overlap and piece 2 below by the table; the preview is the same
        // red, but the hints must differ.
        g.Input.Pointer = UiQuery.ScreenCentre(B.buttons_patches[10]);
        g.Run(0.1f);
        Assert.Equal(10, preview.Piece);
        var copy = g.Host.ActiveScene.AllObjects().Single(o => o.Name.StartsWith("preview ", StringComparison.Ordinal) && !o.IsDestroyed);
        Assert.All(copy.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(preview.blocked, r.Material));
        // the hint says why, for either reason a piece is refused
        var hint = g.Component<Text>("Hint");
        Assert.Equal("Corner left would run onto your track", hint.Value);
        g.Input.Pointer = UiQuery.ScreenCentre(B.buttons_patches[2]);
        g.Run(0.1f);
        Assert.Equal("Bend left cannot follow corner left", hint.Value);
        g.Input.Pointer = UiQuery.ScreenCentre(B.buttons_patches[0]);
        g.Run(0.1f);
        Assert.Equal(BuilderStatus.HintMore, hint.Value);
        g.Press("piece 10");
        // nor does a call that bypasses the button place it
        B.ins_first(10);
        // The rule must hold in ins_first too and not only in the disabled button, or the saved
        // track could cross itself.
        Assert.Equal(2, B.generation_number);
        Assert.Equal(2, g.Host.Prefs.GetInt("totalpatches"));
    }

    [Fact]
    public void Keys_take_the_last_piece_away_and_finish_and_the_view_zooms_and_slides()
    {
        using var g = Use(Builder());
        Play(g, "0 11");
        g.HoldKey(Key.Backspace, 0.05f);
        Assert.Equal(1, B.generation_number);

        g.Input.Pointer = new Vector2(400, 500);
        g.Run(0.05f);
        var cam = B.cammain!;
        float height = cam.Position.Y;
        g.Input.Scroll(2);
        g.Run(0.05f);
        // Two scroll steps lower the camera by 10, so 5 for each step.
        Assert.Equal(height - 10f, cam.Position.Y, 3);
        float x = cam.Position.X;
        g.Input.PointerDown = true;
        // One run with the button down and the pointer still gives the drag its starting point;
        // the 200 px to the right are then measured from there.
        g.Run(0.05f);
        g.Input.Pointer = new Vector2(600, 500);
        g.Run(0.05f);
        g.Input.PointerDown = false;
        Assert.True(cam.Position.X < x - 3f, "dragging right slides the ground right");

        // One piece is enough to finish by key, as it is with the button.
        g.HoldKey(Key.Enter, 0.05f);
        Assert.True(B.IsFinishing);
        Assert.Equal("finish piece", B.generated_patch!.Name);
    }
}
