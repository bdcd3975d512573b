using System.Globalization;
using System.Text;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Easing curves (progress 0..1 to 0..1, 0 at 0 and 1 at 1) for callers of the lerps, rounding down to decimals,
/// and durations written as text.
/// </summary>
public static class FloatExtentions
{
    private const float HalfPi = MathF.PI / 2f;

    public static float EaseInQuadratic(this float t) => t * t;

    public static float EaseOutQuadratic(this float t) => -t * (t - 2f);

    public static float EaseInOutQuadratic(this float t)
    {
        var u = 2f * t;
        if (u < 1f) return u * u / 2f;
        return -((u - 1f) * (u - 3f) - 1f) / 2f;
    }

    public static float EaseInCubic(this float t) => t * t * t;

    public static float EaseOutCubic(this float t)
    {
        var v = t - 1f;
        return v * v * v + 1f;
    }

    public static float EaseInOutCubic(this float t)
    {
        var u = 2f * t;
        if (u < 1f) return u * u * u / 2f;
        var v = u - 2f;
        return (v * v * v + 2f) / 2f;
    }

    public static float EaseInQuartic(this float t) => t * t * t * t;

    public static float EaseOutQuartic(this float t)
    {
        var v = t - 1f;
        return -(v * v * v * v - 1f);
    }

    public static float EaseInOutQuartic(this float t)
    {
        var u = 2f * t;
        if (u < 1f) return u * u * u * u / 2f;
        var v = u - 2f;
        return -(v * v * v * v - 2f) / 2f;
    }

    public static float EaseInQuintic(this float t) => t * t * t * t * t;

    public static float EaseOutQuintic(this float t)
    {
        var v = t - 1f;
        return v * v * v * v * v + 1f;
    }

    public static float EaseInOutQuintic(this float t)
    {
        var u = 2f * t;
        if (u < 1f) return u * u * u * u * u / 2f;
        var v = u - 2f;
        return (v * v * v * v * v + 2f) / 2f;
    }

    public static float EaseInSinusoidal(this float t) => 1f - MathF.Cos(t * HalfPi);

    public static float EaseOutSinusoidal(this float t) => MathF.Sin(t * HalfPi);

    // Written as (1 − cos)/2 rather than −(cos − 1)/2 so 0 gives 0, not −0.
    public static float EaseInOutSinusoidal(this float t) => (1f - MathF.Cos(t * MathF.PI)) / 2f;

    public static float EaseInCircular(this float t) => 1f - MathF.Sqrt(1f - t * t);

    public static float EaseOutCircular(this float t)
    {
        var v = t - 1f;
        return MathF.Sqrt(1f - v * v);
    }

    public static float EaseInOutCircular(this float t)
    {
        var u = 2f * t;
        if (u < 1f) return (1f - MathF.Sqrt(1f - u * u)) / 2f;
        var v = u - 2f;
        return (MathF.Sqrt(1f - v * v) + 1f) / 2f;
    }

    /// <summary>Rounds down to <paramref name="i"/> decimals (to a whole number for 0).</summary>
    public static float Floor(this float f, int i)
    {
        if (i == 0) return MathF.Floor(f);
        return MathF.Floor(f * MathF.Pow(10f, i)) * MathF.Pow(10f, -i);
    }

