using Quellbay.Engine.Audio;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Rolls the number shown by a text up (or down) to a target over <see cref="Seconds"/>, as coin
/// counts do, with an optional tick sound each time the shown number changes (at most
/// <see cref="TicksPerSecond"/>). Runs in real time so a paused game still counts.
/// </summary>
public sealed class NumberRoller : Behaviour
{
    long _from, _to;
    float _elapsed = -1;
    float _sinceTick;

    public Text? Target { get; set; }
    public float Seconds { get; set; } = 1.2f;
    /// <summary>How the number is written, e.g. "{0}" or "+{0} coins".</summary>
    public string Format { get; set; } = "{0}";
    public AudioSource? TickSource { get; set; }
    public AudioClip? TickClip { get; set; }
    public float TicksPerSecond { get; set; } = 14f;

    public long Shown { get; private set; }
    public bool IsRolling => _elapsed >= 0;

    /// <summary>Shows <paramref name="value"/> at once.</summary>
    public void Set(long value) { _elapsed = -1; Show(value); }

    /// <summary>Rolls from the number shown now to <paramref name="value"/>.</summary>
    public void RollTo(long value) => RollFrom(Shown, value);

    public void RollFrom(long from, long to)
    {
        _from = from; _to = to; _elapsed = 0; _sinceTick = 1;
        Show(from);
    }

    void Show(long v)
    {
        bool changed = v != Shown;
        Shown = v;
        if (Target != null) Target.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, v);
        if (changed && IsRolling && TickSource != null && TickClip != null && _sinceTick >= 1f / TicksPerSecond && TickSource.IsActiveAndEnabled)
        {
            TickSource.PlayOneShot(TickClip);
            _sinceTick = 0;
        }
    }

    protected internal override void Update()
    {
        if (_elapsed < 0) return;
        float dt = Game.Clock.UnscaledDeltaTime;
        _elapsed += dt; _sinceTick += dt;
        float t = Seconds <= 0 ? 1 : Math.Clamp(_elapsed / Seconds, 0, 1);
        t = 1 - (1 - t) * (1 - t); // fast at first, settling on the total
        Show((long)Math.Round(_from + (_to - _from) * (double)t));
        if (t >= 1) _elapsed = -1;
    }
}
