using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Rendering;

/// <summary>
/// Bursts and streams of small quads in the world (crash sparks and dust, a parked-car confetti):
/// <see cref="Play"/> emits <see cref="BurstCount"/> at once and then <see cref="RatePerSecond"/>
/// for <see cref="Duration"/> (looping if asked); particles fly with gravity and drag, shrink and
/// fade from <see cref="StartColor"/> to <see cref="EndColor"/>. Runs in game time.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    readonly List<Particle> _particles = new();
    Random? _random;
    float _playTime, _emitDebt;

    public int BurstCount { get; set; } = 24;
    public float RatePerSecond { get; set; }
    public float Duration { get; set; } = 0.5f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public Vector2 Lifetime { get; set; } = new(0.5f, 1.0f);
    public Vector2 Speed { get; set; } = new(2f, 5f);
    public Vector2 StartSize { get; set; } = new(0.08f, 0.2f);
    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Extra colours picked at random per particle (confetti); empty keeps <see cref="StartColor"/>.</summary>
    public Color[] Palette { get; set; } = Array.Empty<Color>();
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>Share of speed lost per second.</summary>
    public float Drag { get; set; } = 0.5f;
    public ParticleShape Shape { get; set; } = ParticleShape.Hemisphere;
    public float ConeAngle { get; set; } = 30f;
    /// <summary>Emission sphere radius around the object.</summary>
    public float Radius { get; set; } = 0.1f;
    public int MaxParticles { get; set; } = 500;

    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => _particles;
    public int AliveCount => _particles.Count;
    /// <summary>The palette colour of each particle, index-aligned with <see cref="Particles"/>.</summary>
    public IReadOnlyList<int> ColorIndex => _colorIndex;
    readonly List<int> _colorIndex = new();

    Random Rng => _random ??= new Random(HashCode.Combine(Game.Random.Seed, Name));
    float Range(Vector2 r) => r.X + (float)Rng.NextDouble() * (r.Y - r.X);

    public void Play()
    {
        IsPlaying = true; _playTime = 0; _emitDebt = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish their flight.</summary>
    public void Stop() => IsPlaying = false;
    public void Clear() { _particles.Clear(); _colorIndex.Clear(); }

    public void Emit(int count)
    {
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var dir = Direction(up);
            _particles.Add(new Particle
            {
                Position = origin + dir * Radius * (float)Rng.NextDouble(),
                Velocity = dir * Range(Speed),
                Lifetime = Range(Lifetime),
                Size = Range(StartSize),
                Spin = (float)(Rng.NextDouble() * 720 - 360),
                Angle = (float)(Rng.NextDouble() * 360),
            });
            _colorIndex.Add(Palette.Length > 0 ? Rng.Next(Palette.Length) : -1);
        }
    }

    Vector3 Direction(Vector3 up)
    {
        // uniform on the sphere, then folded or narrowed
        float z = (float)(Rng.NextDouble() * 2 - 1), a = (float)(Rng.NextDouble() * 2 * Math.PI);
        float r = MathF.Sqrt(1 - z * z);
        var d = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
                if (Vector3.Dot(d, up) < 0) d -= 2 * Vector3.Dot(d, up) * up;
                return d;
            case ParticleShape.Cone:
                float t = MathF.Tan(ConeAngle * MathF.PI / 180f) * MathF.Sqrt((float)Rng.NextDouble());
                var side = Vector3.Normalize(d - Vector3.Dot(d, up) * up + new Vector3(1e-5f, 0, 0));
                return Vector3.Normalize(up + side * t);
            default: return d;
        }
    }

    /// <summary>The colour of particle <paramref name="i"/> now.</summary>
    public Color ColorOf(int i)
    {
        var p = _particles[i];
        var start = _colorIndex[i] >= 0 ? Palette[_colorIndex[i]] : StartColor;
        var end = _colorIndex[i] >= 0 ? Palette[_colorIndex[i]].WithAlpha(EndColor.A) : EndColor;
        return Color.Lerp(start, end, p.Life);
    }

    public float SizeOf(int i) { var p = _particles[i]; return p.Size * float.Lerp(1, EndSizeFactor, p.Life); }

    protected internal override void OnEnable() { if (PlayOnAwake) Play(); }

    protected internal override void Update()
    {
        float dt = Game.Clock.DeltaTime;
        if (dt <= 0) return;
        if (IsPlaying)
        {
            _playTime += dt;
            if (RatePerSecond > 0)
            {
                _emitDebt += RatePerSecond * dt;
                int n = (int)_emitDebt; _emitDebt -= n;
                Emit(n);
            }
            if (_playTime >= Duration)
            {
                if (Loop) { _playTime = 0; Emit(BurstCount); } else IsPlaying = false;
            }
        }
        float keep = MathF.Max(0, 1 - Drag * dt);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles.RemoveAt(i); _colorIndex.RemoveAt(i); continue; }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            _particles[i] = p;
        }
    }
}
