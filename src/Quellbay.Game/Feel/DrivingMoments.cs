using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Driving;
using Quellbay.Game.Driving.Shared;

namespace Quellbay.Game.Feel;

/// <summary>
/// The moments of a driving level. A bump: the view shakes for a moment, the lost heart pops and
/// leaves its grey slot, the screen's edges glow red. Parking: the car's hazards blink and it
/// toots, rings pulse out from the bay, confetti falls through the wait before the card, and when
/// the card opens coins fly into its reward as it rolls. A crash that ends the level: a falling
/// sting and a longer, deeper red glow. Everything runs on real time (the cards open on a stopped
/// world) and on a handful of pictures made once with the display.
/// </summary>
public sealed class DrivingMoments : Behaviour
{
    public DrivingLevelController? controller;
    /// <summary>The driving camera's lens: a child of the chase rig, so a shake of its own place never fights the rig's follow.</summary>
    public Transform? lens;
    Transform? Lens => lens ?? controller?.DriveCaminner?.Transform;
    /// <summary>The hearts (the controller's lives) and, for each, a copy that pops as it goes.</summary>
    public GameObject[] hearts = [];
    public Image[] heartPops = [];
    /// <summary>The four bars of the red edge glow (top, bottom, left, right).</summary>
    public Image[] edge = [];
    /// <summary>The layer the confetti, rings and coins move on: it fills the screen.</summary>
    public RectTransform? layer;
    public Image[] confetti = [];
    public Image[] rings = [];
    public Image[] coins = [];
    /// <summary>Where the coins fly to: the reward row of the completion card.</summary>
    public RectTransform? coinTarget;
    public AudioSource? source;
    public AudioClip? horn;
    public AudioClip? sting;

    public const float ShakeSeconds = 0.35f, ShakeAmplitude = 0.14f, PopSeconds = 0.45f, GlowSeconds = 0.5f, FailGlowSeconds = 1.2f;
    public const float HornDelay = 0.35f, RingEvery = 0.45f, RingSeconds = 1.1f, ConfettiSeconds = 3.6f, CoinEvery = 0.08f, CoinSeconds = 0.55f;

    float _shake = -1, _glow = -1, _glowLength = GlowSeconds, _glowPeak = 0.8f, _celebrate = -1, _coinsAt = -1;
    float[] _pops = [];
    bool[] _was = [];
    Vector3 _lensRest;
    bool _shaking, _horned;
    (Vector2 Pos, Vector2 Vel, float Spin, float Delay)[] _bits = [];
    Vector2 _from;

    /// <summary>Bumps seen (a heart lost) and whether the shake is on now.</summary>
    public int Bumps { get; private set; }
    public bool Shaking => _shaking;
    public bool Celebrating => _celebrate >= 0;
    public int CoinsFlying => coins.Count(c => c.GameObject.ActiveSelf);

    protected override void Start()
    {
        _was = hearts.Select(h => h.ActiveSelf).ToArray();
        _pops = new float[hearts.Length];
        Array.Fill(_pops, -1f);
        foreach (var p in heartPops) p.GameObject.SetActive(false);
        foreach (var e in edge) e.GameObject.SetActive(false);
        foreach (var x in confetti.Concat(rings).Concat(coins)) x.GameObject.SetActive(false);
        if (controller != null)
        {
            controller.Cleared += Park;
            controller.Completed += FlyCoins;
            controller.Failing += Fail;
            controller.BayParked += BayParked;
        }
    }

    protected override void OnDestroy()
    {
        if (controller != null) { controller.Cleared -= Park; controller.Completed -= FlyCoins; controller.Failing -= Fail; controller.BayParked -= BayParked; }
        base.OnDestroy();
    }

    /// <summary>A bump: the shake, the heart that went (or none), the glow.</summary>
    public void Bump(int heart)
    {
        Bumps++;
        _shake = 0;
        Glow(GlowSeconds, 0.8f);
        if (heart >= 0 && heart < _pops.Length) _pops[heart] = 0;
    }

