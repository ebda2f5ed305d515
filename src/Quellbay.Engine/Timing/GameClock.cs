namespace Quellbay.Engine.Timing;

/// <summary>Game time (scaled), real time, the frame and the fixed step.</summary>
public sealed class GameClock
{
    float _timeScale = 1f;

    /// <summary>Seconds of game time since the host started; stands still at time scale 0.</summary>
    public double Time { get; internal set; }
    /// <summary>Seconds of real time since the host started.</summary>
    public double RealTime { get; internal set; }
    /// <summary>Game seconds of the current frame (scaled and capped).</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame longer than this (real seconds) is treated as this long, so a stall does not explode the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public long FrameCount { get; internal set; }
    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }
    public double FixedTime { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal double Accumulator;
}
