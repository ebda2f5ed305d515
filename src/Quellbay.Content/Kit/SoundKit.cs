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
        return s.Build(name, 0.7f);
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

    public static readonly (string Name, AudioClip Clip)[] All =
    {
        ("beep green", BeepGreen), ("beep yellow", BeepYellow), ("beep orange", BeepOrange), ("beep red", BeepRed),
        ("crash", Crash), ("win", Win), ("click", Click), ("coin", CoinTally), ("engine", EngineLoop), ("music", MenuMusic),
    };
}
