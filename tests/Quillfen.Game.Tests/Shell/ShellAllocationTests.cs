using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Services.Ads;

namespace Quillfen.Game.Tests.Shell;

public class ShellAllocationTests : ShellWorld
{
    [Theory]
    [InlineData("idle")]
    [InlineData("continue countdown")]
    [InlineData("video")]
    public void SteadyFramesAllocateNothing(string what)
    {
        Start();
        Step(40);
        switch (what)
        {
            case "continue countdown":
                Time.TimeScale = 0f;
                ContinueDialogManager.ShowDialog(null, null);
                // Past the pop-in and the moment the decline button appears, inside one second of the countdown.
                StepSeconds(2.2f);
                break;
            case "video":
                AdManager.Instance!.ShowRewardVideo(static _ => { });
                // Between two changes of the shown second.
                Step(70);
                break;
        }

        Assert.Equal(0, AllocatedOver(40));
    }
}
