using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Audio;

/// <summary>
/// Plays clips on an object: <see cref="Play"/> from the start (restarting if playing), stop, loop,
/// mute (keeps playing, silently), volume, pitch, one-shots layered on top, routed to the music or
/// the effects group. Changing the clip stops what is playing. A source stops when its object is
/// deactivated or destroyed. Timing is kept here, so it works the same without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? _clip;
    float _volume = 1f, _pitch = 1f;
    internal int Voice;             // 0: nothing playing
    internal double VoiceStart;
    internal float VoicePosition;   // clip seconds played at VoiceStart
    internal VoiceSettings Sent;
    internal readonly List<(int Voice, AudioClip Clip, float Scale, double Start, VoiceSettings Sent)> OneShots = new();
    bool _paused;

    public AudioClip? Clip
    {
        get => _clip;
        set { if (ReferenceEquals(_clip, value)) return; StopMain(); _clip = value; }
    }

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback speed and pitch, 0.05…3 (the engine loop follows the car's speed with it).</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, 0.05f, 3f); }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public AudioOutput Output { get; set; } = AudioOutput.Effects;

    /// <summary>True from Play until Stop, or until a clip that does not loop has played out.</summary>
    public bool IsPlaying => Voice != 0 && !_paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get
        {
            if (Voice == 0 || _clip is null) return 0;
            float t = _paused ? VoicePosition : VoicePosition + (float)(Now - VoiceStart) * _pitch;
            return Loop && _clip.Length > 0 ? t % _clip.Length : Math.Min(t, _clip.Length);
        }
    }

    AudioSystem? System => Game.GetSystem<AudioSystem>();
    internal double Now => Game.Clock.RealTime;

    public void Play()
    {
        if (!IsActiveAndEnabled) { Game.Log.Warn($"audio source on {Name} is not active: play ignored"); return; }
        StopMain();
        if (_clip is null) return;
        _paused = false;
        VoicePosition = 0;
        VoiceStart = Now;
        Voice = System?.StartVoice(this, _clip, 1f) ?? -1;
    }

    public void Stop()
    {
        StopMain();
        foreach (var o in OneShots) System?.StopVoice(o.Voice);
        OneShots.Clear();
    }

    public void Pause()
    {
        if (Voice == 0 || _paused) return;
        VoicePosition = Time; _paused = true;
        System?.StopVoice(Voice);
    }

    public void UnPause()
    {
        if (!_paused || _clip is null) return;
        _paused = false;
        VoiceStart = Now;
        // outputs restart paused clips from the beginning; short game sounds make this harmless
        Voice = System?.StartVoice(this, _clip, 1f) ?? -1;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> of the volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        int v = System?.StartVoice(this, clip, volumeScale, oneShot: true) ?? -1;
        OneShots.Add((v, clip, volumeScale, Now, default));
    }

    void StopMain()
    {
        if (Voice > 0) System?.StopVoice(Voice);
        Voice = 0; _paused = false;
    }

    protected internal override void OnEnable()
    {
        System?.Register(this);
        if (PlayOnAwake && _clip != null && Voice == 0) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        System?.Unregister(this);
    }

    /// <summary>Ends voices that have played out; called by the audio system (or by the getter path without one).</summary>
    internal void Expire()
    {
        if (Voice != 0 && !_paused && !Loop && _clip != null && VoicePosition + (Now - VoiceStart) * _pitch >= _clip.Length) StopMain();
        for (int i = OneShots.Count - 1; i >= 0; i--)
        {
            var o = OneShots[i];
            if ((Now - o.Start) * _pitch >= o.Clip.Length) { System?.StopVoice(o.Voice); OneShots.RemoveAt(i); }
        }
    }

    protected internal override void Update()
    {
        if (System is null) Expire();
    }
}
