using Quellbay.Engine.Audio;

namespace Quellbay.Content.Kit;

/// <summary>
/// The game's sounds, made in code. The sensor beeps are loops of one blip and its pause: green
/// slow and low, red high and almost continuous. The engine loop is meant to be pitched by speed
/// (<see cref="EnginePitch"/>); the menu music loops seamlessly and is for the menu only.
/// </summary>
public static class SoundKit
{
    const int Rate = 44100;

    static AudioClip Beep(string name, float freq, float blip, float period)
    {
        var s = new ClipSynth(period, Rate)
            .Tone(0, blip, freq, 0.55f, Waveform.Sine, 0.004f, 0.02f)
            .Tone(0, blip, freq, 0.12f, Waveform.Square, 0.004f, 0.02f);
        // a warning, not an alarm: about 6 dB under where the beeps once were, near the music's level
        return s.Build(name, 0.35f);
    }

    public static readonly AudioClip BeepGreen = Beep("beep-green", 660, 0.07f, 0.60f);
    public static readonly AudioClip BeepYellow = Beep("beep-yellow", 880, 0.07f, 0.36f);
    public static readonly AudioClip BeepOrange = Beep("beep-orange", 1100, 0.06f, 0.18f);
    /// <summary>Red: a near-continuous tone, a tiny gap each 0.3 s.</summary>
    public static readonly AudioClip BeepRed = Beep("beep-red", 1400, 0.285f, 0.30f);

    /// <summary>The four sensor beeps from the far band (green) to the near band (red).</summary>
    public static readonly AudioClip[] SensorBeeps = { BeepGreen, BeepYellow, BeepOrange, BeepRed };

    public static readonly AudioClip Crash = new ClipSynth(0.7f, Rate)
        .Noise(0, 0.6f, 0.9f, decay: 7, lowpass: 0.55f, seed: 7)
        .Noise(0, 0.15f, 0.5f, decay: 25, lowpass: 0.1f, seed: 3)
        .Sweep(0, 0.45f, 120, 38, 1.0f, decay: 7)
        .Build("crash");

    /// <summary>A bright three-note rise (C, E, G) with the last note held.</summary>
    public static readonly AudioClip Win = BuildWin();

    static AudioClip BuildWin()
    {
        var s = new ClipSynth(1.0f, Rate);
        float[] notes = { 523.25f, 659.25f, 783.99f };
        for (int i = 0; i < 3; i++)
        {
            float start = i * 0.13f, dur = i == 2 ? 0.8f : 0.2f;
            s.Tone(start, dur, notes[i], 0.45f, Waveform.Sine, 0.006f, 0.12f, decay: i == 2 ? 2.5f : 4);
            s.Tone(start, dur, notes[i] * 2, 0.15f, Waveform.Triangle, 0.006f, 0.12f, decay: 5);
        }
        return s.Build("win");
    }

    /// <summary>A soft, short tick for buttons.</summary>
    public static readonly AudioClip Click = new ClipSynth(0.05f, Rate)
        .Tone(0, 0.045f, 1500, 0.35f, Waveform.Sine, 0.001f, 0.01f, decay: 90)
        .Noise(0, 0.01f, 0.08f, decay: 200, lowpass: 0.3f, seed: 2)
        .Build("click", 0.5f);

    /// <summary>A small bright ding, played once per step while a coin count rolls up.</summary>
    public static readonly AudioClip CoinTally = new ClipSynth(0.16f, Rate)
        .Tone(0, 0.16f, 1318.5f, 0.35f, Waveform.Sine, 0.002f, 0.05f, decay: 22)
        .Tone(0, 0.16f, 2637f, 0.18f, Waveform.Sine, 0.002f, 0.05f, decay: 30)
        .Build("coin", 0.6f);

    /// <summary>
    /// A one-second engine rumble that loops without a seam (whole cycles of a 45 Hz firing note and
    /// its harmonics, plus a little noise).
    /// </summary>
    public static readonly AudioClip EngineLoop = BuildEngine();

