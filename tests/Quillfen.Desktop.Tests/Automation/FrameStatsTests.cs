/*
 * Checks the percentile rule on samples with known answers, then the JSON file written after a few
 * noted updates and draws. Timings depend on the machine, so that test pins the two counts and
 * bounds the other figures.
 */
using System.Text.Json;
using Quillfen.Desktop.Automation;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Nearest rank takes the sample at position ceil(fraction × count), counted from 1, with no
    /// averaging: 0.5 of four samples is the 2nd, so 2 and not 2.5; 0.99 of ten is 9.9, so the
    /// 10th. No samples give 0.
    /// </summary>
    [Theory]
    [InlineData(new double[0], 0.5, 0)]
    [InlineData(new double[] { 7 }, 0.99, 7)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 0.5, 2)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.99, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 0.9, 9)]
    public void PercentilesAreNearestRank(double[] sorted, double fraction, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile(sorted, fraction));

    [Fact]
    public void TheFileHasEveryFigure()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 3; i++)
        {
            stats.NoteUpdate();
            stats.NoteDraw();
        }
        // The folder does not exist yet, so TryWrite has to create it.
        var path = Path.Combine(Path.GetTempPath(), "quillfen-stats-" + Guid.NewGuid().ToString("N"), "stats.json");
        try
        {
            Assert.True(stats.TryWrite(path, out _));
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            Assert.Equal(3, root.GetProperty("frames").GetInt64());
            Assert.Equal(3, root.GetProperty("draws").GetInt64());
            foreach (var name in new[] { "updatesPerSecond", "drawsPerSecond", "firstDrawSeconds", "cpuSeconds", "peakRssBytes", "threads" })
                Assert.True(root.GetProperty(name).GetDouble() >= 0, name);
            var intervals = root.GetProperty("drawIntervalMs");
            Assert.True(intervals.GetProperty("p50").GetDouble() <= intervals.GetProperty("p99").GetDouble());
            Assert.True(intervals.GetProperty("p99").GetDouble() <= intervals.GetProperty("max").GetDouble());
            // More than 1,048,576 bytes; 50 MiB given in KiB would be 51,200 and fail.
            Assert.True(root.GetProperty("peakRssBytes").GetInt64() > 1 << 20);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