    void Glow(float seconds, float peak)
    {
        _glow = 0; _glowLength = seconds; _glowPeak = peak;
        foreach (var e in edge) e.GameObject.SetActive(true);
    }

    void Fail()
    {
        Glow(FailGlowSeconds, 1f);
        _shake = 0;
        if (source != null && sting != null && source.IsActiveAndEnabled) source.PlayOneShot(sting, 0.9f);
    }

    void Park() => Celebrate(level: true);

    /// <summary>A bay on the way (not the last): the rings and the horn; the hazards and the confetti are for the level.</summary>
    void BayParked() => Celebrate(level: false);

    void Celebrate(bool level)
    {
        var car = controller?.GameplayCar?.GetComponent<VehicleController>();
        if (car != null && level) car.IndicatorState = VehicleController.IndicatorHazard;
        _celebrate = 0;
        _horned = false;
        _from = ScreenPointOf(controller?.GameplayCar?.Transform.Position) ?? LayerSize * new Vector2(0.5f, 0.6f);
        var size = LayerSize;
        // the game's seeded source stays untouched (rewards draw from it): the confetti has its own
        uint seed = 0x9E3779B9u;
        float Range(float a, float b) { seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5; return a + (b - a) * (seed / (float)uint.MaxValue); }
        _bits = new (Vector2, Vector2, float, float)[level ? confetti.Length : 0];
        for (int i = 0; i < _bits.Length; i++)
        {
            // from above the top edge, drifting as they fall, a few at a time through the wait
            var pos = new Vector2(Range(0.02f, 0.98f) * size.X, -Range(20f, 160f));
            var vel = new Vector2(Range(-60f, 60f), Range(220f, 420f));
            _bits[i] = (pos, vel, Range(-360f, 360f), Range(0f, 1.6f));
        }
    }

    void FlyCoins() => _coinsAt = 0;

    Vector2 LayerSize => layer is { } l && l.Size.X > 0 ? l.Size : new Vector2(1920, 1080);

    /// <summary>A world point's place on the layer (canvas units, y down), or null behind the camera.</summary>
    Vector2? ScreenPointOf(Vector3? world)
    {
        if (world is not { } w || Lens?.GameObject.GetComponent<Camera>() is not { } cam) return null;
        var size = LayerSize;
        var (p, front) = cam.WorldToViewportPoint(w, size.Y > 0 ? size.X / size.Y : 16f / 9f);
        return front ? p * size : null;
    }

    static void Place(Image img, Vector2 layerPoint, float scale = 1f)
    {
        var rt = img.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = layerPoint;
        rt.LocalScale = new Vector3(scale, scale, 1);
    }

    static void Fade(Image img, float a) => img.Color = img.Color with { A = Math.Clamp(a, 0f, 1f) };

    protected override void LateUpdate()
    {
        float dt = Math.Clamp(Game.Clock.UnscaledDeltaTime, 0f, 0.1f);
        WatchHearts();
        Shake(dt);
        Pops(dt);
        EdgeGlow(dt);
        RunCelebration(dt);
        Coins(dt);
    }

    void WatchHearts()
    {
        for (int i = 0; i < hearts.Length && i < _was.Length; i++)
        {
            bool now = hearts[i].ActiveSelf;
            if (_was[i] && !now) Bump(i);
            _was[i] = now;
        }
    }

    void Shake(float dt)
    {
        var lens = Lens;
        if (lens is null) return;
        bool orbiting = lens.GameObject.GetComponent<finalrotate>() is { Enabled: true };
        if (_shake < 0 || orbiting)
        {
            if (_shaking) { lens.LocalPosition = _lensRest; _shaking = false; }
            if (orbiting) _shake = -1;
            return;
        }
        if (!_shaking) { _lensRest = lens.LocalPosition; _shaking = true; }
        _shake += dt;
        if (_shake >= ShakeSeconds) { lens.LocalPosition = _lensRest; _shaking = false; _shake = -1; return; }
        float k = 1 - _shake / ShakeSeconds, w = 2 * MathF.PI * 19f * _shake;
        lens.LocalPosition = _lensRest + ShakeAmplitude * k * k * new Vector3(MathF.Sin(w), 0.7f * MathF.Sin(w * 1.41f + 1f), 0);
    }

