/*
 * Pins down the text forms for a duration in seconds, written as extension methods on float. The
 * stopwatch and compact forms use punctuation, the others unit words. The "remaining" forms count
 * the second in progress, so they never reach zero in these rows.
 */
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class DurationTextTests
{
    /// <summary>
    /// 3725.5 is 1 h, 2 min, 5 s and 500 ms. The hour is left out when it is zero, the minutes are
    /// not.
    /// </summary>
    [Theory]
    [InlineData(3725.5f, "01:02'05\"500")]
    [InlineData(65.25f, "01'05\"250")]
    [InlineData(0f, "00'00\"000")]
    [InlineData(90061f, "01:01'01\"000")] // days are dropped
    [InlineData(0.9996f, "00'01\"000")] // rounded to the millisecond first
    public void StopwatchForm(float seconds, string expected) => Assert.Equal(expected, seconds.ToTimeString());

    /// <summary>
    /// Leading units that are zero disappear, down to bare seconds; 59.9996 rounds to 60 and so
    /// becomes a minute.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(5f, "05")]
    [InlineData(3725f, "01:02:05")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(59.9996f, "01:00")]
    public void CompactForm(float seconds, string expected) => Assert.Equal(expected, seconds.ToTimerString());

    /// <summary>
    /// The first unit is unpadded, later ones have two digits. Without isFull, zero units are
    /// skipped (3605 has no minutes); with it, everything below the largest unit is written.
    /// </summary>
    [Theory]
    [InlineData(90061f, false, "1日01時間01分01秒")]
    [InlineData(3600f, false, "1時間")]
    [InlineData(3600f, true, "1時間00分00秒")]
    [InlineData(0f, false, "0秒")]
    [InlineData(0f, true, "0秒")]
    [InlineData(61f, false, "1分01秒")]
    [InlineData(3605f, false, "1時間05秒")]
    [InlineData(86400f, false, "1日")]
    [InlineData(86400f, true, "1日00時間00分00秒")]
    public void JapaneseUnitForm(float seconds, bool isFull, string expected) => Assert.Equal(expected, seconds.ToTimeStringJ(isFull));

    /// <summary>
    /// One second is added before splitting: 59 becomes 60, hence 1 minute 00.
    /// </summary>
    [Theory]
    [InlineData(0f, "1秒")]
    [InlineData(59f, "1分00秒")]
    [InlineData(3599f, "1時間00分00秒")]
    public void JapaneseRemainingTimeCountsTheCurrentSecond(float seconds, string expected) =>
        Assert.Equal(expected, seconds.ToTimerStringJ());

    /// <summary>
    /// An empty word removes its unit: 90061 s is 1 day 1 h, so 25 h without a day word.
    /// </summary>
    [Theory]
    [InlineData(90061f, "s", "m", "h", "", false, "25h01m01s")] // no day word: days become hours
    [InlineData(3725f, "s", "", "", "", false, "3725s")]
    [InlineData(3725f, "", "m", "h", "d", false, "1h02m")] // no seconds word: seconds are dropped
    [InlineData(5f, "", "m", "h", "d", false, "")]
    [InlineData(7200f, "s", "m", "h", "d", false, "2h")]
    [InlineData(7260f, "s", "m", "h", "d", true, "2h01m00s")]
    public void UnitFormWithOtherWords(float seconds, string s, string m, string h, string d, bool isFull, string expected) =>
        Assert.Equal(expected, seconds.ToTimeString(s, m, h, d, isFull));

    /// <summary>
    /// The short form shows only the largest unit, plus one: 1 day 3 hours gives 2d, and exactly 2
    /// hours gives 3h. The full form adds one second instead, so 3600 becomes 3601 and reads
    /// 1h00m01s.
    /// </summary>
    [Theory]
    [InlineData(97200f, false, "2d")] // 1 day 3 hours
    [InlineData(3550f, false, "60m")] // 59 minutes 10 seconds
    [InlineData(7200f, false, "3h")]
    [InlineData(10f, false, "11s")]
    [InlineData(0f, false, "1s")]
    [InlineData(3600f, true, "1h00m01s")]
    [InlineData(90061f, true, "1d01h01m02s")]
    public void RemainingTimeForm(float seconds, bool isFull, string expected) =>
        Assert.Equal(expected, seconds.ToTimerString("s", "m", "h", "d", isFull));
}
