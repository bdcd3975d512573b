/*
 * Guards the gacha screen against per-frame garbage by measuring the allocation over a run of
 * frames once the scene has settled.
 */
using Quillfen.Game.Collection.Gacha;

namespace Quillfen.Game.Tests.Gacha;

public class GachaAllocationTests : GachaWorld
{
    [Fact]
    public void TheStandAtRestAllocatesNothing()
    {
        StartGacha(100);
        StepSeconds(2f);

        Assert.Equal(0, AllocatedOver(120));
    }

    [Fact]
    public void TheMachineHoldingItsPrizeUnderTheDialogAllocatesNothing()
    {
        StartGacha(100);
        DrawUntilPrize();
        StepSeconds(2f);

        Assert.Equal(0, AllocatedOver(120));
    }

    [Fact]
    public void TheCountdownMakesItsTextOnlyWhenItsSecondChanges()
    {
        StartGacha(0);
        Click(GachaManager.AdButtonName);
        StepUntil(() => Record.adCount == 1, 600);
        // Lets the effects that follow the payment finish, so that the measurement covers little
        // beyond the countdown.
        StepSeconds(2f);

        // Four seconds: four new texts of a few characters, not one a frame.
        Assert.InRange(AllocatedOver(240), 1, 600);
    }
}
