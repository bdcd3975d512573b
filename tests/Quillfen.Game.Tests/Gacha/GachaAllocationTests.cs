using Quillfen.Engine;
using Quillfen.Game.Collection.Gacha;

namespace Quillfen.Game.Tests.Gacha;

public class GachaAllocationTests : GachaWorld
{
    /// <summary>Bytes allocated on this thread by <paramref name="frames"/> whole frames, drawing included.</summary>
    private static long Allocated(int frames)
    {
        for (var i = 0; i < 3; i++)
        {
            Step();
            UiSystem.BuildDrawList();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Step();
            UiSystem.BuildDrawList();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheStandAtRestAllocatesNothing()
    {
        StartGacha(100);
        StepSeconds(2f);

        Assert.Equal(0, Allocated(120));
    }

    [Fact]
    public void TheMachineHoldingItsPrizeUnderTheDialogAllocatesNothing()
    {
        StartGacha(100);
        DrawUntilPrize();
        StepSeconds(2f);

        Assert.Equal(0, Allocated(120));
    }

    [Fact]
    public void TheCountdownMakesItsTextOnlyWhenItsSecondChanges()
    {
        StartGacha(0);
        Click(GachaManager.AdButtonName);
        StepUntil(() => Record.adCount == 1, 600);
        StepSeconds(2f);

        // Four seconds: four new texts of a few characters, not one a frame.
        Assert.InRange(Allocated(240), 1, 600);
    }
}
