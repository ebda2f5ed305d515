/*
 * Plays clips of constant level through an AudioSystem into a WAV stream and reads the samples
 * back, so a sample's index gives the time and its value the gain. Rig joins host, stream and one
 * source; Run steps the host at 60 frames a second, and Samples disposes the host to finish the
 * file before ReadWav checks the header and decodes it. Nothing can be played on a rig after
 * Samples. The full-disk test builds its own host, because it needs a failing stream and a data
 * folder.
 */
using System.Buffers.Binary;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Tests.Audio;

/// <summary>The WAV output: what the game plays lands in the file at the time and level it was played.</summary>
public class WavFileAudioTests
{
    const int Rate = WavFileAudioBackend.SampleRate;

    /// <summary>A clip of <paramref name="seconds"/> at a constant level, so the file shows gain directly.</summary>
    static AudioClip Flat(float seconds, float level = 0.5f, int rate = Rate) =>
        new("flat", rate, Enumerable.Repeat(level, (int)(seconds * rate)).ToArray());

    sealed class Rig : IDisposable
    {
        public readonly GameHost Host = TestHosts.Empty();
        public readonly MemoryStream File = new();
        public readonly AudioSystem Audio;
        public readonly AudioSource Source;

        public Rig()
        {
            Audio = new AudioSystem(new WavFileAudioBackend(File));
            Host.AddSystem(Audio);
            Source = new GameObject(Host, "speaker").AddComponent<AudioSource>();
        }

        /// <summary>
        /// Rounded, not cut off, so a float product just under a whole number does not lose a
        /// frame: 0.5 s gives 30 steps.
        /// </summary>
        public void Run(float seconds) { for (int i = 0; i < (int)MathF.Round(seconds * 60); i++) Host.Step(1f / 60f); }

        /// <summary>Ends the game (which closes the file) and reads the samples back through the header.</summary>
        public float[] Samples()
        {
            // The using in the test disposes the host once more afterwards, so a second Dispose
            // has to be harmless. MemoryStream.ToArray still works after the stream is closed.
            Host.Dispose();
            return ReadWav(File.ToArray());
        }

        public void Dispose() => Host.Dispose();
    }

