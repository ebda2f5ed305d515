namespace Quellbay.Engine.Rendering;

/// <summary>The player's choice of picture quality: the game picks (Auto), always the best (High), always the cheapest (Fast).</summary>
public enum RenderQuality { Auto = 0, High = 1, Fast = 2 }

/// <summary>How the 3D picture is drawn: at a fraction of the window's size, multisampled or not.</summary>
public readonly record struct RenderStep(float Scale, bool Multisample)
{
    /// <summary>What a step costs, roughly, against the full-size multisampled picture (1.15): the rasteriser's work goes with the pixels and the samples, on top of what every frame costs.</summary>
    public float Cost => Scale * Scale * (Multisample ? 1f : WithoutMultisampling) + EveryFrame;

    // measured on a software rasteriser (expert 50 at 1920×1080, CPU per frame): 4× multisampling
    // doubles the picture's cost; a fixed part does not shrink with the picture
    const float WithoutMultisampling = 0.5f, EveryFrame = 0.15f;

    /// <summary>
    /// The steps Auto moves along, best first; the last is the floor (and Fast). Multisampling goes
    /// first: it costs as much as the rest of the picture, and below full size it no longer pays
    /// (at 0.75 it still cost 1.6 times the picture without it), so the smaller steps are drawn
    /// without it and smoothed by the bilinear scaling up. (An edge filter run over the window as
    /// the picture is scaled up was tried and cost half as much as multisampling: not on the ladder.)
    /// </summary>
    public static readonly IReadOnlyList<RenderStep> Ladder =
    [
        new(1f, true),
        new(1f, false),
        new(0.85f, false),
        new(0.75f, false),
        new(0.67f, false),
    ];
}

/// <summary>
/// Auto quality: moves the 3D picture along <see cref="RenderStep.Ladder"/> so that frames come in
/// the 60 Hz budget. It steps down at once when a quarter of a second of frames is late, and up only
/// after seconds of headroom, when the step above would still fit; a step up that turns out late
/// makes the next try wait twice as long, so it never swings back and forth. A scene load, the
/// second after it and a change of window size are not measured. Fed with the real clock by the
/// window, with a made-up one by tests.
/// </summary>
public sealed class RenderScaleController
{
    public const double Budget = 1 / 60.0;
    // late: the mean of the last quarter second over this share of the budget
    const double LateAbove = 1.06, VeryLateAbove = 1.6;
    const double LateWindow = 0.25;
    // up: the step above, judged by what this one costs, would fit in this share of the budget
    const double FitsIn = 0.85;
    const double UpWindow = 2.5;
    const double FirstUpWait = 3, MaxUpWait = 300;
    // a frame this long is a hitch (a load, the window being dragged), not the picture's cost
    const double Hitch = 0.25;
    // a step down this soon after a step up means the step up did not fit
    const double FailedWithin = 6;
    // frames held to the display's refresh (vsync) show no headroom: a step up is then tried after this long on time
    const double ProbeAfter = 12;

    readonly IReadOnlyList<RenderStep> _ladder;
    readonly double[] _upWait;
    readonly Queue<(double At, double Seconds)> _recent = new();
    double[] _sorted = new double[256];
    double _quietUntil, _changedAt, _upAt = double.NegativeInfinity;
    int _level, _upFrom = -1;
    RenderQuality _mode;
    int _width, _height;

    public RenderScaleController(IReadOnlyList<RenderStep>? ladder = null)
    {
        _ladder = ladder ?? RenderStep.Ladder;
        if (_ladder.Count == 0) throw new ArgumentException("a ladder needs at least one step", nameof(ladder));
        _upWait = new double[_ladder.Count];
        ResetWaits();
    }

