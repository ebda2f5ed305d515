/*
 * Checks paths and tweens against values worked out by hand. Bend gives the path tests one curve
 * of known length, about 25.708 m, from which the expected distances are derived. The tween tests
 * step a host by known times and compare positions, angles and completion callbacks with linear
 * motion.
 */
using System.Numerics;
using Quellbay.Engine.Motion;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Motion;

public class MotionTests
{
    // a quarter circle of radius 10 from (0,0,0) heading +Z to (10,0,10) heading +X, then straight on 10 m
    static BezierPath Bend()
    {
        // Handles of 0.5523 times the radius make a cubic Bezier follow a quarter circle closely.
        // The seven points form two cubic segments that share (10, 0, 10).
        const float k = 0.5523f * 10f;
        return new BezierPath(new[]
        {
            new Vector3(10, 0, 0) - new Vector3(10, 0, 0), new Vector3(0, 0, k), new Vector3(10 - k, 0, 10), new Vector3(10, 0, 10),
            new Vector3(13, 0, 10), new Vector3(17, 0, 10), new Vector3(20, 0, 10),
        });
    }

    [Fact]
    public void Bezier_length_points_and_rotations_follow_the_curve()
    {
        var p = Bend();
        // The arc is 10·π/2 = 15.708 m and the straight 10 m, together 25.708.
        Assert.InRange(p.Length, 15.70f + 10f - 0.05f, 15.71f + 10f + 0.05f);
        Assert.Equal(Vector3.Zero, p.GetPointAtDistance(0));
        var mid = p.GetPointAtDistance(15.708f / 2f);
        // The circle's centre is (10, 0, 0), so a point on the arc is one radius, 10 m, away from
        // it.
        Assert.InRange(Vector3.Distance(mid, new Vector3(10, 0, 0)), 9.98f, 10.02f); // on the circle
        var r0 = p.GetRotationAtDistance(0);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, r0), Vector3.UnitZ) < 1e-3f);
        // 20 m lies past the bend's end at 15.708, so forward is +X; up must stay +Y, meaning the
        // path adds no roll.
        var r1 = p.GetRotationAtDistance(20f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, r1), Vector3.UnitX) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, r1), Vector3.UnitY) < 1e-3f);
    }

    [Theory]
    [InlineData(EndOfPath.Stop, 30f, 25.708f)]
    [InlineData(EndOfPath.Stop, -3f, 0f)]
    [InlineData(EndOfPath.Loop, 30f, 30f - 25.708f)]
    [InlineData(EndOfPath.Reverse, 30f, 25.708f - (30f - 25.708f))]
    [InlineData(EndOfPath.Reverse, 55f, 55f - 2 * 25.708f)]
    public void End_modes_bring_a_distance_onto_the_path(EndOfPath end, float distance, float expected)
    {
        var p = Bend();
        // 30 m overshoots by 4.292: Stop holds at the end, Loop gives 4.292 and Reverse counts
        // back to 21.416. 55 m under Reverse has gone out and back, 51.416 m, and is 3.584 m out
        // again.
        Assert.Equal(expected, p.Wrap(distance, end), 1);
        Assert.True(Vector3.Distance(p.GetPointAtDistance(distance, end), p.GetPointAtDistance(p.Wrap(distance, end), EndOfPath.Stop)) < 1e-3f);
    }

    [Theory]
    [InlineData(15f, 13f, 15f, 10f, 20.708f)]   // beside the straight part
    [InlineData(-5f, 0f, 0f, 0f, 0f)]           // behind the start
    [InlineData(30f, 10f, 20f, 10f, 25.708f)]   // past the end
    public void The_closest_point_and_its_distance_along_the_path(float x, float z, float px, float pz, float along)
    {
        var p = Bend();
        var q = new Vector3(x, 0, z);
        Assert.True(Vector3.Distance(p.GetClosestPointOnPath(q), new Vector3(px, 0, pz)) < 0.02f);
        // Beside the straight at x = 15 the distance is the arc plus 5 m, 20.708; points beyond
        // either end are held to that end.
        Assert.Equal(along, p.GetClosestDistanceAlongPath(q), 1);
    }

    [Fact]
    public void A_path_object_answers_in_world_space()
    {
        using var host = TestHosts.Empty();
        var go = new GameObject(host, "exit path");
        go.Transform.Position = new Vector3(100, 0, 0);
        var po = go.AddComponent<BezierPathObject>(o => o.LocalPath = Bend());
        // 30 m stops at the local end (20, 0, 10), which the object's position shifts to x = 120.
        var end = po.GetPointAtDistance(30f, EndOfPath.Stop);
        Assert.True(Vector3.Distance(end, new Vector3(120, 0, 10)) < 1e-3f, $"end {end}");
        // The query goes the other way: world (115, 0, 12) is local (15, 0, 12), closest to (15,
        // 0, 10).
        Assert.Equal(20.708f, po.GetClosestDistanceAlongPath(new Vector3(115, 0, 12)), 1);
    }

    [Fact]
    public void Tweens_move_and_turn_the_short_way_then_call_back_once_and_cancel_by_target()
    {
        using var host = TestHosts.Empty();
        var car = new GameObject(host, "car");
        car.Transform.EulerAngles = new Vector3(0, 350, 0);
        var done = new List<string>();
        // The turn is created only in the move's callback, so the two run one after the other, and
        // the list shows their order and that each reports once.
        Tween.Move(car.Transform, new Vector3(3, 0, 0), 0.3f).SetEase(Ease.Linear)
            .OnComplete(() => { done.Add("moved"); Tween.Rotate(car.Transform, new Vector3(0, 20, 0), 0.3f).SetEase(Ease.Linear).OnComplete(() => done.Add("turned")); });
        // A third of the 0.3 s move, so x is 1 of 3.
        host.Step(0.1f);
        Assert.Equal(1f, car.Transform.Position.X, 2);
        // Runs 0.05 s past the end; the position must still be exactly the target, not beyond it.
        host.Run(0.25f);
        Assert.Equal(new[] { "moved" }, done);
        Assert.Equal(new Vector3(3, 0, 0), car.Transform.Position);
        host.Step(0.1f);
        float y = car.Transform.EulerAngles.Y;
        // The short way is 30° in 0.3 s, so 0.1 s covers 10°; the upper bound leaves room for
        // frames of the last run that already turned the car.
        Assert.InRange(Euler.DeltaAngle(350f, y), 10f, 20f); // 350 → 0 → 20, over north, not back round
        host.Run(0.3f);
        Assert.Equal(new[] { "moved", "turned" }, done);
        Assert.Equal(20f, car.Transform.EulerAngles.Y, 2);

        var t = Tween.Move(car.Transform, Vector3.Zero, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => done.Add("never"));
        // After the 0.5 s delay the move has run about 0.1 s, bringing x from 3 to roughly 2.7.
        host.Run(0.6f);
        // Only the delayed move still runs on this transform, so one tween is cancelled.
        // Cancelling leaves the car where it is and does not call OnComplete.
        Assert.Equal(1, Tween.Kill(host, car.Transform));
        host.Run(1f);
        Assert.False(t.IsPlaying);
        Assert.DoesNotContain("never", done);
        Assert.True(car.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void Tweens_stand_still_at_time_scale_zero_unless_on_real_time()
    {
        using var host = TestHosts.Empty();
        float a = 0, b = 0;
        Tween.Float(host, 0, 1, 1f, v => a = v).SetEase(Ease.Linear);
        Tween.Float(host, 0, 1, 1f, v => b = v).SetEase(Ease.Linear).SetRealTime();
        // Set after both tweens exist, so it has to affect running tweens and not just new ones.
        host.Clock.TimeScale = 0;
        host.Run(0.5f);
        Assert.Equal(0f, a);
        Assert.Equal(0.5f, b, 1);
    }
}
