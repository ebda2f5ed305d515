using System.Numerics;

namespace Quellbay.Content.Levels.Proof;

/// <summary>What a keyboard player holds down in one frame: steering left, none or right, the throttle, the brake, and the reverse toggle (a press).</summary>
public readonly record struct DriveKeys(int Steer, bool Throttle, bool Brake, bool ToggleGear)
{
    public static readonly DriveKeys Hold = new(0, false, true, false);
}

/// <summary>What the driver sees of the car each frame: its pose, speed along its nose, the front wheels' angle and its gear.</summary>
public readonly record struct CarReading(Pose Pose, float ForwardSpeed, float SteerAngle, bool Reverse, bool Shifting, float MaxSteer);

/// <summary>
/// Drives a plan with the keys a player has, decided once a frame: steering by pure pursuit of a
/// point ahead on the path (left, none or right, pulsed to hold an angle between), throttle and
/// brake to a speed that lets the car stop at the end of each stretch, and the reverse toggle while
/// standing between stretches.
/// </summary>
public sealed class KeyAutopilot
{
    readonly Plan _plan;
    readonly CarShape _car;
    int _segment, _index;
    int _cooldown;
    bool _stopping;

    public KeyAutopilot(Plan plan, CarShape car) { _plan = plan; _car = car; }

    /// <summary>The car stands at the end of the last stretch.</summary>
    public bool Done { get; private set; }
    public int Segment => _segment;

    public const float ForwardSpeed = 2.2f, ReverseSpeed = 1.3f, FinalSpeed = 0.8f;
    /// <summary>Braking the driver plans with (the brakes give far more).</summary>
    const float Decel = 1.3f;

    public DriveKeys Decide(CarReading car)
    {
        if (Done) return DriveKeys.Hold;
        if (_cooldown > 0) _cooldown--;
        var seg = _plan.Segments[_segment];
        int dir = seg.Direction;
        bool wantReverse = dir < 0;

        float speed = car.ForwardSpeed;
        if (car.Reverse != wantReverse || car.Shifting)
        {
            // stand still, then flip the gear once; wait for the shift before pressing again
            bool still = MathF.Abs(speed) < 0.05f;
            bool press = still && !car.Shifting && _cooldown == 0 && car.Reverse != wantReverse;
            if (press) _cooldown = 20;
            return new DriveKeys(0, false, true, press);
        }

        var rear = RearAxle(car.Pose);
        // progress: the nearest pose a little way on from the last one
        int n = seg.Poses.Count;
        int bestI = _index;
        float bestD = float.MaxValue;
        for (int i = _index; i < Math.Min(n, _index + 40); i++)
        {
            float d = Vector2.DistanceSquared(RearAxle(seg.Poses[i]), rear);
            if (d < bestD) { bestD = d; bestI = i; }
        }
        _index = bestI;
        var end = seg.Poses[^1];
        var endRear = RearAxle(end);
        var motion = end.Forward * dir;
        float remaining = MathF.Max(0, (n - 1 - _index) * LevelPlanner.Sample);
        // near the end the projection onto the last heading is the better measure
        if (remaining < 1.5f) remaining = Vector2.Dot(endRear - rear, motion);

        float along = speed * dir;
        if (_stopping || remaining <= 0.02f)
        {
            _stopping = true;
            if (MathF.Abs(speed) < 0.05f)
            {
                _stopping = false;
                if (_segment + 1 < _plan.Segments.Count) { _segment++; _index = 0; }
                else Done = true;
            }
            return new DriveKeys(0, false, true, false);
        }

        float vmax = dir > 0 ? ForwardSpeed : ReverseSpeed;
        // into the bay, and onto every stop, slowly enough that the wheels keep up with the line
        bool last = _segment == _plan.Segments.Count - 1;
        if (last && remaining < 5f) vmax = MathF.Min(vmax, FinalSpeed);
        float target = MathF.Min(vmax, MathF.Sqrt(2 * Decel * MathF.Max(remaining - 0.03f, 0)) + 0.15f);
        bool throttle = along < target - 0.12f;
        bool brake = along > target + 0.25f || along < -0.2f;

        // pure pursuit on the rear axle; the same circle works driving forward and backing
        float look = Math.Clamp(1.4f + 0.5f * MathF.Abs(speed), 1.4f, 2.6f);
        var aim = PointAhead(seg, _index, look, dir);
        var d2 = aim - rear;
        float x = Vector2.Dot(d2, car.Pose.Right), z = Vector2.Dot(d2, car.Pose.Forward);
        float dd = x * x + z * z;
        float wanted = dd < 1e-4f ? 0 : MathF.Atan(2 * x * _car.Wheelbase / dd) * 180f / MathF.PI;
        wanted = Math.Clamp(wanted, -car.MaxSteer, car.MaxSteer);
        int steer = SteerKey(wanted, car.SteerAngle);
        return new DriveKeys(steer, throttle && !brake, brake, false);
    }

    /// <summary>Left, none or right to bring the wheels to <paramref name="wanted"/>: held towards it, let go when past it, so the angle pulses about it.</summary>
    public static int SteerKey(float wanted, float now)
    {
        const float band = 1.5f;
        if (wanted > now + band) return 1;
        if (wanted < now - band) return -1;
        if (MathF.Abs(wanted) <= band) return 0;
        return MathF.Abs(now) <= MathF.Abs(wanted) ? MathF.Sign(wanted) switch { > 0 => 1, _ => -1 } : 0;
    }

    Vector2 RearAxle(Pose p) => p.Position + p.Forward * _car.RearAxle;

    Vector2 PointAhead(PlanSegment seg, int from, float distance, int dir)
    {
        int steps = (int)MathF.Round(distance / LevelPlanner.Sample);
        int i = from + steps;
        if (i < seg.Poses.Count) return RearAxle(seg.Poses[i]);
        // past the end: on along the last heading
        var last = seg.Poses[^1];
        float over = (i - (seg.Poses.Count - 1)) * LevelPlanner.Sample;
        return RearAxle(last) + last.Forward * (dir * over);
    }
}