    /// <summary>Stopwatch form mm'ss"fff, with "hh:" in front when there are hours (days are dropped).</summary>
    public static string ToTimeString(this float f)
    {
        Split(f, out _, out var hours, out var minutes, out var seconds, out var milliseconds);
        var text = string.Format(CultureInfo.InvariantCulture, "{0:D2}'{1:D2}\"{2:D3}", minutes, seconds, milliseconds);
        if (hours > 0) text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1}", hours, text);
        return text;
    }

    /// <summary>Compact form ss, mm:ss or hh:mm:ss (days are dropped).</summary>
    public static string ToTimerString(this float f)
    {
        Split(f, out _, out var hours, out var minutes, out var seconds, out _);
        var text = seconds.ToString("D2", CultureInfo.InvariantCulture);
        if (minutes > 0 || hours > 0) text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1}", minutes, text);
        if (hours > 0) text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1}", hours, text);
        return text;
    }

    /// <summary>
    /// Unit-suffixed duration, e.g. 1d01h01m01s. A unit whose word is empty is folded into the next smaller one;
    /// zero units are left out unless <paramref name="isFull"/> and a larger unit was written; a zero duration
    /// still gives "0" and the seconds word.
    /// </summary>
    public static string ToTimeString(this float f, string secondsStr, string minutesStr, string hoursStr, string daysStr, bool isFull = false) =>
        UnitText(f, secondsStr, minutesStr, hoursStr, daysStr, isFull, remaining: false);

    /// <summary>
    /// Remaining-time text: as the unit-suffixed form, but seconds are counted up by one, and without
    /// <paramref name="isFull"/> only the largest unit is written, counted up by one (1 day 3 hours gives 2 days).
    /// </summary>
    public static string ToTimerString(this float f, string secondsStr, string minutesStr, string hoursStr, string daysStr, bool isFull = false) =>
        UnitText(f, secondsStr, minutesStr, hoursStr, daysStr, isFull, remaining: true);

    public static string ToTimeStringJ(this float f, bool isFull = false) =>
        ToTimeString(f, "秒", "分", "時間", "日", isFull);

    public static string ToTimerStringJ(this float f) => ToTimeStringJ(f + 1f, true);

    /// <summary>Splits a duration, rounded to the millisecond, into days and hours 0–23, minutes, seconds, milliseconds.</summary>
    private static void Split(float f, out long days, out int hours, out int minutes, out int seconds, out int milliseconds)
    {
        var total = (long)Math.Round(f * 1000.0, MidpointRounding.AwayFromZero);
        days = total / 86_400_000;
        var rest = total % 86_400_000;
        hours = (int)(rest / 3_600_000);
        rest %= 3_600_000;
        minutes = (int)(rest / 60_000);
        rest %= 60_000;
        seconds = (int)(rest / 1000);
        milliseconds = (int)(rest % 1000);
    }

    private static string UnitText(float f, string? secondsStr, string? minutesStr, string? hoursStr, string? daysStr, bool isFull, bool remaining)
    {
        Split(f, out var a, out var hours, out var minutes, out var seconds, out _);
        long b = hours, c = minutes, d = seconds;
        var onlyFirst = remaining && !isFull;
        var q = new StringBuilder();

        if (string.IsNullOrEmpty(daysStr))
        {
            b += 24 * a;
        }
        else if (a > 0)
        {
            if (onlyFirst) return Alone(a + 1, daysStr);
            Show(q, a, daysStr);
        }

        if (string.IsNullOrEmpty(hoursStr))
        {
            c += 60 * b;
        }
        else if (b > 0 || (isFull && q.Length > 0))
        {
            if (onlyFirst) return Alone(b + 1, hoursStr);
            Show(q, b, hoursStr);
        }

        if (string.IsNullOrEmpty(minutesStr))
        {
            d += 60 * c;
        }
        else if (c > 0 || (isFull && q.Length > 0))
        {
            if (onlyFirst) return Alone(c + 1, minutesStr);
            Show(q, c, minutesStr);
        }

        if (string.IsNullOrEmpty(secondsStr)) return q.ToString();
        if (d <= 0 && q.Length > 0 && !isFull) return q.ToString();
        if (remaining) d += 1;
        Show(q, d, secondsStr);
        return q.ToString();
    }

    private static string Alone(long number, string suffix) => number.ToString(CultureInfo.InvariantCulture) + suffix;

    // After the first unit, numbers get at least two digits: 1時間05分.
    private static void Show(StringBuilder q, long number, string suffix)
    {
        q.Append(number.ToString(q.Length > 0 ? "D2" : "D", CultureInfo.InvariantCulture));
        q.Append(suffix);
    }
}
