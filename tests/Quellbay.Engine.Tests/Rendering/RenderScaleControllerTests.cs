using Quellbay.Engine.Rendering;

namespace Quellbay.Engine.Tests.Rendering;

/// <summary>Auto quality against a made-up machine: each frame costs what the step drawn costs on it, on a made-up clock.</summary>
public class RenderScaleControllerTests
{
    /// <summary>A machine on which the full-size multisampled picture takes <paramref name="fullMs"/> and the rest of the frame <paramref name="fixedMs"/>.</summary>
    sealed class Machine(RenderScaleController auto, double fullMs, double fixedMs = 2)
    {
        public double Now;
        public double FullMs = fullMs;
        /// <summary>Frames wait for a 60 Hz display's refresh.</summary>
        public bool Vsync;
        public readonly List<(double At, int Level)> Trace = new();

        public double FrameMs => fixedMs + FullMs * auto.Current.Cost;

        public void Run(double seconds, double jitterMs = 0)
        {
            double end = Now + seconds;
            int i = 0;
            while (Now < end)
            {
                double ms = FrameMs + (i++ % 2 == 0 ? jitterMs : -jitterMs);
                if (Vsync) ms = Math.Ceiling(ms / (1000 / 60.0) - 0.01) * (1000 / 60.0) + jitterMs * 0.1;
                Now += ms / 1000;
                int before = auto.Level;
                auto.Frame(Now, ms / 1000);
                if (auto.Level != before) Trace.Add((Now, auto.Level));
            }
        }
    }

    static (RenderScaleController, Machine) Start(double fullMs, double fixedMs = 2)
    {
        var auto = new RenderScaleController();
        var m = new Machine(auto, fullMs, fixedMs);
        auto.WindowSize(0, 1920, 1080);
        auto.Loading(0);
        return (auto, m);
    }

    [Fact]
    public void A_slow_machine_steps_down_within_a_second_and_stops_at_the_first_step_that_fits()
    {
        // the full picture takes 24 ms: late; 0.85 without multisampling (about 0.51 of it) fits
        var (auto, m) = Start(fullMs: 24);
        m.Run(1.0);
        Assert.Equal(0, auto.Level); // the second after a load is not measured
        m.Run(2.0);
        Assert.True(m.FrameMs <= 1000 * RenderScaleController.Budget, $"still late at step {auto.Level}: {m.FrameMs:F1} ms");
        double settledAt = m.Trace[^1].At;
        Assert.True(settledAt < 2.6, $"settled only at {settledAt:F2} s");
        // and it stays there: the step above does not fit, so it is not tried
        m.Run(120);
        Assert.True(m.Trace[^1].At <= settledAt, string.Join(", ", m.Trace));
    }

    [Theory]
    [InlineData(100.0)] // far too slow for any step
    [InlineData(40.0)]
    public void However_slow_the_machine_the_picture_never_goes_below_the_floor(double fullMs)
    {
        var (auto, m) = Start(fullMs);
        m.Run(30);
        Assert.Equal(auto.Floor, auto.Level);
        Assert.Equal(RenderStep.Ladder[^1], auto.Current);
        Assert.InRange(auto.Current.Scale, 0.6f, 0.7f);
    }

    [Fact]
    public void With_headroom_it_steps_up_slowly_and_back_to_the_best()
    {
        var (auto, m) = Start(fullMs: 40);
        m.Run(8);
        Assert.Equal(auto.Floor, auto.Level);
        // the machine gets quiet (another program ended): the full picture takes 9 ms now
        m.FullMs = 9;
        double quietFrom = m.Now;
        m.Run(2.0);
        Assert.Equal(auto.Floor, auto.Level); // not at once
        m.Run(30);
        Assert.Equal(0, auto.Level);
        // one step at a time, at least seconds apart
        var ups = m.Trace.Where(t => t.At > quietFrom).ToList();
        Assert.Equal(auto.Floor, ups.Count);
        for (int i = 1; i < ups.Count; i++) Assert.True(ups[i].At - ups[i - 1].At >= 2.9, string.Join(", ", ups));
    }

