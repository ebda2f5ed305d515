namespace Quellbay.Engine.Audio;

/// <summary>Mono sound in memory: samples in −1…1 at <see cref="SampleRate"/> frames a second.</summary>
public sealed class AudioClip
{
    static int _nextId;

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>A number unique to this clip within the process, for caches of the sound output.</summary>
    public int Id { get; }

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Id = Interlocked.Increment(ref _nextId);
    }

    public float Length => SampleRate <= 0 ? 0 : Samples.Length / (float)SampleRate;

    /// <summary>16-bit signed PCM, the format sound devices take.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)MathF.Round(Samples[i] * 32767f), -32768, 32767);
        return pcm;
    }

    /// <summary>A RIFF/WAVE file of the clip (16-bit mono), for outputs that stream files.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        using var ms = new MemoryStream(44 + pcm.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + pcm.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(pcm.Length * 2);
        foreach (var s in pcm) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.###} s)";
}
