/*
 * Pins down how TransitionManager loads, lists and unloads scenes on top of the boot scene.
 * LoadedScenes shows what the engine holds, boot scene included, while Listed shows the manager's
 * own pairs of type and scene. Requests return at once and take effect in a later frame, so the
 * tests compare the two views before and after a Step. Both views are checked in order, which also
 * fixes where a new scene is placed.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class TransitionManagerTests : ShellWorld
{
    [Fact]
    public void StartUpOpensMainOverTheBootSceneAndMakesItActive()
    {
        Start();

        Assert.Equal(["TransitionManager", "Main"], LoadedScenes());
        Assert.Equal("Main", SceneManager.ActiveScene?.Name);
        // The boot scene itself is never listed.
        Assert.Equal([(SceneType.Default, GameScenes.Main)], Listed());
    }

    [Fact]
    public void WithoutAMainSceneTheBootSceneWarnsAndOpensNothing()
    {
        // A missing Main is reported as a warning and not as an error, so the error count stays at
        // zero and the boot scene is left alone.
        Start(registerMain: false);

        Assert.Equal(["TransitionManager"], LoadedScenes());
        Assert.Empty(Listed());
        Assert.Equal(0, Log.ErrorCount);
        Assert.Contains(Log.Recent, line => line.Contains("Main is not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void AMainChangeClosesDefaultScenesKeepsManualOnesAndActivatesTheNewScreenAFrameLater()
    {
        Start();
        // One scene of each type goes over Main. The change must close both Default scenes, Main
        // and the settings dialog, and keep the manual one, which therefore moves ahead of Gacha
        // in the list.
        TransitionManager.LoadSceneAdditive(GameScenes.SettingsDialog, SceneType.Default);
        TransitionManager.LoadSceneAdditive(GameScenes.ApplicationExitConfirmDialog, SceneType.ManualUnloadOnly);
        Step();

        TransitionManager.LoadScene(GameScenes.Gacha);
        // Returns at once; the engine applies the change at the start of the next frame.
        Assert.Contains("Main", LoadedScenes());
        Step();

        Assert.Equal(["TransitionManager", "ApplicationExitConfirmDialog", "Gacha"], LoadedScenes());
        Assert.Equal([(SceneType.ManualUnloadOnly, GameScenes.ApplicationExitConfirmDialog), (SceneType.Default, GameScenes.Gacha)], Listed());
        Assert.Equal("Gacha", SceneManager.ActiveScene?.Name);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ReloadingMainTwiceInOneFrameLeavesOneFreshMain()
    {
        Start();
        // Old and new scene share a name, so comparing references is what proves that Main was
        // really rebuilt.
        var before = SceneManager.GetSceneByName("Main");

        TransitionManager.LoadScene(GameScenes.Main);
        TransitionManager.LoadScene(GameScenes.Main);
        Step(2);

        Assert.Equal(["TransitionManager", "Main"], LoadedScenes());
        Assert.NotSame(before, SceneManager.GetSceneByName("Main"));
        Assert.Equal([(SceneType.Default, GameScenes.Main)], Listed());
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void AnAdditiveLoadIsListedOnlyOnceItHasCompleted()
    {
        Start();

        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        // Exists follows the manager's list, and an entry is added on completion, so a caller that
        // asks straight after the load gets false.
        Assert.False(TransitionManager.Exists(GameScenes.AvatarDialog));
        Step();

        Assert.True(TransitionManager.Exists(GameScenes.AvatarDialog));
        Assert.Equal((SceneType.Default, GameScenes.AvatarDialog), Listed()[^1]);
    }

    [Fact]
    public void TwoLoadsOfOneSceneGiveTwoCopiesAndOneUnloadTakesOneAway()
    {
        Start();
        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
        Step();
        Assert.Equal(2, LoadedScenes().Count(n => n == "AvatarDialog"));
        Assert.Equal(2, Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));

        var unloaded = 0;
        // Two entries match this scene, and one call must take away one of them: 2 loaded and 2
        // listed become 1 and 1 after the Step, with a single callback.
        TransitionManager.UnloadScene(GameScenes.AvatarDialog, () => unloaded++);
        // Listed until the unload has completed.
        Assert.Equal(2, Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));
        Step();

        Assert.Equal(1, unloaded);
        Assert.Equal(1, LoadedScenes().Count(n => n == "AvatarDialog"));
        Assert.Equal(1, Listed().Count(e => e.Item2 == GameScenes.AvatarDialog));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadingASceneThatIsNotThereRunsTheCallbackAFrameLaterAndChangesNothing(bool alreadyUnloading)
    {
        Start();
        if (alreadyUnloading)
        {
            // A second unload of the one copy chases nothing: it must neither fail nor wait for ever.
            TransitionManager.LoadSceneAdditive(GameScenes.AvatarDialog, SceneType.Default);
            Step();
            TransitionManager.UnloadScene(GameScenes.AvatarDialog);
        }
        // The avatar dialog is left out of this count because its unload is still pending in the
        // second case and its entry is still listed. Main remains, so the number is 1 in both
        // cases and must equal the whole list after the Step.
        var listed = Listed().Count(e => e.Item2 != GameScenes.AvatarDialog);
        var calls = 0;

        TransitionManager.UnloadScene(GameScenes.AvatarDialog, () => calls++);
        Assert.Equal(0, calls);
        Step();

        Assert.Equal(1, calls);
        Assert.Equal(["TransitionManager", "Main"], LoadedScenes());
        Assert.Equal(listed, Listed().Count);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ALoadAndAnUnloadAskedInOneFrameLeaveNothingBehind()
    {
        Start();
        var calls = 0;

        TransitionManager.LoadSceneAdditive(GameScenes.SettingsDialog, SceneType.Default);
        // The load has not completed yet, so the scene is in neither view when the unload is asked
        // for. The unload must still catch it, and its callback runs once.
        TransitionManager.UnloadScene(GameScenes.SettingsDialog, () => calls++);
        Step();

        Assert.Equal(1, calls);
        Assert.DoesNotContain("SettingsDialog", LoadedScenes());
        Assert.False(TransitionManager.Exists(GameScenes.SettingsDialog));
    }
}
