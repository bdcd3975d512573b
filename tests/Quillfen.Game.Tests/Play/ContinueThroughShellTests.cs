using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Play;
using Quillfen.Game.Play.Links;
using Quillfen.Game.Services.Ads;
using Quillfen.Game.Shell.Startup;
using Quillfen.Game.Tests.Shell;

namespace Quillfen.Game.Tests.Play;

public class ContinueThroughShellTests
{
    [Theory]
    [InlineData(AdNetworkMode.Ready, true)]
    [InlineData(AdNetworkMode.Skip, false)]
    public void Found_the_continue_dialog_and_a_watched_video_bring_her_back_where_she_was(AdNetworkMode mode, bool continues)
    {
        using var world = new PlayWorld();
        App.Services.Remove<IContinueDialog>();
        App.Services.Remove<IPlayAds>();
        App.Services.Add<IAdNetwork>(new SimulatedAdNetwork(mode));
        ShellScenes.Start();
        ShellHost.StepUntil(() => GameManager.ExistsInstance && GameManager.Instance!.GameState == GameState.Title);
        var firstLoads = world.Loads;

        world.StartRun();
        PlayWorld.StepSeconds(1f);
        world.Cat.Searching = true;
        world.Girl.OnEnterLight2D(null!);
        PlayWorld.Step();
        var position = world.Stage.GirlPosition;
        Assert.Equal(GameState.Found, world.Manager.GameState);

        ShellHost.StepUntil(() => ShellHost.OnScreen(ContinueDialogManager.YesButtonName), 120);
        Assert.Equal(0f, Time.TimeScale);
        ShellHost.Click(ContinueDialogManager.YesButtonName);
        ShellHost.StepUntil(() => world.Loads > firstLoads, 60 * 12);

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
