using Quillfen.Engine;

namespace Quillfen.Game.Data.Record;

/// <summary>
/// The device's time zone for calendar-date rules (daily bonus, first login of the day). Kept apart from
/// the system setting so tests can put the device in any zone.
/// </summary>
public static class DeviceTimeZone
{
    private static TimeZoneInfo? zone;

    internal static void Reset() => zone = null;

    public static TimeZoneInfo Current
    {
        get => zone ?? TimeZoneInfo.Local;
        set => zone = value;
    }

    /// <summary>Today's local calendar date by the device clock.</summary>
    public static DateTime Today => ToLocal(Clock.UtcNow).Date;

    /// <summary>The local calendar date of a stored 64-bit date value.</summary>
    public static DateTime LocalDateOf(long dateValue) => ToLocal(DateTime.FromBinary(dateValue)).Date;

    private static DateTime ToLocal(DateTime time)
    {
        if (time.Kind == DateTimeKind.Local) return time;
        var utc = DateTime.SpecifyKind(time, DateTimeKind.Utc);
        var offset = Current.GetUtcOffset(utc);
        // The minimum date (never set) must not wrap below year 1 in zones west of UTC.
        var ticks = Math.Clamp(utc.Ticks + offset.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Unspecified);
    }
}
