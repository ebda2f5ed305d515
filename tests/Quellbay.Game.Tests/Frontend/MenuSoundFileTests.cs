using System.Buffers.Binary;
using Quellbay.Content.Scenes;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;
using Quellbay.Game.Tests.Support;

namespace Quellbay.Game.Tests.Frontend;

/// <summary>The menu's music as a WAV file: the music slider sets its level in decibels, as heard.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MenuSoundFileTests
{
    const int Rate = WavFileAudioBackend.SampleRate;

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
        for (int i = from; i < to; i++) { before += s[i] * s[i]; after += s[i + shift] * s[i + shift]; cross += s[i] * s[i + shift]; }
        Assert.True(before > 1e-3 * (to - from), "the menu plays its music");
        Assert.Equal(heard, (float)(cross / before), 2);
        Assert.Equal(heard, (float)Math.Sqrt(after / before), 2);
    }

    static float SoundKitMusicSeconds => Content.Kit.SoundKit.MenuMusic.Length;
}
