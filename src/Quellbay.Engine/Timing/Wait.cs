/*
 * Supplies the conditions a routine can pause on. Routine.Advance calls Begin when a step yields a
 * wait, which lets the wait note its deadline or starting point, and Routine.Tick then asks Done
 * once a frame until it is true. That state lives in the wait object, and another Begin overwrites
 * it.
 */
namespace Quellbay.Engine.Timing;

/// <summary>What a routine waits for before it resumes; a null wait means "the next frame".</summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new GameSeconds(s);
    public static Wait RealSeconds(float s) => new RealSecondsWait(s);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    /// <summary>Resume after the next fixed step.</summary>
    public static Wait FixedStep() => new FixedStepWait();

    internal abstract void Begin(GameClock clock);
    internal abstract bool Done(GameClock clock);

    sealed class GameSeconds(float seconds) : Wait
    {
        double _until;
        internal override void Begin(GameClock c) => _until = c.Time + seconds;
        /// <summary>
        /// The 1e-9 slack accepts a deadline that summed frame times miss by a rounding error.
        /// </summary>
        internal override bool Done(GameClock c) => c.Time >= _until - 1e-9;
    }

    sealed class RealSecondsWait(float seconds) : Wait
    {
        double _until;
        internal override void Begin(GameClock c) => _until = c.RealTime + seconds;
        internal override bool Done(GameClock c) => c.RealTime >= _until - 1e-9;
    }

    sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override void Begin(GameClock c) { }
        internal override bool Done(GameClock c) => condition();
    }

    sealed class FixedStepWait : Wait
    {
        double _after;
        internal override void Begin(GameClock c) => _after = c.FixedTime;
        /// <summary>
        /// Strictly greater, so FixedTime has to advance after Begin before the routine resumes.
        /// </summary>
        internal override bool Done(GameClock c) => c.FixedTime > _after;
    }
}