    [Theory]
    // just over the budget at the best step, well under it at the next; jitter of a shared machine
    [InlineData(16.5, 0.0, false)]
    [InlineData(16.5, 3.0, false)]
    // held to a 60 Hz display: the best step misses every other refresh, the next makes each one;
    // headroom cannot be seen, so it tries the step up now and then, ever more rarely
    [InlineData(16.0, 0.2, true)]
    public void It_never_swings_back_and_forth(double fullMs, double jitterMs, bool vsync)
    {
        var (auto, m) = Start(fullMs);
        m.Vsync = vsync;
        m.Run(600, jitterMs);
        // down once or twice at the start, then at most a few tries up over ten minutes
        Assert.True(m.Trace.Count <= (vsync ? 12 : 3), string.Join(", ", m.Trace.Select(t => $"{t.At:F1}s→{t.Level}")));
        // and the tries up, if any, come ever further apart
        var tries = m.Trace.Where((t, i) => i > 0 && t.Level < m.Trace[i - 1].Level).Select(t => t.At).ToList();
        for (int i = 2; i < tries.Count; i++) Assert.True(tries[i] - tries[i - 1] > tries[i - 1] - tries[i - 2], string.Join(", ", tries));
        Assert.NotEqual(0, auto.Level);
    }

    [Fact]
    public void A_first_run_starts_without_multisampling_and_a_quick_machine_climbs_to_the_best_in_seconds()
    {
        var (auto, m) = Start(fullMs: 8);
        auto.StartAt(RenderScaleController.FirstStep);
        Assert.False(auto.Current.Multisample);
        m.Run(6);
        Assert.Equal(0, auto.Level);
        // High and Fast do not start anywhere else
        var high = new RenderScaleController { Mode = RenderQuality.High };
        high.StartAt(3);
        Assert.Equal(0, high.Level);
    }

    [Fact]
    public void Loading_frames_and_the_second_after_a_load_do_not_count()
    {
        var (auto, m) = Start(fullMs: 9);
        m.Run(10);
        Assert.Equal(0, auto.Level);
        // a load: one frame of 400 ms, then 0.9 s of heavy frames while things upload
        auto.Loading(m.Now);
        m.Now += 0.4; auto.Frame(m.Now, 0.4);
        auto.Loading(m.Now); // the new scene's first frame is on screen
        for (int i = 0; i < 30; i++) { m.Now += 0.03; auto.Frame(m.Now, 0.03); }
        m.Run(10);
        Assert.Equal(0, auto.Level);
        Assert.Empty(m.Trace);
    }

    [Fact]
    public void A_bigger_window_steps_down_and_a_smaller_one_lets_it_back_up()
    {
        var (auto, m) = Start(fullMs: 9);
        m.Run(10);
        Assert.Equal(0, auto.Level);
        // full screen on a bigger display: twice the pixels
        auto.WindowSize(m.Now, 2560, 1600);
        m.FullMs = 18;
        m.Run(3);
        Assert.True(auto.Level > 0);
        Assert.True(m.FrameMs <= 1000 * RenderScaleController.Budget);
        // back to the window
        auto.WindowSize(m.Now, 1920, 1080);
        m.FullMs = 9;
        m.Run(20);
        Assert.Equal(0, auto.Level);
    }

    [Theory]
    [InlineData(RenderQuality.High, 0)]
    [InlineData(RenderQuality.Fast, -1)]
    public void High_and_Fast_hold_their_step_whatever_the_frames(RenderQuality mode, int level)
    {
        foreach (double fullMs in new[] { 5.0, 60.0 })
        {
            var (auto, m) = Start(fullMs);
            auto.Mode = mode;
            m.Run(20);
            Assert.Equal(level < 0 ? auto.Floor : level, auto.Level);
            Assert.Empty(m.Trace);
        }
        var high = new RenderScaleController { Mode = RenderQuality.High };
        Assert.Equal(new RenderStep(1f, true), high.Current);
    }
}
