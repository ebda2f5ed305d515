/*
 * Plays parking-jam levels with the simulated finger and keys of JamPlay, and checks the hint
 * arrow, the move count and the stars. AskHint presses "hint" and steps frames until JamHint.Shown
 * holds a car and a direction; SendOut swipes that car and waits for it to reach the road. Counts
 * are read from the static JamPlay.Manager, so the class joins the collection for game statics,
 * which keeps it from running in parallel with the others in it. The last test leaves the jam
 * rules and measures the layout of the completion card in four scenes.
 */
using System.Numerics;
using Quellbay.Content.Jam;
using Quellbay.Engine.Input;
using Quellbay.Engine.Ui;
using Quellbay.Game.Jam;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Jam;

/// <summary>The hint, the moves against the fewest, the stars they earn, and Esc in a jam level.</summary>
[Collection(GameStaticsCollection.Name)]
public class JamHintTests
{
    static JamHint Hint(JamPlay p) => p.G.Host.FindComponents<JamHint>().Single();

    /// <summary>
    /// Turns the arrow's world direction into a map heading by its longer ground axis, with +X east
    /// and +Z north. For example (0.2, 0, -1) is longer along Z and negative there, so it gives
    /// South; a tie falls to the Z side.
    /// </summary>
    static JamHeading HeadingOf(Vector3 way) =>
        MathF.Abs(way.X) > MathF.Abs(way.Z) ? (way.X > 0 ? JamHeading.East : JamHeading.West) : (way.Z > 0 ? JamHeading.North : JamHeading.South);

    /// <summary>Asks for a hint and waits for the arrow; the car (map index) and the way it points.</summary>
    static (int Car, JamHeading Way) AskHint(JamPlay p)
    {
        p.G.Press("hint");
        Assert.True(p.RunUntil(() => Hint(p).Shown != null, 3f), "no hint came");
        // Shown names the car by its object, so the name is turned back into the 0-based map index
        // that Car and Swipe take.
        var (car, way) = Hint(p).Shown!.Value;
        Assert.True(p.G.Visible("HintArrow"));
        return (JamLotBuilder.CarIndex(car.Name)!.Value, HeadingOf(way));
    }

    static void SendOut(JamPlay p, int car, JamHeading way)
    {
        // Taken before the swipe, because Car looks the object up by name and gives null once the
        // car has left. The kept reference can still answer IsDestroyed, which counts as success
        // too, since a car may be gone by the time it is checked.
        var mover = p.Car(car)!;
        p.Swipe(car, way);
        Assert.True(p.RunUntil(() => mover.IsDestroyed || mover.onpath, 3f), $"car {car + 1} sent {way} by the hint never reached the road");
    }

    static int StarsShown(JamPlay p) => new[] { "star1", "star2", "star3" }.Count(p.G.Visible);

    [Theory]
    [InlineData(2)]
    [InlineData(17)]
    [InlineData(40)]
    public void Following_every_hint_clears_the_lot_in_the_fewest_moves_for_three_stars(int level)
    {
        using var p = new JamPlay(level);
        // Each car has to be sent out at least once, so no lot can be cleared in fewer moves than
        // it has cars. Par must equal that count.
        int fewest = p.Level.Cars.Count;
        Assert.Equal(fewest, JamPlay.Manager.Par);
        for (int k = 0; k < fewest; k++)
        {
            var (car, way) = AskHint(p);
            SendOut(p, car, way);
            // the arrow goes as soon as a car is sent
            Assert.Null(Hint(p).Shown);
        }
        Assert.True(p.RunUntil(() => p.G.Visible("Levelcomplete_panel"), 40f), "the lot never cleared");
        p.G.Run(1.5f);
        Assert.Equal(fewest, JamPlay.Manager.moves);
        Assert.Equal(fewest.ToString(), JamPlay.Manager.movestxtcomplt!.Value);
        Assert.Equal($"Moves (fewest {fewest})", JamPlay.Manager.movescaption!.Value);
        Assert.Equal(3, StarsShown(p));
    }

    [Fact]
    public void Bumps_count_as_moves_and_cost_stars_and_the_hint_reads_the_lot_once_it_is_still()
    {
        using var p = new JamPlay(12);
        var level = p.Level;
        var all = Enumerable.Range(0, level.Cars.Count).ToList();
        var grid = JamSolver.Occupancy(level, all);
        // A car with no way out while the whole lot is still parked, so swiping it can only bump.
        // First throws if there is none, so the level used here must start with a blocked car.
        int stuck = all.First(i => !JamSolver.CanLeave(level, grid, level.Cars[i]));
        var stuckCar = level.Cars[stuck];
        var nose = stuckCar.Heading;
        for (int bump = 0; bump < 3; bump++)
        {
            p.Swipe(stuck, nose);
            // asked while the car is still sliding, the hint waits for it to come back
            p.G.Press("hint");
            p.Frame();
            Assert.Null(Hint(p).Shown);
            Assert.True(p.RunUntil(() => Hint(p).Shown != null, 3f), "no hint once the lot was still");
            // The bumped car is back in its cell and still blocked, so a correct hint has to name
            // another one.
            Assert.NotEqual(stuck, JamLotBuilder.CarIndex(Hint(p).Shown!.Value.Car.Name));
        }
        Assert.Equal(3, JamPlay.Manager.moves);
        // Solution works from the full starting lot. That holds here because the bumps sent no car
        // out and each one slid back to its own cells.
        foreach (var (car, way) in p.Solution()) SendOut(p, car, way);
        Assert.True(p.RunUntil(() => p.G.Visible("Levelcomplete_panel"), 40f));
        // One move for each car plus the three bumps.
        Assert.Equal(level.Cars.Count + 3, JamPlay.Manager.moves);
        Assert.Equal(ParkingJamManager.Stars(level.Cars.Count + 3, level.Cars.Count), StarsShown(p));
        Assert.True(StarsShown(p) < 3);
    }

