namespace Quillfen.Engine;

/// <summary>
/// The device clock. The host sets the instant it starts at (the system clock, or --clock);
/// from there it follows the engine's real time, so headless runs are repeatable.
/// </summary>
public static class Clock
{
    private static DateTime start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static double offsetSeconds;

    public static DateTime UtcNow => start.AddSeconds(Time.RealtimeSinceStartupDouble + offsetSeconds);

    public static DateTime Now => UtcNow.ToLocalTime();

    public static void SetStart(DateTime utc)
    {
        start = DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc);
        offsetSeconds = -Time.RealtimeSinceStartupDouble;
    }

    /// <summary>Moves the device clock on without touching game time (the user changing the date, a long sleep).</summary>
    public static void Advance(TimeSpan by) => offsetSeconds += by.TotalSeconds;

    internal static void Reset()
    {
        start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        offsetSeconds = 0;
    }
}
