using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// Flies its object (the intro camera) along a smooth Catmull-Rom path through authored points in
/// game time, looking at a target. It plays when its object becomes active and is then the live
/// instance. On every stop — the end reached without looping, or <see cref="Stop"/> — it clears its
/// state and calls the hand-over of the active scene (<see cref="ICameraPathHandOver"/>).
/// </summary>
public sealed class CameraPath : Behaviour
{
    public List<CameraPathPoint> Points { get; } = new();
    /// <summary>What the camera looks at; else <see cref="LookPoint"/>; else along the path.</summary>
    public Transform? LookTarget { get; set; }
    public Vector3? LookPoint { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Multiplies the authored timing.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Elapsed { get; private set; }
    public int StopCount { get; private set; }
    public float Duration => Points.Skip(1).Sum(p => MathF.Max(p.Seconds, 0f));

    /// <summary>Raised on every stop, before the scene's hand-over.</summary>
    public event Action<CameraPath>? Stopped;

    public static CameraPath? LiveInstance(GameHost host) => CameraPathRegistry.Of(host).Live;

    protected internal override void OnEnable() { if (PlayOnEnable) Play(); }

    protected internal override void OnDestroy()
    {
        var r = CameraPathRegistry.Of(Game);
        if (r.Live == this) r.Live = null;
    }

    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        Elapsed = 0;
        CameraPathRegistry.Of(Game).Live = this;
        if (Points.Count > 0) Apply(0);
    }

    public void Pause() { if (IsPlaying) IsPaused = true; }
    public void Resume() => IsPaused = false;

    /// <summary>Stops the flight (also when it is not playing) and hands over.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Elapsed = 0;
        StopAllRoutines();
        StopCount++;
        Stopped?.Invoke(this);
        foreach (var h in Game.FindComponents<ICameraPathHandOver>().ToArray())
        {
            if (h is Behaviour b) { if (b.IsActiveAndEnabled) Game.RunGuarded(b, () => h.OnCameraPathStopped(this)); }
            else h.OnCameraPathStopped(this);
        }
    }

    protected internal override void Update()
    {
        if (!IsPlaying || IsPaused || Points.Count == 0) return;
        Elapsed += Game.Clock.DeltaTime * Speed;
        float total = Duration;
        if (Elapsed >= total)
        {
            if (Loop && total > 0) { Elapsed %= total; Apply(Elapsed); return; }
            Apply(total);
            Stop();
            return;
        }
        Apply(Elapsed);
    }

    /// <summary>The camera's position at <paramref name="time"/> seconds into the flight.</summary>
    public Vector3 PositionAt(float time) => Evaluate(time, out _, out _);

    Vector3 Evaluate(float time, out int segment, out float u)
    {
        segment = 0; u = 0;
        int n = Points.Count;
        if (n == 1) return Points[0].Position;
        float t = MathF.Max(time, 0f);
        for (segment = 0; segment < n - 2; segment++)
        {
            float d = MathF.Max(Points[segment + 1].Seconds, 0f);
            if (t < d) break;
            t -= d;
        }
        float dur = MathF.Max(Points[segment + 1].Seconds, 1e-6f);
        u = Math.Clamp(t / dur, 0f, 1f);
        Vector3 P(int i) => Loop ? Points[((i % n) + n) % n].Position : Points[Math.Clamp(i, 0, n - 1)].Position;
        var p0 = P(segment - 1); var p1 = P(segment); var p2 = P(segment + 1); var p3 = P(segment + 2);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (-p0 + p2) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (-p0 + 3f * p1 - 3f * p2 + p3) * u3);
    }

    void Apply(float time)
    {
        var pos = Evaluate(time, out int seg, out float u);
        Transform.Position = pos;
        Vector3? look = LookTarget?.Position ?? LookPoint;
        if (look is null && Points.Count > 1)
        {
            var a = Points[seg].LookAt; var b = Points[Math.Min(seg + 1, Points.Count - 1)].LookAt;
            if (a is { } la && b is { } lb) look = Vector3.Lerp(la, lb, u);
            else look = b ?? a;
        }
        if (look is null)
        {
            var ahead = Evaluate(time + 0.05f, out _, out _);
            if ((ahead - pos).LengthSquared() > 1e-8f) look = pos + (ahead - pos);
        }
        if (look is { } l && (l - pos).LengthSquared() > 1e-8f)
        {
            // looking (almost) straight down or up, the world's up names no roll: the camera keeps its
            // own, so the picture never spins over as the flight passes above its target
            var f = Vector3.Normalize(l - pos);
            Transform.LookAt(l, MathF.Abs(f.Y) > 0.995f ? Transform.Up : Vector3.UnitY);
        }
    }
}
