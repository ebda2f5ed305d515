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
/// Drives a plan with the keys a player has, decided once a frame: steering that holds the rear axle
/// on the path (left, none or right, pulsed to hold an angle between), throttle and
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
        // where the plan passes close to something, slower: a small wobble then stays small
        float tight = float.MaxValue;
        for (int i = _index; i < Math.Min(seg.Clear.Count, _index + 30); i++) tight = MathF.Min(tight, seg.Clear[i]);
        if (tight < float.MaxValue) vmax = MathF.Min(vmax, MathF.Max(0.6f, 0.5f + 3f * tight));
        float target = MathF.Min(vmax, MathF.Sqrt(2 * Decel * MathF.Max(remaining - 0.03f, 0)) + 0.15f);
        bool throttle = along < target - 0.12f;
        bool brake = along > target + 0.25f || along < -0.2f;

        // the rear axle is held on the line: its offset and the heading's error are steered out
        // together (critically damped over a length that grows with speed), on top of the line's own bend
        float wanted = Steering(seg, dir, rear, car, speed);
        int steer = SteerKey(wanted, car.SteerAngle);
        return new DriveKeys(steer, throttle && !brake, brake, false);
    }

    float Steering(PlanSegment seg, int dir, Vector2 rear, CarReading car, float speed)
    {
        int n = seg.Poses.Count;
        // a little ahead of the nearest pose: the wheels take a moment to turn
        int i = Math.Min(n - 1, _index + 2 + (int)(MathF.Abs(speed) * 0.15f / LevelPlanner.Sample));
        var p = seg.Poses[i];
        var pathMotion = p.Forward * dir;
        var carMotion = car.Pose.Forward * dir;
        var toCar = rear - RearAxle(p);
        // right of the way of motion is positive, as yaw grows to the right
        float e = Vector2.Dot(toCar, new Vector2(pathMotion.Y, -pathMotion.X));
        float psi = MathF.Asin(Math.Clamp(pathMotion.Y * carMotion.X - pathMotion.X * carMotion.Y, -1f, 1f));
        if (Vector2.Dot(pathMotion, carMotion) < 0) psi = MathF.CopySign(MathF.PI - MathF.Abs(psi), psi);
        float bend = 0;
        if (i + 3 < n) bend = PoseMath.WrapDegrees(seg.Poses[i + 3].Yaw - p.Yaw) * MathF.PI / 180f / (3 * LevelPlanner.Sample);
        else if (i >= 3) bend = PoseMath.WrapDegrees(p.Yaw - seg.Poses[i - 3].Yaw) * MathF.PI / 180f / (3 * LevelPlanner.Sample);
        float lambda = MathF.Max(1.2f, 0.6f + 0.8f * MathF.Abs(speed));
        float k1 = 1f / (lambda * lambda), k2 = 2f / lambda;
        float curvature = bend - k1 * e - k2 * MathF.Sin(psi);
        float wanted = MathF.Atan(dir * _car.Wheelbase * curvature) * 180f / MathF.PI;
        return Math.Clamp(wanted, -car.MaxSteer, car.MaxSteer);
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

}