    static AudioClip BuildEngine()
    {
        var s = new ClipSynth(1.0f, Rate);
        s.Tone(0, 1, 45, 0.5f, Waveform.Saw, 0, 0).Tone(0, 1, 90, 0.25f, Waveform.Sine, 0, 0).Tone(0, 1, 135, 0.12f, Waveform.Square, 0, 0);
        s.Noise(0, 1, 0.08f, decay: 0, lowpass: 0.9f, seed: 5);
        // soften the saw's edges a little; each filter runs once round the loop first so that its
        // state at the start is the state at the end, and the loop point stays seamless
        var b = s.Samples;
        for (int stage = 0; stage < 2; stage++)
        {
            float y = 0;
            for (int i = 0; i < b.Length; i++) y = 0.8f * y + 0.2f * b[i];
            var src = (float[])b.Clone();
            for (int i = 0; i < b.Length; i++) { y = 0.8f * y + 0.2f * src[i]; b[i] = y; }
        }
        return s.Build("engine", 0.6f);
    }

    /// <summary>Tyres scrubbing on asphalt: a dull, hissing rush that loops without a seam.</summary>
    public static readonly AudioClip TyreScrub = SeamlessNoise("tyre-scrub", 1.0f, 0.55f, lowpass: 0.55f, seed: 11, wobble: 9f);

    /// <summary>The open air round a lot: a soft low wind with the far hum of a town, and now and then a bird.</summary>
    public static readonly AudioClip Ambience = BuildAmbience();

    static AudioClip BuildAmbience()
    {
        const float len = 8f;
        var wind = SeamlessNoise("wind", len, 0.5f, lowpass: 0.97f, seed: 21, wobble: 0.25f).Samples;
        var s = new ClipSynth(len, Rate);
        var b = s.Samples;
        for (int i = 0; i < b.Length; i++) b[i] = wind[i];
        // a far town's hum: whole cycles over the loop keep the seam silent
        s.Tone(0, len, 55, 0.03f, Waveform.Sine, 0, 0).Tone(0, len, 110, 0.015f, Waveform.Sine, 0, 0);
        // two short chirps, well inside the loop
        foreach (var (at, f) in new[] { (1.7f, 3200f), (1.86f, 3600f), (5.3f, 2800f) })
            s.Sweep(at, 0.09f, f, f * 1.25f, 0.05f, decay: 12);
        return s.Build("ambience", 0.3f);
    }

