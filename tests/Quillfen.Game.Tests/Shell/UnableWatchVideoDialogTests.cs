using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class UnableWatchVideoDialogTests
{
    private const string Scene = "UnableWatchVideoDialog";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItClosesOnlyOnceItsHideAnimationHasEnded(bool byButton)
    {
        ShellHost.Start();
        UnableWatchVideoDialogManager.ShowDialog();
        HeadlessRunner.Step(30);
        Assert.True(TransitionManager.Exists(GameScenes.UnableWatchVideoDialog));

        if (byButton) ShellHost.Click(UnableWatchVideoDialogManager.CloseButtonName);
        else ShellHost.PressBack();
        var hidden = Time.UnscaledTime;
        var gone = ShellHost.StepUntil(() => !ShellHost.LoadedScenes().Contains(Scene));

        // Two frames of the close itself, then the hide animation, then one frame before the unload.
        Assert.InRange(Time.UnscaledTime - hidden, DialogAnimation.HideLength - 2 * HeadlessRunner.FrameTime, DialogAnimation.HideLength + 4 * HeadlessRunner.FrameTime);
        Assert.True(gone > 2);
        Assert.False(TransitionManager.Exists(GameScenes.UnableWatchVideoDialog));
        Assert.Equal(0, ShellHost.Back.Count);
    }

    [Fact]
    public void ItOpensAtOnceOverAQueuedDialogAndClosesBeforeIt()
    {
        ShellHost.Start();
        var answers = new List<bool>();
        Time.TimeScale = 0f;
        ContinueDialogManager.ShowDialog(() => answers.Add(true), () => answers.Add(false));
        HeadlessRunner.Step();

        UnableWatchVideoDialogManager.ShowDialog();
        HeadlessRunner.Step();
        Assert.Contains(Scene, ShellHost.LoadedScenes());
        Assert.True(DialogManager.IsShowing);

        // The back key closes the newest dialog first.
        ShellHost.PressBack();
        HeadlessRunner.Step(20);
        Assert.DoesNotContain(Scene, ShellHost.LoadedScenes());
        Assert.Contains("ContinueDialog", ShellHost.LoadedScenes());
        Assert.Empty(answers);
    }

    [Fact]
    public void ItStaysOverAMainScreenChange()
    {
        ShellHost.Start();
        UnableWatchVideoDialogManager.ShowDialog();
        HeadlessRunner.Step();

        TransitionManager.LoadScene(GameScenes.Main);
        HeadlessRunner.Step(2);

        Assert.Contains(Scene, ShellHost.LoadedScenes());
    }
}
