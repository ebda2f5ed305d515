using System.Buffers.Binary;

namespace Quellbay.Engine.Audio;

/// <summary>
/// Mixes everything the game plays into a WAV file (16-bit mono, 44.1 kHz) instead of a sound
/// device, on the game's real-time clock: a second of play is a second of sound, so the file can be
/// listened to or measured; the mix passes the master's limiter, as the sound device's does.
/// Voices keep their own place in their clip; a change of volume, pitch or
/// mute takes effect at the moment the game made it. The header is kept current as the file grows,
/// so a run that is killed still leaves a file players can open.
/// </summary>
public sealed class WavFileAudioBackend : IAudioBackend, IClockedAudioBackend
{
    public const int SampleRate = 44100;
    const int HeaderBytes = 44;
    const int Chunk = 2048;

    sealed class Voice
    {
        public required AudioClip Clip;
        public VoiceSettings Settings;
        public double Position; // in the clip's samples
        public bool Done;
    }

    readonly Stream _out;
    readonly bool _ownsStream;
    readonly Dictionary<int, Voice> _voices = new();
    readonly float[] _mix = new float[Chunk];
    readonly byte[] _pcm = new byte[Chunk * 2];
    readonly PeakLimiter _limiter = new(SampleRate);
    long _frames;
    long _framesInHeader = -1;
    bool _disposed;
    bool _failed;

    public string Name => "wav file";
    public string? Path { get; }
    /// <summary>The game's real time in seconds; the audio system sets it.</summary>
    public Func<double> Clock { get; set; } = () => 0;
    /// <summary>Frames (samples) written so far.</summary>
    public long FramesWritten => _frames;
    /// <summary>Why the file stopped growing (a full disk), or null while it is written.</summary>
    public string? Failure { get; private set; }
    /// <summary>Told once, with the reason, when the file cannot be written any more; the game plays on in silence.</summary>
    public Action<string>? Failed { get; set; }

    public WavFileAudioBackend(Stream output, bool ownsStream = false)
    {
        _out = output;
        _ownsStream = ownsStream;
        WriteHeader();
    }

    WavFileAudioBackend(string path, Stream output) : this(output, ownsStream: true) { Path = path; }

    /// <summary>Creates (or replaces) the file; throws IOException and the like when it cannot be written.</summary>
    public static WavFileAudioBackend Create(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new WavFileAudioBackend(path, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
    }

    public void Start(int voice, AudioClip clip, VoiceSettings settings)
    {
        RenderToNow();
        _voices[voice] = new Voice { Clip = clip, Settings = settings };
    }

    public void Update(int voice, VoiceSettings settings)
    {
        RenderToNow();
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void Stop(int voice)
    {
        RenderToNow();
        _voices.Remove(voice);
    }

    public void Tick()
    {
        RenderToNow();
        // the header is rewritten about twice a second, not every frame
        if (_frames - _framesInHeader >= SampleRate / 2) Guarded(PatchHeader);
    }

    void RenderToNow() => Guarded(Render);

    // a full disk (or a file taken away) ends the recording, never the game
    void Guarded(Action write)
    {
        if (_failed) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            Fail(e.Message);
        }
    }

    void Fail(string reason)
    {
        if (_failed) return;
        _failed = true;
        Failure = reason;
        _voices.Clear();
        Failed?.Invoke(reason);
    }

    void Render()
    {
        if (_disposed) return;
        // the file's time is the game's real time: second 0 is the game's start
        long target = (long)Math.Floor(Clock() * SampleRate);
        while (_frames < target)
        {
            int n = (int)Math.Min(Chunk, target - _frames);
            Mix(n);
            Write(n);
            _frames += n;
        }
    }

    void Mix(int n)
    {
        Array.Clear(_mix, 0, n);
        foreach (var v in _voices.Values)
        {
            if (v.Done) continue;
            var s = v.Clip.Samples;
            if (s.Length == 0) { v.Done = true; continue; }
            float gain = v.Settings.Muted ? 0f : v.Settings.Volume;
            double step = v.Clip.SampleRate / (double)SampleRate * v.Settings.Pitch;
            double pos = v.Position;
            for (int i = 0; i < n; i++)
            {
                if (pos >= s.Length)
                {
                    if (!v.Settings.Loop) { v.Done = true; break; }
                    pos %= s.Length;
                }
                int a = (int)pos;
                float frac = (float)(pos - a);
                int b = a + 1 < s.Length ? a + 1 : (v.Settings.Loop ? 0 : a);
                if (gain != 0) _mix[i] += gain * (s[a] + (s[b] - s[a]) * frac);
                pos += step;
            }
            v.Position = pos;
        }
    }

    void Write(int n)
    {
        // the master's limiter: a pile of loud sounds turns down for a moment instead of clipping
        _limiter.Process(_mix.AsSpan(0, n));
        for (int i = 0; i < n; i++)
        {
            short x = (short)Math.Clamp((int)MathF.Round(_mix[i] * 32767f), -32768, 32767);
            _pcm[2 * i] = (byte)x;
            _pcm[2 * i + 1] = (byte)(x >> 8);
        }
        _out.Write(_pcm, 0, n * 2);
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * 2);     // bytes a second
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);          // bytes a frame
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], 0);
        _out.Write(h);
    }

    void PatchHeader()
    {
        _framesInHeader = _frames;
        if (!_out.CanSeek) { _out.Flush(); return; }
        long end = _out.Position;
        long data = Math.Min(_frames * 2, int.MaxValue - 36);
        Span<byte> b = stackalloc byte[4];
        _out.Position = 4;
        BinaryPrimitives.WriteInt32LittleEndian(b, (int)(36 + data)); _out.Write(b);
        _out.Position = 40;
        BinaryPrimitives.WriteInt32LittleEndian(b, (int)data); _out.Write(b);
        _out.Position = end;
        _out.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        RenderToNow();
        _disposed = true;
        _voices.Clear();
        Guarded(PatchHeader);
        if (!_ownsStream) return;
        // closing flushes what a full disk refused: the file is closed either way
        try { _out.Dispose(); }
        catch (IOException e) { Fail(e.Message); }
    }
}

/// <summary>A backend that needs the game's real time (the audio system hands it the clock).</summary>
public interface IClockedAudioBackend
{
    Func<double> Clock { get; set; }
}
