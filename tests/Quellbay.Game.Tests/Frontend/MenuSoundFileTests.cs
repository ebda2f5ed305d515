/*
 * Lets the menu play into a WAV file held in memory, then decodes the samples and measures them,
 * so the whole path from slider to output is covered and not just the mixer value. Both tests read
 * the stream after the game is disposed, and both turn seconds into sample indexes through Rate.
 */
using System.Buffers.Binary;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>The menu's sound as a WAV file: the two sliders set the music's and the clicks' levels, as heard.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuSoundFileTests
{
    const int Rate = WavFileAudioBackend.SampleRate;

    /// <summary>
    /// Skips the 44 header bytes and scales 16-bit little-endian values, so 32767 becomes 1.
    /// Callers use index = seconds × Rate, which holds for a single channel.
    /// </summary>
    static float[] Samples(byte[] b)
    {
        var s = new float[(b.Length - 44) / 2];
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32767f;
        return s;
    }

    [Theory]
    // slider → the music's level against the pass before (one loop of the music earlier)
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0f, 0f)]
    public void The_music_slider_scales_what_is_heard(float slider, float heard)
    {
        var file = new MemoryStream();
        float loop = SoundKitMusicSeconds;
        using (var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1), audio: new WavFileAudioBackend(file)))
        {
            g.Run(loop);
            g.Find("Musicslider").GetComponent<Slider>()!.Value = slider;
            g.Run(loop);
        }
        var s = Samples(file.ToArray());
        // the same stretch of the tune in both passes, away from the moment the slider moved
        int from = (int)(loop * 0.25f * Rate), to = (int)(loop * 0.75f * Rate), shift = (int)(loop * Rate);
        double before = 0, after = 0, cross = 0;
        // If the second pass is the first scaled by h, cross / before is h and after / before is h
        // squared. For 0.5 these are 0.5 and 0.25, whose root is 0.5 again. The cross term also
        // proves it is the same tune in step.
        for (int i = from; i < to; i++) { before += s[i] * s[i]; after += s[i + shift] * s[i + shift]; cross += s[i] * s[i + shift]; }
        // Guards the divisions below against a silent first pass.
        Assert.True(before > 1e-3 * (to - from), "the menu plays its music");
        Assert.Equal(heard, (float)(cross / before), 2);
        Assert.Equal(heard, (float)Math.Sqrt(after / before), 2);
    }

    [Fact]
    public void The_sound_slider_scales_the_clicks()
    {
        var file = new MemoryStream();
        var clicks = new List<double>();
        using (var g = FrontGame.Start(GameScenes.MainMenu, p => p.SetInt(PrefKeys.PlayerNameEntered, 1), audio: new WavFileAudioBackend(file)))
        {
            g.Press("settings");
            // Silences the music, so that the peaks belong to the clicks alone.
            g.Find("Musicslider").GetComponent<Slider>()!.Value = 0f;
            g.Run(0.5f);
            foreach (var level in new[] { 1f, 0.5f })
            {
                g.Find("soundslider").GetComponent<Slider>()!.Value = level;
                g.Run(0.2f);
                clicks.Add(g.Host.Clock.RealTime);
                g.Press("settingback");
                g.Run(0.5f);
                g.Press("settings");
                g.Run(0.5f);
            }
        }
        var s = Samples(file.ToArray());
        // Looks at the 0.2 s after the press, which ends before "settings" clicks again 0.5 s
        // later.
        float Peak(double from) => Enumerable.Range((int)(from * Rate), Rate / 5).Max(i => MathF.Abs(s[i]));
        float full = Peak(clicks[0]), half = Peak(clicks[1]);
        Assert.True(full > 0.05f, $"the button clicks ({full:0.000})");
        Assert.Equal(0.5f, half / full, 2);
    }

    static float SoundKitMusicSeconds => Content.Kit.SoundKit.MenuMusic.Length;
}