    static float[] ReadWav(byte[] b)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size leaves out its own first 8 bytes, the tag and the size field.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        // Format 1 is plain PCM, followed by one channel, the sample rate and 16 bits a sample.
        Assert.Equal((1, 1, Rate, 16), (BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)),
            BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34))));
        // The sound's byte count sits at 40 and the samples start at 44, so the two must add up to
        // the file's length.
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        Assert.Equal(b.Length - 44, bytes);
        var s = new float[bytes / 2];
        // Two bytes a sample, scaled so that 32767 reads as 1; a stored 16384 comes back as
        // 0.50002, which is 0.5 to three decimals.
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i)) / 32767f;
        return s;
    }

    static float At(float[] s, double seconds) => s[(int)(seconds * Rate)];

    [Fact]
    public void A_sound_starts_when_played_and_ends_after_its_length()
    {
        using var r = new Rig();
        // Silence is recorded too, so the clip lies from 0.5 s to 0.75 s in a file of 1.5 s; the
        // probes stand on both sides of those edges.
        r.Run(0.5f);
        r.Source.Clip = Flat(0.25f);
        r.Source.Play();
        r.Run(1f);
        var s = r.Samples();
        Assert.Equal(1.5, s.Length / (double)Rate, 2);
        Assert.Equal(0f, At(s, 0.45), 3);
        Assert.Equal(0.5f, At(s, 0.6), 3);
        Assert.Equal(0.5f, At(s, 0.7), 3);
        Assert.Equal(0f, At(s, 0.8), 3);
    }

    /// <summary>
    /// Decibels turn into gain as 10^(dB/20): -6.0206 gives 0.5, so 0.5 × 0.5 = 0.25, and -80 gives
    /// 0.0001, so 0.00005, which is 0 to three decimals.
    /// </summary>
    [Theory]
    // level, pitch, group dB, muted → what a flat 0.5 clip comes out as, and how long one pass lasts
    [InlineData(1f, 1f, 0f, false, 0.5f, 0.2)]
    [InlineData(0.5f, 1f, 0f, false, 0.25f, 0.2)]
    [InlineData(1f, 1f, -6.0206f, false, 0.25f, 0.2)]  // the sound slider at half
    [InlineData(1f, 1f, -80f, false, 0f, 0.2)]         // the slider at 0
    [InlineData(1f, 2f, 0f, false, 0.5f, 0.1)]         // twice the pitch: half as long
    [InlineData(1f, 1f, 0f, true, 0f, 0.2)]            // muted sources keep time, silently
    public void Volume_pitch_sliders_and_mute_reach_the_file(float volume, float pitch, float db, bool muted, float heard, double length)
    {
        using var r = new Rig();
        r.Audio.Mixer.SetFloat(AudioMixer.SoundParameter, db);
        r.Source.Volume = volume; r.Source.Pitch = pitch; r.Source.Mute = muted;
        r.Source.Clip = Flat(0.2f);
        r.Source.Play();
        r.Run(0.5f);
        var s = r.Samples();
        // One probe in the middle of the pass and one 20 ms after its end: at twice the pitch
        // these are 0.05 s and 0.12 s, and a clip played at normal speed would still sound at the
        // second.
        Assert.Equal(heard, At(s, length * 0.5), 3);
        Assert.Equal(0f, At(s, length + 0.02), 3);
    }

    [Fact]
    public void A_loop_repeats_and_sounds_of_two_sources_add_up()
    {
        using var r = new Rig();
        // 0.1 s on, 0.1 s off, round and round
        var blip = new AudioClip("blip", 22050, Enumerable.Range(0, 4410).Select(i => i < 2205 ? 0.3f : 0f).ToArray());
        r.Source.Clip = blip; r.Source.Loop = true;
        r.Source.Play();
        var other = new GameObject(r.Host, "music").AddComponent<AudioSource>();
        other.Output = AudioOutput.Music;
        other.Clip = Flat(1f, 0.2f);
        other.Play();
        r.Run(1f);
        var s = r.Samples();
        // Where the blip is on, 0.3 + 0.2 = 0.5 is heard; in its gaps only the music's 0.2. The
        // loop is 0.2 s long, so 0.85 s falls 0.05 s into a round and 0.35 s falls 0.15 s into
        // one.
        foreach (double t in new[] { 0.05, 0.25, 0.45, 0.85 }) Assert.Equal(0.5f, At(s, t), 2);
        foreach (double t in new[] { 0.15, 0.35, 0.75 }) Assert.Equal(0.2f, At(s, t), 2);
    }

    // the recording stops when the disk is full, the game plays on, and the store still closes at the end
    [Fact]
    public void A_full_disk_ends_the_recording_not_the_game()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quellbay-wav-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = TestHosts.Empty(dataDir: dir);
            // Room for the 44 header bytes and half a second of sound, at two bytes a sample.
            var disk = new FullDiskStream(room: 44 + Rate);
            var wav = new WavFileAudioBackend(disk, ownsStream: true);
            var told = new List<string>();
            wav.Failed = told.Add;
            host.AddSystem(new AudioSystem(wav));
            var source = new GameObject(host, "speaker").AddComponent<AudioSource>();
            source.Clip = Flat(5f);
            source.Play();
            host.Prefs.SetInt("coins", 7);
            // Three seconds of play, far past the half second that fits, yet the failure is told
            // only once.
            for (int i = 0; i < 180; i++) host.Step(1f / 60f);
            Assert.Equal(["No space left on device"], told);
            // The store must still be open after the failure; Dispose then closes it without a
            // second report about the recording.
            Assert.True(host.Prefs.IsSaving);
            host.Dispose();
            Assert.False(host.Prefs.IsSaving);
            Assert.Single(told);
            // A second host on the same folder shows that the coins reached the disk. It is
            // disposed on leaving the try block, before the folder is deleted.
            using var next = TestHosts.Empty(dataDir: dir);
            Assert.Equal(7, next.Prefs.GetInt("coins"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_file_that_is_still_being_written_has_a_readable_header()
    {
        using var r = new Rig();
        r.Source.Clip = Flat(2f);
        r.Source.Play();
        r.Run(1f);
        // Taken while the host still runs, so no closing step has completed the header.
        var b = r.File.ToArray();
        int declared = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The declared size may lag behind the bytes written but must not exceed them, or a reader
        // would run past the end.
        Assert.InRange(declared, 1, b.Length - 44);
        Assert.True(declared >= Rate, "the header counts at least the first half second of sound (two bytes a sample)");
    }
}
