using Quillfen.Engine;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class TransitionManagerTests
{
    [Fact]
    public void StartUpOpensMainOverTheBootSceneAndMakesItActive()
    {
        ShellHost.Start();

        Assert.Equal(["TransitionManager", "Main"], ShellHost.LoadedScenes());
        Assert.Equal("Main", SceneManager.ActiveScene?.Name);
        // The boot scene itself is never listed.
        Assert.Equal([(SceneType.Default, GameScenes.Main)], ShellHost.Listed());
    }

    [Fact]
    public void WithoutAMainSceneTheBootSceneWarnsAndOpensNothing()
    {
        ShellHost.Start(registerMain: false);

        Assert.Equal(["TransitionManager"], ShellHost.LoadedScenes());
        Assert.Empty(ShellHost.Listed());
        Assert.Equal(0, Log.ErrorCount);
        Assert.Contains(Log.Recent, line => line.Contains("Main is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void AMainChangeClosesDefaultScenesKeepsManualOnesAndActivatesTheNewScreenAFrameLater()
    {
        ShellHost.Start();
        TransitionManager.LoadSceneAdditive(GameScenes.SettingsDialog, SceneType.Default);
        TransitionManager.LoadSceneAdditive(GameScenes.ApplicationExitConfirmDialog, SceneType.ManualUnloadOnly);
        HeadlessRunner.Step();

        TransitionManager.LoadScene(GameScenes.Gacha);
        // Returns at once; the engine applies the change at the start of the next frame.
        Assert.Contains("Main", ShellHost.LoadedScenes());
        HeadlessRunner.Step();

        Assert.Equal(["TransitionManager", "ApplicationExitConfirmDialog", "Gacha"], ShellHost.LoadedScenes());
        Assert.Equal([(SceneType.ManualUnloadOnly, GameScenes.ApplicationExitConfirmDialog), (SceneType.Default, GameScenes.Gacha)], ShellHost.Listed());
        Assert.Equal("Gacha", SceneManager.ActiveScene?.Name);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ReloadingMainTwiceInOneFrameLeavesOneFreshMain()
    {
        ShellHost.Start();
        var before = SceneManager.GetSceneByName("Main");

        TransitionManager.LoadScene(GameScenes.Main);
        TransitionManager.LoadScene(GameScenes.Main);
        HeadlessRunner.Step(2);

        Assert.Equal(["TransitionManager", "Main"], ShellHost.LoadedScenes());
        Assert.NotSame(before, SceneManager.GetSceneByName("Main"));
        Assert.Equal([(SceneType.Default, GameScenes.Main)], ShellHost.Listed());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AnAdditiveLoadIsListedOnlyOnceItHasCompleted()
    {
        ShellHost.Start();

        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        Assert.False(TransitionManager.Exists(GameScenes.AvatarDialog));
        HeadlessRunner.Step();

        Assert.True(TransitionManager.Exists(GameScenes.AvatarDialog));
        Assert.Equal((SceneType.Default, GameScenes.AvatarDialog), ShellHost.Listed()[^1]);
    }

    [Fact]
    public void TwoLoadsOfOneSceneGiveTwoCopiesAndOneUnloadTakesOneAway()
    {
        ShellHost.Start();
        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        HeadlessRunner.Step();
        Assert.Equal(2, ShellHost.LoadedScenes().Count(n => n == "AvatarDialog"));
        Assert.Equal(2, ShellHost.Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));

        var unloaded = 0;
        TransitionManager.UnloadScene(GameScenes.AvatarDialog, () => unloaded++);
        // Listed until the unload has completed.
        Assert.Equal(2, ShellHost.Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));
        HeadlessRunner.Step();

        Assert.Equal(1, unloaded);
        Assert.Equal(1, ShellHost.LoadedScenes().Count(n => n == "AvatarDialog"));
        Assert.Equal(1, ShellHost.Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadingASceneThatIsNotThereRunsTheCallbackAFrameLaterAndChangesNothing(bool alreadyUnloading)
    {
        ShellHost.Start();
        if (alreadyUnloading)
        {
            // A second unload of the one copy chases nothing: it must neither fail nor wait for ever.
            TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
            HeadlessRunner.Step();
            TransitionManager.UnloadScene(GameScenes.AvatarDialog);
        }
        var listed = ShellHost.Listed().Count(e => e.Item2 != GameScenes.AvatarDialog);
        var calls = 0;

        TransitionManager.UnloadScene(GameScenes.AvatarDialog, () => calls++);
        Assert.Equal(0, calls);
        HeadlessRunner.Step();

        Assert.Equal(1, calls);
        Assert.Equal(["TransitionManager", "Main"], ShellHost.LoadedScenes());
        Assert.Equal(listed, ShellHost.Listed().Count);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ALoadAndAnUnloadAskedInOneFrameLeaveNothingBehind()
    {
        ShellHost.Start();
        var calls = 0;

        TransitionManager.LoadSceneAdditive(GameScenes.SettingsDialog, SceneType.Default);
        TransitionManager.UnloadScene(GameScenes.SettingsDialog, () => calls++);
        HeadlessRunner.Step();

        Assert.Equal(1, calls);
        Assert.DoesNotContain("SettingsDialog", ShellHost.LoadedScenes());
        Assert.False(TransitionManager.Exists(GameScenes.SettingsDialog));
    }
}
