/*
 * Drives an analytics log against real files and checks the JSON lines, the rotated files and the
 * counters it leaves behind. xUnit creates a new instance of the class for each test, so every
 * test works in its own temporary folder, which Dispose removes. The log writes apart from the
 * sender, so a test calls Flush, Dispose or Halt before it reads a file or a counter. Between them
 * the tests hold the log to one sum: an event that was sent ends up either written, dropped or
 * counted as a failed write.
 */
using System.Text.Json;
using Quillfen.Game.Services.Analytics;

namespace Quillfen.Game.Tests.Analytics;

public class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// Fixed and marked as UTC, so the expected JSON can be spelled out to the letter with its
    /// closing "Z".
    /// </summary>
    private static readonly DateTime At = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("quillfen-analytics").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException must not fail a test whose
        // checks have already passed.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void EachEventIsOneJsonLineWithItsTimeServiceNameAndValueOrParameters()
    {
        using (var log = new AnalyticsLog(folder))
        {
            log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "stage_enter", 12));
            log.Send(new AnalyticsEvent(At, AnalyticsService.EngineAnalytics, "StageBegin", null, [new("stage", "Stage 12")]));
            log.Send(new AnalyticsEvent(At, AnalyticsService.Social, "activate_app"));
            Assert.True(log.Flush(TimeSpan.FromSeconds(5)));
        }

        var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FileName));
        Assert.Equal(
            [
                """{"time":"2026-03-01T09:30:00Z","service":"gameAnalytics","name":"stage_enter","value":12}""",
                """{"time":"2026-03-01T09:30:00Z","service":"engineAnalytics","name":"StageBegin","parameters":{"stage":"Stage 12"}}""",
                """{"time":"2026-03-01T09:30:00Z","service":"social","name":"activate_app"}""",
            ],
            lines);
    }

    [Fact]
    public void TheFileRotatesAtOneMebibyteKeepingTwoOldFiles()
    {
        var name = new string('x', 200);
        const int Count = 16_000; // about 3.9 MiB of lines
        // The queue has room for the whole burst, so nothing is dropped even if the writer has not
        // started; a gap in the values would then come from rotation.
        using (var log = new AnalyticsLog(folder, capacity: Count))
        {
            for (var i = 0; i < Count; i++) log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, name, i));
            Assert.True(log.Flush(TimeSpan.FromSeconds(20)));
            Assert.Equal(0, log.Dropped);
        }

        var path = Path.Combine(folder, AnalyticsLog.FileName);
        Assert.False(File.Exists(path + ".3"));
        var kept = new[] { path + ".2", path + ".1", path };
        Assert.All(kept, p => Assert.InRange(new FileInfo(p).Length, 1, AnalyticsLog.RotateBytes));
        // Oldest to newest, the kept lines are the last ones sent, none missing, none torn.
        var values = kept.SelectMany(File.ReadLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetInt32()).ToList();
        Assert.Equal(Count - 1, values[^1]);
        // The values must climb by one without a gap: if the oldest kept line holds 5000, the list
        // must be 5000 to 15999, 11000 values.
        Assert.Equal(Enumerable.Range(values[0], values.Count), values);
    }

    [Fact]
    public void AFullQueueDropsAndCountsWhatItCannotTake()
    {
        const int Count = 10_000;
        using var log = new AnalyticsLog(folder, capacity: 1);
        // With room for one waiting event, a tight loop of 10,000 sends outruns the writer, so
        // some must be refused.
        for (var i = 0; i < Count; i++) log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "burst", i));
        Assert.True(log.Flush(TimeSpan.FromSeconds(10)));

        Assert.True(log.Dropped > 0);
        Assert.Equal(Count, log.Written + log.Dropped);
        Assert.Equal(log.Written, File.ReadLines(log.FilePath).Count());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenCountsFailedWritesAndNeverThrows()
    {
        var blocked = Path.Combine(folder, "not-a-folder");
        // A plain file occupies the path the log wants as its folder, so no log file can be made
        // beneath it. Flush still has to return true: a failed write counts as dealt with.
        File.WriteAllText(blocked, "");
        using var log = new AnalyticsLog(blocked);
        log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "lost"));
        Assert.True(log.Flush(TimeSpan.FromSeconds(5)));

        Assert.Equal(1, log.FailedWrites);
        Assert.Equal(0, log.Written);
    }

    [Fact]
    public void EventsSentAfterDisposeAreDroppedNotWritten()
    {
        var log = new AnalyticsLog(folder);
        log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "kept"));
        // No Flush comes before this, so the single line found below shows that Dispose itself
        // writes out what is queued.
        log.Dispose();
        log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "late"));

        Assert.Equal(1, log.Dropped);
        Assert.Single(File.ReadAllLines(log.FilePath));
    }

    [Fact]
    public void AHaltedLogDropsWhatItHeldAndNeverWritesAgain()
    {
        // How many of these reach the file before Halt depends on timing, so the test fixes no
        // number. It compares the file with its state at the halt and checks the sum: 5000 queued
        // plus one late event make 5001.
        const int Count = 5_000;
        var log = new AnalyticsLog(folder, capacity: Count);
        for (var i = 0; i < Count; i++) log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "before", i));

        log.Halt();
        // From here the file is what it will stay: what was queued is gone, later events too, and quitting writes nothing.
        var atHalt = File.Exists(log.FilePath) ? File.ReadAllBytes(log.FilePath) : [];
        log.Send(new AnalyticsEvent(At, AnalyticsService.GameAnalytics, "after"));
        Assert.True(log.Flush(TimeSpan.FromSeconds(5)));
        log.Dispose();

        Assert.Equal(atHalt, File.Exists(log.FilePath) ? File.ReadAllBytes(log.FilePath) : []);
        Assert.Equal(Count + 1, log.Written + log.Dropped);
        // One newline per written event: a line cut short by the halt would break the match.
        Assert.Equal(log.Written, atHalt.Count(b => b == (byte)'\n'));
    }
}
