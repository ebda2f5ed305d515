namespace Quellbay.Engine.Audio;

/// <summary>Conversions between gain factors and decibels; −80 dB counts as silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>20 × log10(p), with p below 0.0001 taken as 0.0001 (−80 dB) so that 0 never gives −∞.</summary>
    public static float FromLinear(float p) => 20f * MathF.Log10(MathF.Max(p, 0.0001f));

    /// <summary>The gain factor of a level; −80 dB and below is 0.</summary>
    public static float ToLinear(float db) => db <= Silence ? 0f : MathF.Pow(10f, db / 20f);
}
