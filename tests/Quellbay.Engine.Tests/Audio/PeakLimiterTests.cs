using Quellbay.Engine.Audio;

namespace Quellbay.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    [Theory]
    // channels, loudness of the burst (× full scale)
    [InlineData(1, 1.5f)]
    [InlineData(1, 4f)]
    [InlineData(2, 1.5f)]
    [InlineData(2, 4f)]
    public void A_burst_over_full_scale_leaves_at_the_ceiling_and_the_gain_comes_back(int channels, float loud)
    {
        const int rate = 44100;
        var limiter = new PeakLimiter(rate);
        // a quiet tone, a loud burst on the first channel only, the quiet tone again
        var s = new float[rate * channels];
        for (int f = 0; f < rate; f++)
        {
            float a = f >= rate / 4 && f < rate / 4 + 2000 ? loud : 0.3f;
            float v = a * MathF.Sin(2 * MathF.PI * 440 * f / rate);
            s[f * channels] = v;
            if (channels == 2) s[f * channels + 1] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * f / rate);
        }
        var input = (float[])s.Clone();
        limiter.Process(s, channels);
        Assert.True(s.Max(MathF.Abs) <= limiter.Ceiling + 1e-6f);
        // a frame keeps its balance: both channels get the same gain
        if (channels == 2)
            for (int f = 0; f < rate; f++)
                if (MathF.Abs(input[2 * f]) > 1e-3f && MathF.Abs(input[2 * f + 1]) > 1e-3f)
                    Assert.Equal(s[2 * f] / input[2 * f], s[2 * f + 1] / input[2 * f + 1], 1e-3f);
        // before the burst untouched; a second after it, back to (almost) untouched
        Assert.Equal(input[(rate / 8) * channels], s[(rate / 8) * channels]);
        Assert.True(limiter.Gain > 0.99f);
    }

    [Fact]
    public void Broken_samples_go_silent_instead_of_poisoning_the_mix()
    {
        var limiter = new PeakLimiter(44100);
        var s = new[] { 0.2f, float.NaN, 0.2f };
        limiter.Process(s);
        Assert.Equal([0.2f, 0f, 0.2f], s);
    }
}
