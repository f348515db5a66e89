namespace Saurus.Engine.Time;

/// <summary>
/// The date and time a run sees: read from the system once, when the run begins, then moved on by each
/// frame's real duration (paused frames too). A run's dates are then a function of its frames, so a
/// recorded run replays to the same save.
/// </summary>
public sealed class RunClock
{
    private double _seconds;

    public RunClock(DateTime startedAt) => StartedAt = startedAt;

    public DateTime StartedAt { get; }

    public void Advance(float realSeconds)
    {
        if (realSeconds > 0f) _seconds += realSeconds;
    }

    public DateTime Now()
    {
        long ticks = (long)Math.Min(_seconds * TimeSpan.TicksPerSecond, DateTime.MaxValue.Ticks - StartedAt.Ticks);
        return StartedAt.AddTicks(ticks);
    }

    /// <summary>
    /// The run's date, held back to <paramref name="wallNow"/> (the system's date now): a run that moves its frames
    /// faster than real time (headless, the bot) must not keep a date of the future for a later launch to find.
    /// </summary>
    public DateTime NowNotAfter(DateTime wallNow)
    {
        var now = Now();
        return now <= wallNow ? now : wallNow;
    }
}
