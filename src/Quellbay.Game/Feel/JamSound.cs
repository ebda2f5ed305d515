using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Feel;

/// <summary>The jam's own sounds, on its controller: a car sliding out, a car stopped by another, a car driving off through the gate.</summary>
public sealed class JamSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? slide;
    public AudioClip? bump;
    public AudioClip? leave;

    public void Slide() => Play(slide, 0.8f);
    double _lastBump = double.NegativeInfinity;

    /// <summary>Both cars of a bump hear the contact: one bump sounds once.</summary>
    public void Bump()
    {
        double now = Game.Clock.RealTime;
        if (now - _lastBump < 0.15) return;
        _lastBump = now;
        Play(bump, 0.9f);
    }
    public void Leave() => Play(leave, 0.7f);

    void Play(AudioClip? clip, float level)
    {
        if (source is { IsActiveAndEnabled: true } && clip != null) source.PlayOneShot(clip, level);
    }

    /// <summary>The sound of the jam being played, or null outside it.</summary>
    public static JamSound? Of(Jam.ParkingJamManager? manager) =>
        manager is { IsDestroyed: false } m ? m.GetComponent<JamSound>() : null;
}
