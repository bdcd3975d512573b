using Quillfen.Engine;
using Quillfen.Game.Collection.Avatar;

namespace Quillfen.Game.Tests.Collection;

public class AvatarDialogAllocationTests : AvatarWorld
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

    [Theory]
    [InlineData(AvatarDialogManager.AvatarTabName, false)]
    [InlineData(AvatarDialogManager.CatHeadgearTabName, false)]
    [InlineData(AvatarDialogManager.AvatarTabName, true)]
    public void SteadyFramesWithTheCollectionOpenAllocateNothing(string tab, bool detail)
    {
        StartTitle(r =>
        {
            Own(r, 7, 2006);
            r.stage = 4;
        });
        var dialog = OpenDialog();
        if (tab != AvatarDialogManager.AvatarTabName) Click(tab);
        if (detail) Click("AvatarNode3");
        // Past the camera's pan, the pages' settling and a light-up's first breaths.
        dialog.Nodes[0].LightUp(true);
        StepSeconds(1.5f);

        Assert.Equal(0, Allocated(60));
    }
}
