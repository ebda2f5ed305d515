using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// The settings' two volume sliders: music and effects, saved as slider positions and applied to
/// the mixer as decibels (a slider at 0 is stored as 0.0001, −80 dB, never minus infinity).
/// </summary>
public sealed class Volumecontroller : Behaviour
{
    public const float Floor = 0.0001f;

    /// <summary>Mixers exposing "MusicVol" and "SoundVol"; the game's own mixer when left empty.</summary>
    public AudioMixer? musicmixer, soundmixer;
    public Slider? Musicslider, soundslider;

    protected override void Awake()
    {
        var mixer = Game.GetSystem<AudioSystem>()?.Mixer;
        musicmixer ??= mixer;
        soundmixer ??= mixer;
        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.FirstOpenSound) == 0)
        {
            using var together = prefs.WriteTogether();
            prefs.SetFloat(PrefKeys.MusicVolume, 1f);
            prefs.SetFloat(PrefKeys.SoundVolume, 1f);
            prefs.SetInt(PrefKeys.FirstOpenSound, 1);
        }
        musicmixer?.SetFloat(AudioMixer.MusicParameter, Decibel(prefs.GetFloat(PrefKeys.MusicVolume)));
        soundmixer?.SetFloat(AudioMixer.SoundParameter, Decibel(prefs.GetFloat(PrefKeys.SoundVolume)));
        Musicslider?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.MusicVolume));
        soundslider?.SetValueWithoutNotify(prefs.GetFloat(PrefKeys.SoundVolume));
        Musicslider?.OnValueChanged.AddListener(MusicVolume);
        soundslider?.OnValueChanged.AddListener(SoundVolume);
    }

    /// <summary>20 × log10(p), p = 1 gives 0 dB.</summary>
    public static float Decibel(float p) => 20f * MathF.Log10(p);

    // the slider's own value counts, not the argument
    public void MusicVolume(float val) => Apply(Musicslider, musicmixer, AudioMixer.MusicParameter, PrefKeys.MusicVolume);
    public void SoundVolume(float val) => Apply(soundslider, soundmixer, AudioMixer.SoundParameter, PrefKeys.SoundVolume);

    void Apply(Slider? slider, AudioMixer? mixer, string parameter, string key)
    {
        if (slider is null) return;
        float p = slider.Value;
        if (p == 0) p = Floor;
        mixer?.SetFloat(parameter, Decibel(p));
        Game.Prefs.SetFloat(key, p);
    }
}
