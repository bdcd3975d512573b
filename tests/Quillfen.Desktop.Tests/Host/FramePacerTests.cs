using Quillfen.Desktop.Host;

namespace Quillfen.Desktop.Tests.Host;

/// <summary>The window's cadence on a fake clock: it sleeps through every wait, catches up one frame at most, and never spins.</summary>
public sealed class FramePacerTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    private TimeSpan now = TimeSpan.FromSeconds(5);
    private readonly List<int> sleeps = new();

    private int Wait(FramePacer pacer) => pacer.Wait(() => now, ms =>
    {
        sleeps.Add(ms);
        now += TimeSpan.FromMilliseconds(ms);
    });

    [Fact]
    public void FramesKeepTheirCadenceWhateverTheWorkTakes()
    {
        var pacer = new FramePacer(Frame);
        Assert.Equal(1, Wait(pacer));
        var start = now;
        for (var i = 1; i <= 600; i++)
        {
            now += TimeSpan.FromMilliseconds(i % 3 == 0 ? 12 : 3); // the frame's own work
            Assert.Equal(1, Wait(pacer));
        }
        // 600 frames later, give or take the last sleep's rounding up.
        Assert.InRange((now - start).TotalSeconds, 10.0, 10.0 + 0.002);
        Assert.All(sleeps, ms => Assert.True(ms >= 1));
        Assert.True(sleeps.Count <= 2 * 600, $"{sleeps.Count} sleeps for 600 frames");
    }

    [Theory]
    [InlineData(20, 1)] // a little late: on its way, nothing to catch up
    [InlineData(36, 2)] // a frame late: caught up
    [InlineData(40, 2)] // two late: one caught up, no burst
    [InlineData(500, 2)]
    public void ALateFrameIsCaughtUpOnceAndAStallStartsTheCadenceAgain(int lateMs, int expected)
    {
        var pacer = new FramePacer(Frame);
        Wait(pacer);
        now += TimeSpan.FromMilliseconds(lateMs);
        Assert.Equal(expected, Wait(pacer));
        // Back on cadence: the next frame needs a sleep, not another catch-up.
        sleeps.Clear();
        Assert.Equal(1, Wait(pacer));
        Assert.NotEmpty(sleeps);
    }

    [Fact]
    public void AfterARestartTheNextFrameIsDueAtOnce()
    {
        var pacer = new FramePacer(Frame);
        Wait(pacer);
        now += TimeSpan.FromSeconds(30); // paused
        pacer.Restart();
        Assert.Equal(1, Wait(pacer));
        Assert.Empty(sleeps);
    }
}
