/*
 * Plays parking-jam levels through JamPlay, which swipes or drags on the screen and runs frames
 * until a condition holds. A car that is sent off has IsMoving set, then onpath once it reaches
 * the road, and is null in JamPlay after it has left through the gate. Cars are picked from the
 * level data, not by fixed number: FreeCar takes the solver's first move, while Blocked and
 * BackOnly search the occupancy grid. Most tests follow one car along that path; others stop it by
 * a bump, a pause or another car.
 */
using System.Numerics;
using Quellbay.Content.Jam;
using Quellbay.Engine.Input;
using Quellbay.Engine.Rendering;
using Quellbay.Game.Jam;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Jam;

[Collection(GameStaticsCollection.Name)]
public class JamCarTests
{
    /// <summary>The first car of the level with a clear lane, and that lane.</summary>
    static (int Car, JamHeading Way) FreeCar(JamPlay p) => p.Solution().First();

    [Fact]
    public void A_free_car_slides_out_follows_the_road_through_the_gate_and_is_counted()
    {
        using var p = new JamPlay(1);
        int before = JamPlay.Manager.countcars;
        Assert.Equal(p.Level.Cars.Count, before);
        var (i, way) = FreeCar(p);
        var car = p.Car(i)!;
        p.Swipe(i, way);
        Assert.True(car.IsMoving);
        Assert.Equal(JamLayout.Nose(way), car.Direction);

        // The second argument of RunUntil limits the wait, so a car that is stuck fails with this
        // message.
        Assert.True(p.RunUntil(() => car.onpath, 2f), "the car never reached the road");
        Assert.True(car.GetComponent<Engine.Physics.Rigidbody>()!.IsKinematic);
        // On the road the car goes by its distance along CurrentPath. That distance must catch up
        // with the path point nearest to the car, to within 1 cm, and be above zero, so a counter
        // that has not started does not pass.
        Assert.True(p.RunUntil(() => car.DistanceTraveled > car.CurrentPath!.GetClosestDistanceAlongPath(car.Transform.Position) - 0.01f && car.DistanceTraveled > 0, 1f));
        // The gate's "post" flag is down again once a car has passed, so it is collected in every
        // frame; a look after the car has left would miss it.
        bool gateOpened = false;
        Assert.True(p.RunUntil(() => { gateOpened |= JamPlay.Manager.anim!.GetBool("post"); return p.Car(i) is null; }, 12f), "the car never left");
        Assert.True(gateOpened);
        Assert.Equal(before - 1, JamPlay.Manager.countcars);
        // One car out is not a win while others still stand.
        Assert.False(p.G.Visible("LevelwinText"));
    }

    [Fact]
    public void The_jam_is_heard_a_car_sliding_out_a_blocked_car_bumping_and_a_car_leaving_through_the_gate()
    {
        // Counts how often a clip was started, matching by its name.
        static int Played(Engine.Audio.RecordingAudioBackend s, Engine.Audio.AudioClip clip) =>
            s.Of(Engine.Audio.AudioEventKind.Start).Count(e => e.Clip == clip.Name);
        var free = new Engine.Audio.RecordingAudioBackend();
        using (var p = new JamPlay(1, sound: free))
        {
            var (i, way) = FreeCar(p);
            p.Swipe(i, way);
            Assert.Equal(1, Played(free, Content.Kit.SoundKit.JamSlide));
            Assert.True(p.RunUntil(() => p.Car(i) is null, 12f), "the car never left");
            Assert.Equal(1, Played(free, Content.Kit.SoundKit.JamLeave));
            Assert.Equal(0, Played(free, Content.Kit.SoundKit.Crash));
        }
        // A second recorder keeps the sounds of the first game out of these counts.
        var blocked = new Engine.Audio.RecordingAudioBackend();
        using (var p = new JamPlay(10, sound: blocked))
        {
            var (i, way, _) = Blocked(p.Level, JamSolver.Occupancy(p.Level, Enumerable.Range(0, p.Level.Cars.Count)));
            p.Swipe(i, way);
            Assert.True(p.RunUntil(() => !p.Car(i)!.IsMoving, 1f));
            // a soft bump, not the crash of a hit obstacle
            Assert.Equal(1, Played(blocked, Content.Kit.SoundKit.JamBump));
            Assert.Equal(0, Played(blocked, Content.Kit.SoundKit.Crash));
        }
    }

