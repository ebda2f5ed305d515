namespace Quellbay.Engine.Audio;

/// <summary>
/// The master's limiter: a peak follower that rises at once and falls back slowly, and a gain that
/// keeps the follower at the ceiling. Since the follower is never below the sample it is applied
/// to, no sample leaves louder than <see cref="Ceiling"/>; loud moments (crashes on top of each
/// other, a horn over the beeps) are turned down for a moment instead of clipping. Quiet play
/// passes untouched.
/// </summary>
public sealed class PeakLimiter
{
    /// <summary>About −1.1 dBFS: a hair under −1 dBFS, so a file measured at −1 dBFS rounded never exceeds it.</summary>
    public const float DefaultCeiling = 0.88f;

    float _env;
    readonly float _release;

    public float Ceiling { get; }
    /// <summary>The gain applied to the last sample (1: untouched).</summary>
    public float Gain => _env > Ceiling ? Ceiling / _env : 1f;

    /// <param name="releaseSeconds">How long the gain takes to come back by about two-thirds after a peak.</param>
    public PeakLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = 0.15f)
    {
        Ceiling = ceiling;
        _release = MathF.Exp(-1f / (MathF.Max(1e-3f, releaseSeconds) * Math.Max(1, sampleRate)));
    }

    /// <summary>Limits <paramref name="samples"/> in place; with <paramref name="channels"/> > 1 they are interleaved frames and every channel of a frame gets the same gain.</summary>
    public void Process(Span<float> samples, int channels = 1)
    {
        channels = Math.Max(1, channels);
        for (int i = 0; i + channels <= samples.Length; i += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[i + c]));
            if (float.IsNaN(peak)) { samples.Slice(i, channels).Clear(); continue; }
            _env = peak > _env ? peak : _env * _release + peak * (1 - _release);
            if (_env < peak) _env = peak;
            if (_env <= Ceiling) continue;
            float g = Ceiling / _env;
            for (int c = 0; c < channels; c++) samples[i + c] *= g;
        }
    }
}
