/*
 * Checks that the open collection, on two of its tabs and with the detail view up, allocates
 * nothing over 60 frames once it has settled.
 */
using Quillfen.Game.Collection.Avatar;

namespace Quillfen.Game.Tests.Collection;

public class AvatarDialogAllocationTests : AvatarWorld
{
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
        // The dialog already opens on the costumes, so only another tab needs a click.
        if (tab != AvatarDialogManager.AvatarTabName) Click(tab);
        if (detail) Click("AvatarNode3");
        // Past the camera's pan, the pages' settling and a light-up's first breaths.
        dialog.Nodes[0].LightUp(true);
        StepSeconds(1.5f);

        Assert.Equal(0, AllocatedOver(60));
    }
}
