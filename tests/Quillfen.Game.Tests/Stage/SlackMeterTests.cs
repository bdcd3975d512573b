using Quillfen.Game.Play.Cats;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Game.Tests.Stages;

/// <summary>
/// The slack of a hide on a run made by hand: she runs a twelfth of a unit a frame, hides for frames 80–179 and
/// runs on; the cat searches over frames 120–159, and while it does the light misses her only from 0.54 behind
/// where she stopped to 0.37 ahead of it.
/// </summary>
public sealed class SlackMeterTests
{
    private const float Step = 1f / 12f;

    [Fact]
    public void EachSideOfAHideGetsAsManyFramesAsTheLightAllows()
    {
        var (frames, covers) = Run(hides: [(80, 180)], searches: [(120, 160)], coveredFrom: -0.54f, coveredTo: 0.37f);

        var hide = Assert.Single(new SlackMeter(frames, covers, []).Hides());

        Assert.True(hide.Watched);
        Assert.Equal((80, 180), (hide.Press, hide.Release));
        // Stopping k frames early leaves her k twelfths back: 6 fit in 0.54, 4 in 0.37 the other way.
        Assert.Equal(6, hide.PressEarlier);
        Assert.Equal(4, hide.PressLater);
        // Going 21 frames early she would start running as the search ends; 4 frames more still keep her covered.
        Assert.Equal(24, hide.ReleaseEarlier);
        Assert.Equal(SlackMeter.Cap, hide.ReleaseLater);
        Assert.Equal(11, hide.PressWindow);
        Assert.Equal(85, hide.ReleaseWindow);
        Assert.True(hide.PressIsTighter);
    }

    [Fact]
    public void AHideTheCatNeverSearchedDuringIsLooseOnEverySide()
    {
        var (frames, covers) = Run(hides: [(80, 180), (300, 400)], searches: [(120, 160)], coveredFrom: -0.54f, coveredTo: 0.37f);

        var hides = new SlackMeter(frames, covers, []).Hides();

        Assert.Equal(2, hides.Count);
        var free = hides[1];
        Assert.False(free.Watched);
        Assert.Equal([SlackMeter.Cap, SlackMeter.Cap, SlackMeter.Cap, SlackMeter.Cap], new[] { free.PressEarlier, free.PressLater, free.ReleaseEarlier, free.ReleaseLater });
        Assert.Equal(SlackMeter.LooseWindow, free.Window);
    }

    [Fact]
    public void APressDuringADashCountsFromTheDashEnd()
    {
        var (frames, covers) = Run(hides: [(80, 180)], searches: [(120, 160)], coveredFrom: -0.3f, coveredTo: 0.37f);
        var plain = Assert.Single(new SlackMeter(frames, covers, []).Hides());
        // She dashes over frames 74–79: a hold pressed then only takes when the dash is over, right where she stopped.
        for (var i = 74; i < 80; i++) frames[i] = frames[i] with { Dashing = true };
        var dashing = Assert.Single(new SlackMeter(frames, covers, []).Hides());

        Assert.Equal(3, plain.PressEarlier);
        Assert.Equal(6, dashing.PressEarlier);
    }

    [Fact]
    public void SearchesTakeTheNarrowestWindowOfTheHidesOverThem()
    {
        var (frames, covers) = Run(hides: [(80, 180)], searches: [(120, 160), (500, 520)], coveredFrom: -0.54f, coveredTo: 0.37f);
        // In the second search the light reaches her nowhere: a cat looking the other way.
        covers.Add(Enumerable.Repeat(ulong.MaxValue, CoverProbe.Words).ToArray());
        for (var i = 500; i < 520; i++) frames[i] = frames[i] with { Cover = 1 };
        var meter = new SlackMeter(frames, covers, []);

        var searches = SlackMeter.Searches(frames, covers, meter.Hides());

        Assert.Equal(2, searches.Count);
        Assert.Equal((120, 160, 11), (searches[0].Start, searches[0].End, searches[0].Window));
        Assert.False(searches[0].Sweeping);
        Assert.False(searches[0].Blind);
        // Nobody hid from the second: nothing in it was tight, and it could not have seen her anyway.
        Assert.Equal(SlackMeter.LooseWindow, searches[1].Window);
        Assert.True(searches[1].Blind);
    }

    [Theory]
    [InlineData(0.0, 1.0)]
    [InlineData(0.5, 0.4795001)]
    [InlineData(1.0, 0.1572992)]
    [InlineData(2.0, 0.0046777)]
    [InlineData(-1.0, 1.8427008)]
    public void TheMissChanceFollowsTheComplementaryErrorFunction(double x, double erfc)
    {
        Assert.Equal(erfc, StageDifficulty.Erfc(x), 6);
    }

    [Fact]
    public void TheScoreAddsUpItsPartsAsDocumented()
    {
        var (frames, covers) = Run(hides: [(80, 180)], searches: [(120, 160)], coveredFrom: -0.54f, coveredTo: 0.37f);
        var hides = new SlackMeter(frames, covers, []).Hides();

        var d = StageDifficulty.Measure(frames, hides, gimmicksMet: 2);

        var press = StageDifficulty.MissChance(11);
        var release = StageDifficulty.MissChance(85);
        Assert.Equal(40 * (press + release), d.Slips, 6);
        Assert.Equal(20 * press, d.Tight, 6);
        Assert.Equal(1, d.HidesPart);
        Assert.Equal(10 * 100.0 / frames.Count, d.Hidden, 6);
        Assert.Equal(4, d.Gimmicks);
        Assert.Equal(d.Slips + d.Tight + d.HidesPart + d.Hidden + d.Gimmicks, d.Score, 9);
        Assert.Same(hides[0], d.TightestHide);
        // 11 frames wide: missed nearly one time in two.
        Assert.InRange(press, 0.45, 0.48);
    }

    /// <summary>A run of 600 frames with the given hides (press, release) and searches (start, end), all under one cover map.</summary>
    private static (List<RunFrame> Frames, List<ulong[]> Covers) Run((int, int)[] hides, (int, int)[] searches, float coveredFrom, float coveredTo)
    {
        var map = new ulong[CoverProbe.Words];
        for (var c = 0; c < CoverProbe.Cells; c++)
        {
            var offset = CoverProbe.OffsetOf(c);
            if (offset >= coveredFrom && offset <= coveredTo) map[c >> 6] |= 1UL << (c & 63);
        }
        var frames = new List<RunFrame>();
        var position = 0f;
        for (var i = 0; i < 600; i++)
        {
            var holding = false;
            foreach (var (a, b) in hides) holding |= i >= a && i < b;
            var searching = false;
            foreach (var (a, b) in searches) searching |= i >= a && i < b;
            if (!holding) position += Step;
            frames.Add(new RunFrame(position, holding, searching ? CatState.Search : CatState.Hide, 0f, false, false, false, false, searching ? 0 : -1));
        }
        return (frames, [map]);
    }
}
