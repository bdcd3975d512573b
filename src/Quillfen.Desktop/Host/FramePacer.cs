namespace Quillfen.Desktop.Host;

/// <summary>
/// Keeps the window's frames on a fixed 60-a-second cadence by sleeping until the next one is due — never spinning
/// (MonoGame's own fixed step spins through the last two milliseconds of every wait, a core kept busy for nothing).
/// As MonoGame's clamped catch-up does, a late frame is made up with at most one extra update, and after a longer
/// stall the cadence starts again from now rather than running a burst of frames.
/// </summary>
public sealed class FramePacer(TimeSpan frame)
{
    private TimeSpan next = TimeSpan.MinValue;

    public TimeSpan Frame => frame;

    /// <summary>
    /// Sleeps until a frame is due and returns how many updates to run before the next draw (1, or 2 to catch up).
    /// </summary>
    /// <param name="now">The current time on a monotonic clock.</param>
    /// <param name="sleep">Sleeps at least the given time (in whole milliseconds, at least one).</param>
    public int Wait(Func<TimeSpan> now, Action<int> sleep)
    {
        var t = now();
        if (next == TimeSpan.MinValue) next = t;
        while (t < next)
        {
            // Rounded up: waking a little late keeps the cadence (the next deadline does not move); waking early would spin.
            sleep(Math.Max(1, (int)Math.Ceiling((next - t).TotalMilliseconds)));
            t = now();
        }
        var late = t - next;
        if (late >= frame * 2)
        {
            // A stall: one catch-up frame, then the cadence counts from now.
            next = t + frame;
            return 2;
        }
        var updates = late >= frame ? 2 : 1;
        next += frame * updates;
        return updates;
    }

    /// <summary>After a pause: the next frame is due at once and nothing is caught up.</summary>
    public void Restart() => next = TimeSpan.MinValue;
}