    /// <summary>
    /// With 10 as the fewest, 12 moves still earn two stars and 13 earn one; with 20 the step lies
    /// between 25 and 26. Both fit a two-star limit of a quarter over the fewest. A fewest of 0
    /// gives three stars whatever the ratio would be.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 3)]
    [InlineData(9, 10, 3)]
    [InlineData(11, 10, 2)]
    [InlineData(12, 10, 2)]
    [InlineData(13, 10, 1)]
    [InlineData(25, 20, 2)]
    [InlineData(26, 20, 1)]
    [InlineData(5, 0, 3)]
    public void Stars_by_moves_over_the_fewest(int moves, int fewest, int stars) =>
        Assert.Equal(stars, ParkingJamManager.Stars(moves, fewest));

    [Fact]
    public void H_asks_for_a_hint_and_none_is_given_under_the_pause_card()
    {
        using var p = new JamPlay(3);
        p.G.HoldKey(Key.H, 0.05f);
        Assert.True(p.RunUntil(() => Hint(p).Shown != null, 3f));
        p.G.Press("pause");
        p.Frame();
        Assert.False(p.G.Visible("HintArrow"));
        // Called directly instead of through the button, so the card covering the button can't be
        // what stops it. Shown was set before the pause, so the null below also proves that the
        // earlier hint was dropped.
        Hint(p).ShowHint();
        p.G.Run(0.2f);
        Assert.Null(Hint(p).Shown);
    }

    [Fact]
    public void The_hinted_car_is_picked_so_one_arrow_key_sends_it()
    {
        using var p = new JamPlay(9);
        var (car, way) = AskHint(p);
        var mover = p.Car(car)!;
        // The hint and the keyboard must agree on the same car object, otherwise the arrow key
        // below would move another car or none.
        Assert.Same(mover, p.G.Host.FindComponents<JamKeyboard>().Single().Selected);
        var key = way switch { JamHeading.North => Key.Up, JamHeading.South => Key.Down, JamHeading.East => Key.Right, _ => Key.Left };
        p.G.HoldKey(key, 0.05f);
        Assert.True(p.RunUntil(() => mover.IsDestroyed || mover.onpath, 3f));
        Assert.Equal(1, JamPlay.Manager.moves);
    }

    [Fact]
    public void Esc_pauses_the_level_and_backs_out_of_the_pause_card()
    {
        using var p = new JamPlay(4, prefs => prefs.SetInt("RAMValue", 4));
        p.G.HoldKey(Key.Escape, 0.05f);
        Assert.True(p.G.Visible("Pause_panel"));
        Assert.False(p.G.Visible("Gameplay_panel"));
        // The clock does not stop at the moment of the pause; 1.2 s is long enough for the time
        // scale to reach 0.
        p.G.Run(1.2f);
        Assert.Equal(0f, p.G.Host.Clock.TimeScale);
        p.G.HoldKey(Key.Escape, 0.05f);
        Assert.False(p.G.Visible("Pause_panel"));
        Assert.True(p.G.Visible("Gameplay_panel"));
        Assert.Equal(1f, p.G.Host.Clock.TimeScale);
        Assert.Contains("resume_parkingjam_mode_levelno_4_from_gameplay", p.G.Events);
        p.G.Run(1.5f);
        // the freeze that "pause" scheduled was called off
        Assert.Equal(1f, p.G.Host.Clock.TimeScale);
    }

    /// <summary>With the double-reward button gone, the buttons under it move up to the row above.</summary>
    [Theory]
    [InlineData("parkingjam", 5, "NextButton", "timertxtcomplt_row")]
    [InlineData("GP", 0, "NextButton", "timertxtcomplt_row")]
    [InlineData("GP1", 3, "NextButton", "timertxtcomplt_row")]
    [InlineData("GP2", 4, "NewTrackButton", "timertxtcomplt_row")]
    public void The_completion_card_closes_up_when_the_double_reward_goes(string scene, int mode, string next, string lastRow)
    {
        using var g = TestGame.Start(scene, mode, prefs: pr => { pr.SetInt("totalpatches", 1); pr.SetInt("patchnumber1", 0); });
        var panel = g.Find("Levelcomplete_panel");
        RectTransform Rect(string name) => panel.Transform.Descendants().Single(t => t.GameObject.Name == name).GameObject.GetComponent<RectTransform>()!;
        // Space from the bottom of the last row to the top of the button, with Y growing downward.
        // A row at 300 with height 50 and a button at 500 give 150; a smaller gap means that the
        // button has moved up.
        float Gap() => Rect(next).CanvasBounds.Y - (Rect(lastRow).CanvasBounds.Y + Rect(lastRow).CanvasBounds.Height);
        var card = Rect("Levelcomplete_panel_card");
        panel.SetActive(true);
        // the card has scaled in
        g.Run(0.6f);
        float before = Gap(), height = card.CanvasBounds.Height;
        g.Find("doublereward_btn").SetActive(false);
        g.Run(0.05f);
        // The button rises and the card shrinks by the same 140 units, compared to one decimal
        // place. The range check below then makes sure that the button has not slid over the row.
        Assert.Equal(before - 140, Gap(), 1);
        Assert.Equal(height - 140, card.CanvasBounds.Height, 1);
        Assert.InRange(Gap(), 0, 60);
        // shown again (a new completion), the button gets its room back
        g.Find("doublereward_btn").SetActive(true);
        g.Run(0.05f);
        Assert.Equal(before, Gap(), 1);
    }
}
