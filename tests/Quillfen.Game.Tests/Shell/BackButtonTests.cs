using Quillfen.Engine;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class BackButtonTests
{
    private const string Confirmation = "ApplicationExitConfirmDialog";

    [Fact]
    public void TheBackKeyWithNoDialogAsksToQuitAndASecondPressClosesTheQuestion()
    {
        ShellHost.Start();

        ShellHost.PressBack();
        Assert.Contains(Confirmation, ShellHost.LoadedScenes());
        Assert.True(ShellHost.OnScreen(ApplicationExitConfirmDialogManager.ExitButtonName));
        Assert.Equal(1, ShellState.BackStackDepth);
        Assert.Equal([Confirmation], ShellState.OpenDialogNames());

        ShellHost.PressBack();
        HeadlessRunner.Step();

        Assert.DoesNotContain(Confirmation, ShellHost.LoadedScenes());
        Assert.False(TransitionManager.Exists(GameScenes.ApplicationExitConfirmDialog));
        Assert.Equal(0, ShellState.BackStackDepth);
        Assert.Empty(ShellState.OpenDialogNames());
        Assert.False(DialogManager.IsShowing);
        Assert.False(App.QuitRequested);

        // And the key asks again.
        ShellHost.PressBack();
        Assert.Contains(Confirmation, ShellHost.LoadedScenes());
    }

    [Theory]
    [InlineData(ApplicationExitConfirmDialogManager.ExitButtonName, true)]
    [InlineData(ApplicationExitConfirmDialogManager.CancelButtonName, false)]
    public void TheQuestionsButtonsQuitOrClose(string button, bool quits)
    {
        ShellHost.Start();
        ShellHost.PressBack();

        ShellHost.Click(button);
        HeadlessRunner.Step(2);

        Assert.Equal(quits, App.QuitRequested);
        Assert.Equal(quits, ShellHost.LoadedScenes().Contains(Confirmation));
        Assert.Equal(quits ? 1 : 0, ShellHost.Back.Count);
    }

    [Fact]
    public void CancelPressedTwiceClosesOnlyTheQuestion()
    {
        ShellHost.Start();
        var below = 0;
        ShellHost.Back.SetAction(() => below++);
        ApplicationExitConfirmDialogManager.ShowDialog();
        HeadlessRunner.Step();
        var dialog = Assert.Single(DialogManagerParent.OpenDialogs.OfType<ApplicationExitConfirmDialogManager>());

        dialog.OnHide();
        dialog.OnHide();
        HeadlessRunner.Step(2);

        Assert.Equal(0, below);
        Assert.Equal(1, ShellHost.Back.Count);
        Assert.DoesNotContain(Confirmation, ShellHost.LoadedScenes());
    }

    [Fact]
    public void TheNewestActionRunsToldWhetherTheKeyCausedIt()
    {
        ShellHost.Start();
        var calls = new List<(string, bool)>();
        var back = ShellHost.Back;
        back.SetAction(pressed => calls.Add(("first", pressed)));
        back.SetAction(pressed => calls.Add(("second", pressed)));
        back.SetAction(() => calls.Add(("plain", false)));

        back.PopAction();
        ShellHost.PressBack();
        ShellHost.PressBack();

        Assert.Equal([("plain", false), ("second", true), ("first", true)], calls);
        Assert.Equal(0, back.Count);
    }

    [Fact]
    public void FailingAndMissingActionsAreSwallowedAndTheFrameGoesOn()
    {
        ShellHost.Start();
        var back = ShellHost.Back;
        var after = 0;
        back.SetAction(() => after++);
        back.SetAction(() => throw new InvalidOperationException("broken dialog"));

        ShellHost.PressBack();
        back.PopAction();
        back.PopAction();
        HeadlessRunner.Step();

        Assert.Equal(1, after);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void DisabledKeysAndDroppedActionsRunNothing()
    {
        ShellHost.Start();
        var back = ShellHost.Back;
        var runs = 0;
        back.SetAction(() => runs++);
        back.SetAction(() => runs++);
        back.SetAction(() => runs++);

        back.SetDisable();
        ShellHost.PressBack();
        Assert.Equal(3, back.Count);
        back.SetEnable();

        back.DestroyOneAction();
        Assert.Equal(2, back.Count);
        back.DestroyAllAction();
        back.DestroyOneAction();
        Assert.Equal(0, back.Count);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void TheQuestionStaysOverAMainScreenChange()
    {
        ShellHost.Start();
        ShellHost.PressBack();

        TransitionManager.LoadScene(GameScenes.Main);
        HeadlessRunner.Step(2);
        Assert.Contains(Confirmation, ShellHost.LoadedScenes());
        ShellHost.PressBack();
        HeadlessRunner.Step();

        Assert.DoesNotContain(Confirmation, ShellHost.LoadedScenes());
        Assert.Equal(["TransitionManager", "Main"], ShellHost.LoadedScenes());
    }
}
