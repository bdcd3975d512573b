using System.Diagnostics;

namespace Quillfen.Engine;

/// <summary>
/// A clock that only moves forward and ignores changes of the device's date: for time limits on real input and output
/// (a network reply), which must not follow game frames or the device clock.
/// </summary>
public static class MonotonicClock
{
    private static Func<long>? source;

    /// <summary>Milliseconds since an arbitrary start.</summary>
    public static long Milliseconds => source?.Invoke() ?? (long)(Stopwatch.GetTimestamp() * (1000.0 / Stopwatch.Frequency));

    /// <summary>Replaces the clock (tests); null goes back to the system's monotonic counter.</summary>
    public static void SetSource(Func<long>? milliseconds) => source = milliseconds;

    internal static void Reset() => source = null;
}