    [Fact]
    public void A_blocked_car_bumps_into_the_car_ahead_and_goes_back_to_its_place()
    {
        using var p = new JamPlay(10);
        // a car with a car right ahead in the way it is swiped
        var grid = JamSolver.Occupancy(p.Level, Enumerable.Range(0, p.Level.Cars.Count));
        // The grid gives the number of the car standing in each cell, so the search also tells
        // which car will be hit.
        var (i, way, other) = Blocked(p.Level, grid);
        var car = p.Car(i)!;
        var home = car.Transform.Position;
        var otherPos = p.Car(other)!.Transform.Position;
        p.Swipe(i, way);
        Assert.True(p.RunUntil(() => !car.IsMoving, 1f), "the car never stopped");
        // IsMoving ends at the bump; the way back to the place needs this further half second.
        p.G.Run(0.5f);
        Assert.True(Vector3.Distance(home, car.Transform.Position) < 0.05f, $"the car stands {Vector3.Distance(home, car.Transform.Position):0.00} m from its place");
        Assert.False(car.onpath);
        Assert.True(Vector3.Distance(otherPos, p.Car(other)!.Transform.Position) < 0.01f, "the car hit was pushed");
        // nose first: the crash puff at the nose; the car hit shook
        bool noseFirst = JamLayout.Nose(way) == JamLayout.Nose(p.Level.Cars[i].Heading);
        // The puff is expected exactly when the car went nose first, so a bump in reverse must
        // show none. Particles still alive or an effect still playing both count.
        Assert.Equal(noseFirst, car.GetComponent<CarCollisionHandler>()!.effects!.AliveCount > 0 || car.GetComponent<CarCollisionHandler>()!.effects!.IsPlaying);
        // A bump must not count as a car that left.
        Assert.Equal(p.Level.Cars.Count, JamPlay.Manager.countcars);
        // the car can be sent again
        p.Swipe(i, way);
        Assert.True(car.IsMoving);
    }

    /// <summary>
    /// Finds the first car with another in the very next cell, trying both ways along its lane.
    /// Rows grow southwards, so north is -1. The leading cell is the one furthest that way: for an
    /// upright car on rows 3 and 4 going north the keys are -3 and -4, so row 3 leads and row 2 is
    /// looked at.
    /// </summary>
    static (int Car, JamHeading Way, int Other) Blocked(JamLevel level, int[,] grid)
    {
        for (int i = 0; i < level.Cars.Count; i++)
        {
            var c = level.Cars[i];
            foreach (var (way, dc, dr) in c.Horizontal ? new[] { (JamHeading.East, 1, 0), (JamHeading.West, -1, 0) } : new[] { (JamHeading.North, 0, -1), (JamHeading.South, 0, 1) })
            {
                var lead = c.Cells().MaxBy(x => x.Column * dc + x.Row * dr);
                int nc = lead.Column + dc, nr = lead.Row + dr;
                // At the edge of the lot there is no next cell, and the grid must not be read
                // outside its bounds.
                if (nc < 0 || nr < 0 || nc >= level.Columns || nr >= level.Rows) continue;
                if (grid[nc, nr] >= 0) return (i, way, grid[nc, nr]);
            }
        }
        // A level without such a car would leave the tests nothing to check, so they fail here
        // with the reason.
        throw new InvalidOperationException("no car in this level has a car right ahead");
    }

    /// <summary>
    /// The angle off the lane is atan(across / along): 91 over 155.885 is about 30.3°, 80 over 160
    /// about 26.6°, and 130 over 130 is 45°.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, false)]      // a tap: never swiped, does not move
    [InlineData(130f, 130f, false)]   // diagonal
    [InlineData(0f, 180f, true)]      // along the lane
    [InlineData(91f, 155.885f, false)] // just past 30° off the lane
    [InlineData(80f, 160f, true)]     // under 30° off the lane
    public void Only_a_swipe_along_the_lane_starts_a_car(float across, float along, bool moves)
    {
        using var p = new JamPlay(1);
        var (i, way) = FreeCar(p);
        var car = p.Car(i)!;
        var dirAlong = JamPlay.ScreenDirection(way);
        // The lane's screen direction turned by a quarter, so that across and along are
        // independent parts of the drag.
        var dirAcross = new Vector2(-dirAlong.Y, dirAlong.X);
        var start = p.ScreenOf(car.Transform.Position + new Vector3(0, 0.8f, 0));
        p.Drag(start, dirAlong * along + dirAcross * across);
        Assert.Equal(moves, car.IsMoving);
        // A refused drag must not start the car late either.
        if (!moves) { p.G.Run(0.5f); Assert.False(car.onpath); }
    }

