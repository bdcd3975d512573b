/*
 * Plays a run through the real shell to the continue dialog and a simulated video advertisement. A
 * rewarded video must bring her back to the place where she was found, while one without a reward
 * must lead to the title with the stage back at zero.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Startup;

namespace Quillfen.Game.Tests.Play;

public class ContinueThroughShellTests : PlayWorld
{
    [Theory]
    [InlineData(AdNetworkMode.Ready, true)]
    [InlineData(AdNetworkMode.Skip, false)]
    public void FoundTheContinueDialogAndAWatchedVideoBringHerBackWhereSheWas(AdNetworkMode mode, bool continues)
    {
        var world = StartPlay();
        // The test world's own dialog and ads have to go first, so that the shell's versions
        // handle the find.
        App.Services.Remove<IContinueDialog>();
        App.Services.Remove<IPlayAds>();
        App.Services.Add<IAdNetwork>(new SimulatedAdNetwork(mode));
        ShellScenes.Start();
        StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        // Counted once the title is up, so scene loads during the shell's start are not taken for
        // the reload after the video.
        var firstLoads = world.Loads;

        world.StartRun();
        StepSeconds(1f);
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        Step();
        var position = world.Stage.GirlPosition;
        Assert.Equal(GameState.Found, world.Manager.GameState);

        StepUntil(() => OnScreen(ContinueDialogManager.YesButtonName), 120);
        Assert.Equal(0f, Time.TimeScale);
        Click(ContinueDialogManager.YesButtonName);
        // Up to twelve seconds of frames, enough for the video and, without a reward, for the wait
        // before the title.
        StepUntil(() => world.Loads > firstLoads, 60 * 12);

        Assert.Equal(1f, Time.TimeScale);
        if (continues)
        {
            Assert.Equal(GameState.Continue, world.Manager.GameState);
            Assert.Equal(position, world.Stage.GirlPosition);
        }
        else
        {
            Assert.Equal(GameState.Title, world.Manager.GameState);
            Assert.Equal(0f, world.Stage.GirlPosition);
        }
    }
}