    /// <summary>
    /// Noise smoothed by a one-pole low-pass, its level wobbling <paramref name="wobble"/> times a
    /// loop, that loops without a seam: the filter runs round once first, and the wobble is whole cycles.
    /// </summary>
    static AudioClip SeamlessNoise(string name, float seconds, float peak, float lowpass, int seed, float wobble)
    {
        int n = (int)(seconds * Rate);
        // a small xorshift: the same noise on every run and machine
        uint x = (uint)seed * 2654435761u | 1u;
        var raw = new float[n];
        for (int i = 0; i < n; i++) { x ^= x << 13; x ^= x >> 17; x ^= x << 5; raw[i] = x / (float)uint.MaxValue * 2 - 1; }
        var outp = new float[n];
        float y = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++) { y = lowpass * y + (1 - lowpass) * raw[i]; if (pass == 1) outp[i] = y; }
        float cycles = MathF.Max(1, MathF.Round(wobble * seconds));
        for (int i = 0; i < n; i++) outp[i] *= 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * cycles * i / n);
        var s = new ClipSynth(seconds, Rate);
        outp.AsSpan(0, Math.Min(n, s.Samples.Length)).CopyTo(s.Samples);
        // always scaled to the peak, quiet input or not
        float max = 0;
        foreach (var v in s.Samples) max = MathF.Max(max, MathF.Abs(v));
        if (max > 0) for (int i = 0; i < s.Samples.Length; i++) s.Samples[i] *= peak / max;
        return s.Build(name, peak);
    }

    /// <summary>The car's horn: two notes a third apart, a short double toot.</summary>
    public static readonly AudioClip Horn = new ClipSynth(0.62f, Rate)
        .Tone(0, 0.2f, 392, 0.3f, Waveform.Square, 0.01f, 0.03f).Tone(0, 0.2f, 494, 0.25f, Waveform.Square, 0.01f, 0.03f)
        .Tone(0.28f, 0.32f, 392, 0.3f, Waveform.Square, 0.01f, 0.06f).Tone(0.28f, 0.32f, 494, 0.25f, Waveform.Square, 0.01f, 0.06f)
        .Build("horn", 0.45f);

    /// <summary>A failure: three falling notes, the last one low and long.</summary>
    public static readonly AudioClip FailSting = new ClipSynth(1.1f, Rate)
        .Tone(0, 0.18f, 392, 0.4f, Waveform.Triangle, 0.005f, 0.05f, decay: 3)
        .Tone(0.17f, 0.18f, 311.1f, 0.4f, Waveform.Triangle, 0.005f, 0.05f, decay: 3)
        .Tone(0.34f, 0.75f, 233.1f, 0.45f, Waveform.Triangle, 0.005f, 0.3f, decay: 2.5f)
        .Tone(0.34f, 0.75f, 116.5f, 0.25f, Waveform.Sine, 0.005f, 0.3f, decay: 2.5f)
        .Build("fail", 0.6f);

    /// <summary>A jam car sliding out of its place: a short tyre rush.</summary>
    public static readonly AudioClip JamSlide = new ClipSynth(0.35f, Rate)
        .Noise(0, 0.33f, 0.5f, decay: 5, lowpass: 0.8f, seed: 31)
        .Sweep(0, 0.3f, 140, 200, 0.25f, decay: 4, wave: Waveform.Triangle)
        .Build("jam-slide", 0.4f);

    /// <summary>A jam car stopped by another: a soft bump, lighter than a crash.</summary>
    public static readonly AudioClip JamBump = new ClipSynth(0.3f, Rate)
        .Sweep(0, 0.25f, 160, 60, 0.8f, decay: 14)
        .Noise(0, 0.08f, 0.3f, decay: 40, lowpass: 0.5f, seed: 37)
        .Build("jam-bump", 0.5f);

    /// <summary>A jam car leaving through the gate: an engine rising away.</summary>
    public static readonly AudioClip JamLeave = new ClipSynth(0.9f, Rate)
        .Sweep(0, 0.85f, 70, 150, 0.45f, decay: 2.2f, wave: Waveform.Saw)
        .Noise(0, 0.85f, 0.25f, decay: 3, lowpass: 0.85f, seed: 41)
        .Build("jam-leave", 0.4f);

    /// <summary>Engine loop pitch for a speed in km/h: idle at 0.8, about 2 near 100 km/h.</summary>
    public static float EnginePitch(float speedKmh) => 0.8f + Math.Clamp(MathF.Abs(speedKmh), 0, 140) / 100f * 1.2f;

    /// <summary>A calm eight-second loop: four chords (C, Am, F, G) of soft pads and a plucked arpeggio.</summary>
    public static readonly AudioClip MenuMusic = BuildMusic();

    static AudioClip BuildMusic()
    {
        const float bar = 2f;
        var s = new ClipSynth(bar * 4, Rate);
        float[][] chords =
        {
            new[] { 261.63f, 329.63f, 392.00f }, // C
            new[] { 220.00f, 261.63f, 329.63f }, // Am
            new[] { 174.61f, 220.00f, 261.63f }, // F
            new[] { 196.00f, 246.94f, 293.66f }, // G
        };
        for (int c = 0; c < 4; c++)
        {
            float t0 = c * bar;
            foreach (var f in chords[c]) s.Tone(t0, bar, f, 0.10f, Waveform.Triangle, 0.35f, 0.45f);
            s.Tone(t0, bar, chords[c][0] / 2, 0.14f, Waveform.Sine, 0.2f, 0.4f);
            for (int n = 0; n < 8; n++)
            {
                float f = chords[c][n % 3] * (n >= 4 ? 2 : 1);
                float at = t0 + n * bar / 8;
                s.Tone(at, MathF.Min(0.4f, bar * 4 - at), f, 0.08f, Waveform.Sine, 0.004f, 0.15f, decay: 6); // the last one fades before the loop point
            }
        }
        return s.Build("menu-music", 0.55f);
    }

    /// <summary>True for the clips made to loop (engine, music, scrub, ambience; the beeps loop in the sensors).</summary>
    public static bool IsLoop(AudioClip clip) =>
        clip == EngineLoop || clip == MenuMusic || clip == TyreScrub || clip == Ambience || Array.IndexOf(SensorBeeps, clip) >= 0;

    public static readonly (string Name, AudioClip Clip)[] All =
    {
        ("beep green", BeepGreen), ("beep yellow", BeepYellow), ("beep orange", BeepOrange), ("beep red", BeepRed),
        ("crash", Crash), ("win", Win), ("click", Click), ("coin", CoinTally), ("engine", EngineLoop), ("music", MenuMusic),
        ("scrub", TyreScrub), ("ambience", Ambience), ("horn", Horn), ("fail", FailSting), ("jam slide", JamSlide), ("jam bump", JamBump), ("jam leave", JamLeave),
    };
}