    [Fact]
    public void Swiping_against_the_nose_drives_the_car_out_backwards()
    {
        // the first level whose first free car has its clear lane behind it
        var (number, i, way) = Enumerable.Range(1, JamLevels.Count).Select(n =>
        {
            var level = JamLevels.Get(n);
            var grid = JamSolver.Occupancy(level, Enumerable.Range(0, level.Cars.Count));
            // Takes the first car that can leave and has nothing behind it. The -1 means the level
            // has none; First then skips that level, and throws if no level fits.
            var pick = Enumerable.Range(0, level.Cars.Count).FirstOrDefault(c => JamSolver.CanLeave(level, grid, level.Cars[c]) && BackOnly(level, grid, c), -1);
            return (n, pick, pick < 0 ? default : Opposite(level.Cars[pick].Heading));
        }).First(x => x.pick >= 0);
        using var p = new JamPlay(number);
        var car = p.Car(i)!;
        var nose = car.Transform.Forward;
        p.Swipe(i, way);
        Assert.Equal(JamLayout.Nose(way), car.Direction);
        // A dot product near -1 means the nose points against the motion: the car reverses and
        // does not turn round.
        Assert.True(Vector3.Dot(nose, car.Direction) < -0.99f);
        Assert.True(p.RunUntil(() => car.onpath, 2f), "the car never reached the road");
    }

    static JamHeading Opposite(JamHeading h) => h switch
    {
        JamHeading.North => JamHeading.South, JamHeading.South => JamHeading.North, JamHeading.East => JamHeading.West, _ => JamHeading.East,
    };

    /// <summary>
    /// Walks from the rearmost cell to the edge of the lot and wants every cell on the way empty,
    /// which the grid marks as -1. The lane ahead of the nose is not looked at.
    /// </summary>
    static bool BackOnly(JamLevel level, int[,] grid, int i)
    {
        var c = level.Cars[i];
        var back = JamLayout.Nose(Opposite(c.Heading));
        // Columns grow with X but rows grow against Z, hence the minus here and in the walk below.
        // With back at X -1 and Z 0, a car on columns 2 and 3 has the keys -2 and -3, so column 2
        // leads and columns 1 and 0 are checked.
        var lead = c.Cells().MaxBy(x => x.Column * back.X - x.Row * back.Z);
        for (int col = lead.Column + (int)back.X, row = lead.Row - (int)back.Z; col >= 0 && row >= 0 && col < level.Columns && row < level.Rows; col += (int)back.X, row -= (int)back.Z)
            if (grid[col, row] != -1) return false;
        return true;
    }

    [Fact]
    public void Pausing_holds_a_car_on_the_road_where_it_was_and_resuming_goes_on_from_there()
    {
        using var p = new JamPlay(1, prefs => prefs.SetInt("RAMValue", 4));
        var (i, way) = FreeCar(p);
        var car = p.Car(i)!;
        p.Swipe(i, way);
        // Waiting for some distance as well as onpath makes sure that the pause catches the car
        // while it follows the road.
        Assert.True(p.RunUntil(() => car.onpath && car.DistanceTraveled > 0, 3f));
        p.G.Run(0.3f);
        p.G.Press("pause");
        Assert.True(p.G.Visible("Pause_panel"));
        p.Frame();
        // Taken one frame after the pause, and compared exactly further down: a paused car may not
        // drift at all.
        var held = car.Transform.Position;
        // a swipe on a paused lot does nothing
        // (the pause panel takes every touch; even one that reached a car would not start it)
        var (j, wayJ) = p.Solution().Skip(1).First();
        var other = p.Car(j)!;
        var at = p.ScreenOf(other.Transform.Position);
        // Called on the car itself, past the pause panel, so that the car's own handling is
        // tested.
        other.Press(at);
        other.Release(at + JamPlay.ScreenDirection(wayJ) * 180f);
        // The swipe is registered in these two flags, yet IsMoving shows that the car did not set
        // off.
        Assert.True(other.move && other.ismovng);
        Assert.False(other.IsMoving);
        p.G.Run(1.2f);
        Assert.Equal(0f, p.G.Host.Clock.TimeScale);
        Assert.Equal(held, car.Transform.Position);
        p.G.Press("resume");
        Assert.Equal(1f, p.G.Host.Clock.TimeScale);
        p.Frame();
        // The first frame after resuming may move the car only a little; a leap would mean that
        // the paused time was caught up.
        Assert.True(Vector3.Distance(held, car.Transform.Position) < 0.5f);
        Assert.True(p.RunUntil(() => p.Car(i) is null, 12f));
        Assert.Contains("resume_parkingjam_mode_levelno_1_from_gameplay", p.G.Events);
    }

