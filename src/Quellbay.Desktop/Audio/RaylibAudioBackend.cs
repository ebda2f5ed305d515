using Quellbay.Engine.Audio;
using Quellbay.Engine.Services;
using Raylib_cs;

namespace Quellbay.Desktop.Audio;

/// <summary>
/// Sound through raylib: clips that play once become sounds (aliases let one clip overlap itself);
/// looping clips become music streams, which loop without a gap and can be re-pitched on the fly.
/// Use <see cref="Open"/>: without a device the game runs on the silent backend instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<int, Sound> _sounds = new();          // clip id → sound
    readonly Dictionary<int, Sound> _aliases = new();         // voice → alias
    // voice → stream. raylib decodes a memory stream from the bytes it was given for as long as it
    // plays, so they live in native memory that no collection can move, freed after the stream.
    readonly Dictionary<int, (Music Music, NativeBytes Wav)> _music = new();

    public string Name => "raylib";

    RaylibAudioBackend() { }

    /// <summary>The raylib output, or the silent one (with one log line) when there is no sound device.</summary>
    public static IAudioBackend Open(DebugLog log)
    {
        // ALSA's complaints while it looks for a device go to the log, not the player's terminal
        AlsaErrors.Quiet();
        // and raylib's own warning that there is none: the game says so below, once
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AlsaErrors.Report(log);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Notice("no sound device: the game runs without sound");
            return new SilentAudioBackend();
        }
        Limiter = new PeakLimiter(DeviceRate);
        unsafe { Raylib.AttachAudioMixedProcessor(&LimitMix); }
        log.Info("sound device ready");
        return new RaylibAudioBackend();
    }

    // raylib's device mixes at 48 kHz in stereo floats; the limiter only needs the rate for its release
    const int DeviceRate = 48000;
    // the mixed-output callback runs on the sound thread; only it touches the limiter after Open
    static PeakLimiter Limiter = new(DeviceRate);
    static long _framesLimited;

    /// <summary>Frames the master's limiter has passed to the device since the start (the sound check reports it).</summary>
    public static long FramesLimited => Interlocked.Read(ref _framesLimited);

    /// <summary>The master's limiter on everything the device plays, after raylib mixed it.</summary>
    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static unsafe void LimitMix(void* buffer, uint frames)
    {
        if (buffer == null || frames == 0) return;
        Limiter.Process(new Span<float>(buffer, (int)Math.Min(frames * 2, int.MaxValue)), 2);
        Interlocked.Add(ref _framesLimited, frames);
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var s)) return s;
        var pcm = clip.ToPcm16();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip.Id] = s;
        return s;
    }

    public void Start(int voice, AudioClip clip, VoiceSettings v)
    {
        if (v.Loop)
        {
            var wav = NativeBytes.Copy(clip.ToWav());
            var m = wav.LoadMusic();
            if (!Raylib.IsMusicValid(m)) { wav.Dispose(); return; }
            m.Looping = true;
            _music[voice] = (m, wav);
            Apply(m, v);
            Raylib.PlayMusicStream(m);
            return;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        _aliases[voice] = alias;
        Raylib.SetSoundVolume(alias, v.Muted ? 0 : v.Volume);
        Raylib.SetSoundPitch(alias, v.Pitch);
        Raylib.PlaySound(alias);
    }

    static void Apply(Music m, VoiceSettings v)
    {
        Raylib.SetMusicVolume(m, v.Muted ? 0 : v.Volume);
        Raylib.SetMusicPitch(m, v.Pitch);
    }

    public void Update(int voice, VoiceSettings v)
    {
        if (_music.TryGetValue(voice, out var m)) { Apply(m.Music, v); return; }
        if (_aliases.TryGetValue(voice, out var a))
        {
            Raylib.SetSoundVolume(a, v.Muted ? 0 : v.Volume);
            Raylib.SetSoundPitch(a, v.Pitch);
        }
    }

    public void Stop(int voice)
    {
        if (_music.Remove(voice, out var m))
        {
            Raylib.StopMusicStream(m.Music);
            Raylib.UnloadMusicStream(m.Music);
            m.Wav.Dispose();
            return;
        }
        if (_aliases.Remove(voice, out var a)) { Raylib.StopSound(a); Raylib.UnloadSoundAlias(a); }
    }

    public void Tick()
    {
        foreach (var m in _music.Values) Raylib.UpdateMusicStream(m.Music);
    }

    public void Dispose()
    {
        foreach (var v in _music.Keys.ToArray()) Stop(v);
        foreach (var v in _aliases.Keys.ToArray()) Stop(v);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        unsafe { Raylib.DetachAudioMixedProcessor(&LimitMix); }
        Raylib.CloseAudioDevice();
    }
}

/// <summary>A copy of managed bytes in unmovable native memory, for native code that keeps the pointer.</summary>
sealed unsafe class NativeBytes : IDisposable
{
    byte* _p;
    public int Length { get; }

    NativeBytes(int length) { Length = length; _p = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)Math.Max(1, length)); }

    public static NativeBytes Copy(ReadOnlySpan<byte> bytes)
    {
        var n = new NativeBytes(bytes.Length);
        bytes.CopyTo(new Span<byte>(n._p, bytes.Length));
        return n;
    }

    public Music LoadMusic()
    {
        fixed (byte* ext = ".wav\0"u8) return Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _p, Length);
    }

    public void Dispose()
    {
        if (_p == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(_p);
        _p = null;
    }
}
