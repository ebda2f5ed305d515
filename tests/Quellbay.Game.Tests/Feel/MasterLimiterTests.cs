using Quellbay.Content.Kit;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Tests.Feel;

/// <summary>The master's limiter as the WAV output hears it: loud sounds piled up stay under full scale, quiet ones pass untouched.</summary>
public sealed class MasterLimiterTests
{
    static float[] Mix(params (AudioClip Clip, float At, float Volume)[] sounds)
    {
        using var ms = new MemoryStream();
        double now = 0;
        var wav = new WavFileAudioBackend(ms) { Clock = () => now };
        int v = 0;
        foreach (var (clip, at, volume) in sounds.OrderBy(s => s.At))
        {
            now = at;
            wav.Start(++v, clip, new VoiceSettings(volume, 1f, false, false, "test", "Effects"));
        }
        now = sounds.Max(s => s.At + s.Clip.Length) + 0.3;
        wav.Dispose();
        var bytes = ms.ToArray();
        var samples = new float[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        return samples;
    }

    [Theory]
    // three crashes on top of each other, as three bumps in a row sum them; a crash over a red beep and the horn
    [InlineData(3, 0.0f)]
    [InlineData(3, 0.05f)]
    [InlineData(5, 0.02f)]
    public void Crashes_summed_stay_under_full_scale(int crashes, float apart)
    {
        var s = Mix([.. Enumerable.Range(0, crashes).Select(i => (SoundKit.Crash, 0.1f + i * apart, 1f)), (SoundKit.BeepRed, 0.1f, 1f), (SoundKit.Horn, 0.12f, 1f)]);
        float peak = s.Max(MathF.Abs);
        Assert.True(peak <= PeakLimiter.DefaultCeiling + 1e-3f, $"peak {20 * MathF.Log10(peak):0.00} dBFS");
        Assert.Equal(0, s.Count(x => MathF.Abs(x) >= 0.999f));
    }

    [Fact]
    public void A_quiet_sound_passes_untouched()
    {
        var s = Mix((SoundKit.Click, 0.1f, 0.6f));
        float expected = SoundKit.Click.Samples.Max(MathF.Abs) * 0.6f;
        Assert.Equal(expected, s.Max(MathF.Abs), 0.002f);
    }
}