    [Fact]
    public void Click_a_car_then_an_arrow_key_sends_it()
    {
        using var p = new JamPlay(1);
        var (i, way) = FreeCar(p);
        var car = p.Car(i)!;
        // A drag of zero length is a click: it picks the car for the arrow keys without starting
        // it.
        p.Drag(p.ScreenOf(car.Transform.Position + new Vector3(0, 0.8f, 0)), Vector2.Zero);
        Assert.False(car.IsMoving);
        var key = way switch { JamHeading.North => Key.Up, JamHeading.South => Key.Down, JamHeading.East => Key.Right, _ => Key.Left };
        p.G.Input.KeyDown(key);
        // The key is held over a whole frame so that the input is seen before it is released.
        p.Frame();
        p.G.Input.KeyUp(key);
        Assert.True(car.IsMoving);
        Assert.Equal(JamLayout.Nose(way), car.Direction);
        // the wrong axis does nothing
        var other = p.Solution().Skip(1).First();
        var car2 = p.Car(other.Car)!;
        p.Drag(p.ScreenOf(car2.Transform.Position + new Vector3(0, 0.8f, 0)), Vector2.Zero);
        // A car lying east to west gets Up and an upright one gets Left, each across its own lane.
        var wrong = p.Level.Cars[other.Car].Horizontal ? Key.Up : Key.Left;
        p.G.Input.KeyDown(wrong);
        p.Frame();
        p.G.Input.KeyUp(wrong);
        Assert.False(car2.IsMoving);
    }

    [Fact]
    public void A_tap_restarts_a_car_whose_last_swipe_counted_but_not_one_never_swiped()
    {
        using var p = new JamPlay(10);
        var grid = JamSolver.Occupancy(p.Level, Enumerable.Range(0, p.Level.Cars.Count));
        var (i, way, _) = Blocked(p.Level, grid);
        var car = p.Car(i)!;
        var start = p.ScreenOf(car.Transform.Position + new Vector3(0, 0.8f, 0));
        // Twelve pixels are too short to count as a swipe, so a car with no earlier swipe stays
        // put.
        p.Drag(start, JamPlay.ScreenDirection(way) * 12f);
        Assert.False(car.IsMoving);
        p.Swipe(i, way);
        // The full swipe ends in a bump, so both the run and the return must be over before the
        // next tap.
        Assert.True(p.RunUntil(() => !car.IsMoving && !car.IsReturning, 2f));
        p.G.Run(0.3f);
        // a short tap now goes by the kept swipe, in the tap's own direction
        start = p.ScreenOf(car.Transform.Position + new Vector3(0, 0.8f, 0));
        p.Drag(start, JamPlay.ScreenDirection(way) * 12f);
        Assert.True(car.IsMoving);
        Assert.Equal(JamLayout.Nose(way), car.Direction);
    }

    [Fact]
    public void A_car_that_meets_one_on_the_road_waits_a_second_and_goes_on()
    {
        using var p = new JamPlay(1);
        var (i, way) = p.Solution().First();
        var car = p.Car(i)!;
        var other = p.Car(p.Solution().Skip(1).First().Car)!;
        p.Swipe(i, way);
        Assert.True(p.RunUntil(() => car.onpath && car.DistanceTraveled > 0, 3f));
        var handler = other.GetComponent<CarCollisionHandler>()!;
        // the contact rules as the physics would call them for the other car touching this one on the road
        other.IsMoving = true;
        handler.OnCollisionEnter(ContactWith(other, car));
        Assert.False(other.IsMoving);
        p.G.Run(0.9f);
        Assert.False(other.IsMoving);
        p.G.Run(0.2f);
        // Still waiting after 0.9 s and moving after 1.1 s puts the wait at about one second.
        Assert.True(other.IsMoving);
    }

    /// <summary>
    /// Builds the contact as seen by self: Collider is the other car's and Self is the car being
    /// told. Both properties are set by name through reflection, so renaming one breaks this only
    /// at run time.
    /// </summary>
    static Engine.Physics.Collision ContactWith(CarMover self, CarMover other)
    {
        var c = new Engine.Physics.Collision();
        typeof(Engine.Physics.Collision).GetProperty("Collider")!.SetValue(c, other.GetComponent<CarCollisionHandler>()!._inputCollider);
        typeof(Engine.Physics.Collision).GetProperty("Self")!.SetValue(c, self.GameObject);
        return c;
    }

    [Fact]
    public void A_car_past_the_gate_can_no_longer_be_pressed()
    {
        using var p = new JamPlay(1);
        var (i, way) = p.Solution().First();
        var car = p.Car(i)!;
        p.Swipe(i, way);
        // This collider is switched off as the car passes the gate, which makes it the sign to
        // wait for.
        var input = car.GetComponent<CarCollisionHandler>()!._inputCollider!;
        Assert.True(p.RunUntil(() => !input.Enabled, 10f), "the car never passed the gate");
        Assert.False(JamPlay.Manager.anim!.GetBool("post"));
        // Cleared first, because a flag left over from the swipe would look like a press that got
        // through.
        car.move = false;
        car.Press(new Vector2(900, 500));
        Assert.False(car.move);
        p.G.Run(0.25f);
        // The car may already be gone after this quarter second, so the "out" flag is checked only
        // while it is still there.
        if (p.Car(i) != null) Assert.True(JamPlay.Manager.anim.GetBool("out"));
    }
}