    public RenderQuality Mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            // back to Auto: from where a first run starts, not from the dearest step
            _level = value switch { RenderQuality.Fast => Floor, RenderQuality.High => 0, _ => Math.Min(FirstStep, Floor) };
            ResetWaits();
            Clear();
        }
    }

    /// <summary>
    /// Where Auto starts: the step an earlier run settled at, or, the first time, the one
    /// <see cref="FirstStep"/> names, from which a quick machine climbs in seconds and a slow one
    /// has not paid for the full-size multisampled buffers. High and Fast are not moved.
    /// </summary>
    public void StartAt(int level)
    {
        if (_mode != RenderQuality.Auto) return;
        _level = Math.Clamp(level, 0, Floor);
        Clear();
    }

    /// <summary>
    /// Auto's first step on a machine it has not measured yet: full size without multisampling, so
    /// the multisampled buffers are only made once the machine has shown it can afford them (three
    /// seconds later on a quick one), and a slow one is at its step in a second or two. (Starting at
    /// the floor was tried: peak memory did not fall measurably — 286–309 MB against 299–307 for
    /// expert 50 at 1920×1080 — and a quick machine spent its first fifteen seconds at the floor.)
    /// </summary>
    public const int FirstStep = 1;

    /// <summary>The step drawn now.</summary>
    public RenderStep Current => _ladder[_level];
    /// <summary>Its place on the ladder (0 best).</summary>
    public int Level => _level;
    public int Floor => _ladder.Count - 1;
    /// <summary>How many times the step changed (for --timing and tests).</summary>
    public int Changes { get; private set; }

    /// <summary>A scene load started or its first frame came: nothing is measured until a second after <paramref name="now"/>.</summary>
    public void Loading(double now) => Quiet(now + 1.0);

    /// <summary>The window's drawing size; a change starts the measuring over, since the picture's cost changed with it.</summary>
    public void WindowSize(double now, int width, int height)
    {
        if (width == _width && height == _height) return;
        bool first = _width == 0;
        _width = width; _height = height;
        if (first) return;
        ResetWaits();
        Quiet(now + 0.5);
    }

    /// <summary>One frame has ended at <paramref name="now"/> (seconds, any origin), <paramref name="seconds"/> after the one before.</summary>
    public void Frame(double now, double seconds)
    {
        if (_mode != RenderQuality.Auto) return;
        if (now < _quietUntil || seconds <= 0) return;
        if (seconds > Hitch) { Quiet(now + 0.5); return; }
        _recent.Enqueue((now, seconds));
        while (_recent.Count > 0 && _recent.Peek().At < now - UpWindow) _recent.Dequeue();

        if (Late(now, out bool veryLate))
        {
            if (_level >= Floor) { Clear(); return; }
            int to = _level + (veryLate ? 2 : 1);
            // the step up to here did not hold: back to where it came from, and the next try waits twice as long
            if (_upFrom == _level + 1 && now - _upAt < FailedWithin)
            {
                _upWait[_level] = Math.Min(_upWait[_level] * 2, MaxUpWait);
                to = _level + 1;
            }
            _upFrom = -1;
            Move(now, Math.Min(Floor, to));
            return;
        }
        if (_level > 0 && now - _changedAt >= _upWait[_level - 1] && CanStepUp(now))
        {
            _upFrom = _level;
            _upAt = now;
            Move(now, _level - 1);
        }
    }

    bool Late(double now, out bool veryLate)
    {
        veryLate = false;
        double sum = 0; int n = 0;
        foreach (var (at, s) in _recent) if (at >= now - LateWindow) { sum += s; n++; }
        // enough frames to tell: a quarter second's worth (however few frames that is), and more than a couple
        if (n < 3 || sum < LateWindow * 0.8) return false;
        double mean = sum / n;
        veryLate = mean > Budget * VeryLateAbove;
        return mean > Budget * LateAbove;
    }

    bool CanStepUp(double now)
    {
        // a full window of frames at this step, none before it changed
        if (_recent.Count < 30 || _recent.Peek().At > now - UpWindow + 0.2) return false;
        int n = _recent.Count;
        if (_sorted.Length < n) _sorted = new double[n * 2];
        double sum = 0, min = double.MaxValue, max = 0;
        int k = 0;
        foreach (var (_, s) in _recent) { _sorted[k++] = s; sum += s; min = Math.Min(min, s); max = Math.Max(max, s); }
        double mean = sum / n;
        // nine tenths of the window's time must have room, not its average: quick frames do not outvote slow ones
        Array.Sort(_sorted, 0, n);
        double p90 = _sorted[n - 1], acc = 0;
        for (int i = 0; i < n; i++) { acc += _sorted[i]; if (acc >= sum * 0.9) { p90 = _sorted[i]; break; } }
        double ratio = _ladder[_level - 1].Cost / _ladder[_level].Cost;
        if (p90 * ratio < Budget * FitsIn) return true;
        // held to the refresh: on time, evenly, for long enough
        bool paced = mean > Budget * 0.95 && mean < Budget * 1.04 && max - min < 0.003;
        return paced && now - _changedAt >= Math.Min(MaxUpWait, ProbeAfter * _upWait[_level - 1] / FirstUpWait);
    }

    void Move(double now, int level)
    {
        if (level == _level) return;
        _level = level;
        _changedAt = now;
        Changes++;
        // the frames of the old step are not this one's; the first ones of a new step are not either
        Quiet(now + 0.3);
    }

    void Quiet(double until)
    {
        _quietUntil = Math.Max(_quietUntil, until);
        _changedAt = Math.Max(_changedAt, until);
        Clear();
    }

    void Clear() => _recent.Clear();

    void ResetWaits()
    {
        for (int i = 0; i < _upWait.Length; i++) _upWait[i] = FirstUpWait;
        _upFrom = -1;
    }
}