    void Pops(float dt)
    {
        for (int i = 0; i < _pops.Length && i < heartPops.Length; i++)
        {
            if (_pops[i] < 0) continue;
            var img = heartPops[i];
            _pops[i] += dt;
            float u = _pops[i] / PopSeconds;
            if (u >= 1) { img.GameObject.SetActive(false); _pops[i] = -1; continue; }
            img.GameObject.SetActive(true);
            // swells, then fades as it grows: the heart bursts and leaves its grey place behind
            float s = 1 + 0.9f * (1 - (1 - u) * (1 - u));
            img.RectTransform.LocalScale = new Vector3(s, s, 1);
            Fade(img, 1 - u * u);
        }
    }

    void EdgeGlow(float dt)
    {
        if (_glow < 0) return;
        _glow += dt;
        float u = _glow / _glowLength;
        if (u >= 1) { foreach (var e in edge) e.GameObject.SetActive(false); _glow = -1; return; }
        // in fast, out slow
        float a = _glowPeak * (u < 0.12f ? u / 0.12f : 1 - (u - 0.12f) / 0.88f);
        foreach (var e in edge) Fade(e, a);
    }

    void RunCelebration(float dt)
    {
        if (_celebrate < 0) return;
        _celebrate += dt;
        float t = _celebrate;
        if (!_horned && t >= HornDelay)
        {
            _horned = true;
            if (source != null && horn != null && source.IsActiveAndEnabled) source.PlayOneShot(horn, 0.8f);
        }
        // rings pulse out from the car in its bay, one after another
        for (int i = 0; i < rings.Length; i++)
        {
            float u = (t - i * RingEvery) / RingSeconds;
            var r = rings[i];
            if (u < 0 || u >= 1) { r.GameObject.SetActive(false); continue; }
            r.GameObject.SetActive(true);
            Place(r, _from, 0.4f + 2.6f * (1 - (1 - u) * (1 - u)));
            Fade(r, 0.9f * (1 - u));
        }
        var size = LayerSize;
        bool any = false;
        for (int i = 0; i < confetti.Length && i < _bits.Length; i++)
        {
            var c = confetti[i];
            var b = _bits[i];
            float age = t - b.Delay;
            if (age < 0) { c.GameObject.SetActive(false); any = true; continue; }
            var pos = b.Pos + b.Vel * age + new Vector2(40f * MathF.Sin(age * 3f + i), 0);
            if (pos.Y > size.Y + 40 || t > ConfettiSeconds + b.Delay) { c.GameObject.SetActive(false); continue; }
            any = true;
            c.GameObject.SetActive(true);
            Place(c, pos);
            c.RectTransform.Rotation = b.Spin * age;
            // a flutter: pieces turn edge-on and back as they fall
            c.RectTransform.LocalScale = new Vector3(MathF.Abs(MathF.Cos(age * 5f + i)) * 0.8f + 0.2f, 1, 1);
        }
        if (!any && t > RingEvery * rings.Length + RingSeconds) _celebrate = -1;
    }

    void Coins(float dt)
    {
        if (_coinsAt < 0) return;
        _coinsAt += dt;
        var to = coinTarget is { } target && layer != null ? target.CanvasCenter - layer.CanvasBounds.Min : LayerSize * new Vector2(0.5f, 0.4f);
        bool any = false;
        for (int i = 0; i < coins.Length; i++)
        {
            var c = coins[i];
            float u = (_coinsAt - i * CoinEvery) / CoinSeconds;
            if (u < 0) { any = true; continue; }
            if (u >= 1) { c.GameObject.SetActive(false); continue; }
            any = true;
            c.GameObject.SetActive(true);
            float e = u * u * (3 - 2 * u);
            // an arc: up and over into the counter
            var p = Vector2.Lerp(_from, to, e) + new Vector2(0, -220f * MathF.Sin(MathF.PI * u));
            Place(c, p, 1.1f - 0.4f * u);
        }
        if (!any) _coinsAt = -1;
    }
}
