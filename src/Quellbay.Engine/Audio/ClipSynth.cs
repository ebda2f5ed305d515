namespace Quellbay.Engine.Audio;

/// <summary>
/// Writes sounds into a sample buffer: tones with attack and release, pitch sweeps, filtered noise.
/// Everything adds into the buffer, so layers mix; <see cref="Build"/> limits the peak.
/// </summary>
public sealed class ClipSynth
{
    readonly float[] _buf;
    public int SampleRate { get; }

    public ClipSynth(float seconds, int sampleRate = 44100)
    {
        SampleRate = sampleRate;
        _buf = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public float[] Samples => _buf;

    static float Wave(Waveform w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Waveform.Sine => MathF.Sin(p * 2 * MathF.PI),
            Waveform.Square => p < 0.5f ? 1 : -1,
            Waveform.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
            _ => 2 * p - 1,
        };
    }

    static float Envelope(float t, float dur, float attack, float release)
    {
        if (t < 0 || t > dur) return 0;
        float a = attack <= 0 ? 1 : Math.Min(1, t / attack);
        float r = release <= 0 ? 1 : Math.Min(1, (dur - t) / release);
        return a * r;
    }

    /// <summary>A tone; <paramref name="decay"/> > 0 makes it die away exponentially (per second) like a struck note.</summary>
    public ClipSynth Tone(float start, float duration, float frequency, float amplitude, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float release = 0.01f, float decay = 0)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate)), i1 = Math.Min(_buf.Length, (int)((start + duration) * SampleRate));
        for (int i = i0; i < i1; i++)
        {
            float t = i / (float)SampleRate - start;
            float env = Envelope(t, duration, attack, release) * (decay > 0 ? MathF.Exp(-decay * t) : 1);
            _buf[i] += amplitude * env * Wave(wave, frequency * t);
        }
        return this;
    }

    /// <summary>A tone gliding from <paramref name="f0"/> to <paramref name="f1"/> (a thump when it falls fast).</summary>
    public ClipSynth Sweep(float start, float duration, float f0, float f1, float amplitude, float decay = 8, Waveform wave = Waveform.Sine)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate)), i1 = Math.Min(_buf.Length, (int)((start + duration) * SampleRate));
        double phase = 0;
        for (int i = i0; i < i1; i++)
        {
            float t = i / (float)SampleRate - start;
            float f = f0 + (f1 - f0) * (t / duration);
            phase += f / SampleRate;
            _buf[i] += amplitude * Envelope(t, duration, 0.003f, 0.02f) * MathF.Exp(-decay * t) * Wave(wave, (float)phase);
        }
        return this;
    }

    /// <summary>Noise, smoothed by a one-pole low-pass (0 = none … 0.99 = very dull), dying away by <paramref name="decay"/> per second.</summary>
    public ClipSynth Noise(float start, float duration, float amplitude, float decay = 6, float lowpass = 0.7f, int seed = 1)
    {
        var rng = new Random(seed);
        int i0 = Math.Max(0, (int)(start * SampleRate)), i1 = Math.Min(_buf.Length, (int)((start + duration) * SampleRate));
        float y = 0;
        for (int i = i0; i < i1; i++)
        {
            float t = i / (float)SampleRate - start;
            float x = (float)(rng.NextDouble() * 2 - 1);
            y = lowpass * y + (1 - lowpass) * x;
            _buf[i] += amplitude * Envelope(t, duration, 0.002f, 0.03f) * MathF.Exp(-decay * t) * y * (1 + lowpass * 2);
        }
        return this;
    }

    /// <summary>The clip, scaled down if any sample would pass <paramref name="peak"/>.</summary>
    public AudioClip Build(string name, float peak = 0.9f)
    {
        float max = 0;
        foreach (var s in _buf) max = MathF.Max(max, MathF.Abs(s));
        if (max > peak) for (int i = 0; i < _buf.Length; i++) _buf[i] *= peak / max;
        return new AudioClip(name, SampleRate, _buf);
    }
}
