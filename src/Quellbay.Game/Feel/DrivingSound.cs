using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Feel;

/// <summary>
/// The sound of driving: the engine loop of the player's car, its pitch and level following speed
/// and throttle and ducked while a sensor beeps; the tyres scrubbing when the car turns hard; the
/// lot's soft outdoor air under it all. The engine is heard while it runs (ENG off, the loop stops)
/// and goes quiet while the game is paused. Everything glides to its new level, so nothing clicks.
/// </summary>
public sealed class DrivingSound : Behaviour
{
    public DrivingLevelController? controller;
    public AudioSource? engine;
    public AudioSource? scrub;
    public AudioSource? ambience;
    /// <summary>The sensor beeps' source: while it sounds, the engine steps back.</summary>
    public AudioSource? beeps;

    public const float IdleLevel = 0.22f, ThrottleLevel = 0.2f, SpeedLevel = 0.16f, TopLevel = 0.58f;
    /// <summary>The engine's gain while a sensor beeps (about −8 dB).</summary>
    public const float BeepDuck = 0.4f;
    /// <summary>Sideways speed (m/s) and steer (0…1) from which the tyres begin to scrub.</summary>
    public const float ScrubSlip = 0.6f, ScrubSteer = 0.6f, ScrubMinKmh = 9f;
    public const float AmbienceLevel = 0.35f;
    /// <summary>How fast levels glide to their target, per second.</summary>
    const float Glide = 8f;

    float _engineLevel, _scrubLevel, _throttle, _duck = 1f;

    /// <summary>The engine's loudness now, before the duck (0: silent).</summary>
    public float EngineLevel => _engineLevel;
    public bool Ducked { get; private set; }

    VehicleController? Car => controller?.GameplayCar is { ActiveInHierarchy: true } car ? car.GetComponent<VehicleController>() : null;

    bool Held => Game.Clock.TimeScale <= 0f || (controller != null && controller.WorldHeld);

    protected override void Start()
    {
        if (ambience != null && ambience.Clip != null) { ambience.Loop = true; ambience.Volume = AmbienceLevel; ambience.Play(); }
    }

    protected override void Update()
    {
        float dt = Math.Clamp(Game.Clock.UnscaledDeltaTime, 0f, 0.1f);
        float k = 1 - MathF.Exp(-Glide * dt);
        var car = Car;
        bool running = car != null && car.EngineRunning && !Held;
        float speed = car?.SpeedKmh ?? 0f;
        _throttle += ((car is { IsControlled: true } ? MathF.Abs(car.ThrottleInput) : 0f) - _throttle) * k;

        float target = running ? MathF.Min(TopLevel, IdleLevel + ThrottleLevel * _throttle + SpeedLevel * Math.Clamp(speed / 40f, 0f, 1f)) : 0f;
        _engineLevel += (target - _engineLevel) * k;
        if (!running && _engineLevel < 0.01f) _engineLevel = 0f;
        Ducked = beeps is { IsPlaying: true, Mute: false };
        // the duck glides too (in about a tenth of a second), so a beep starting never clicks the engine
        _duck += ((Ducked ? BeepDuck : 1f) - _duck) * (1 - MathF.Exp(-25f * dt));
        if (engine != null)
        {
            engine.Loop = true;
            engine.Pitch = EnginePitch(speed, _throttle);
            engine.Volume = _engineLevel * _duck;
            // the engine stops with the engine: a car switched off (or gone) plays nothing
            if (_engineLevel > 0f && !engine.IsPlaying && engine.IsActiveAndEnabled && engine.Clip != null) engine.Play();
            else if (_engineLevel <= 0f && engine.IsPlaying) engine.Stop();
        }

        float scrubTarget = running && car != null ? ScrubAmount(car, speed) : 0f;
        _scrubLevel += (scrubTarget - _scrubLevel) * (1 - MathF.Exp(-(scrubTarget > _scrubLevel ? 14f : 5f) * dt));
        if (scrub != null)
        {
            scrub.Loop = true;
            scrub.Volume = _scrubLevel;
            scrub.Pitch = 0.85f + Math.Clamp(speed / 60f, 0f, 1f) * 0.4f;
            // starts a little above where it stops: a level hovering at the edge does not restart the loop each frame
            if (_scrubLevel > 0.04f && !scrub.IsPlaying && scrub.IsActiveAndEnabled && scrub.Clip != null) scrub.Play();
            else if (_scrubLevel < 0.01f && scrub.IsPlaying) scrub.Stop();
        }
        if (ambience != null) ambience.Volume = Held ? AmbienceLevel * 0.5f : AmbienceLevel;
    }

    /// <summary>Idle at 0.8; faster with speed, a little higher still under throttle.</summary>
    public static float EnginePitch(float speedKmh, float throttle) =>
        0.8f + Math.Clamp(MathF.Abs(speedKmh), 0, 140) / 100f * 1.2f + 0.18f * Math.Clamp(throttle, 0f, 1f);

    /// <summary>0…0.5: how hard the tyres scrub, from the sideways slide and a hard turn at speed.</summary>
    static float ScrubAmount(VehicleController car, float speedKmh)
    {
        if (speedKmh < ScrubMinKmh) return 0f;
        float slip = car.Body is { } rb ? MathF.Abs(Vector3.Dot(rb.Velocity, car.Transform.Right)) : 0f;
        float max = MathF.Max(1f, car.Handling.MaxSteerAngle);
        float steer = MathF.Abs(car.SteerAngle) / max;
        float fromSlip = Math.Clamp((slip - ScrubSlip) / 2.5f, 0f, 1f);
        float fromSteer = Math.Clamp((steer - ScrubSteer) / (1 - ScrubSteer), 0f, 1f) * Math.Clamp((speedKmh - ScrubMinKmh) / 20f, 0f, 1f);
        return 0.5f * MathF.Max(fromSlip, fromSteer);
    }
}
