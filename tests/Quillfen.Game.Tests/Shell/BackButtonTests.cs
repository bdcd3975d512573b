/*
 * Exercises the stack of back actions and the quit question that appears when the back key finds
 * that stack empty. Opening the question puts its own closing action on the stack, so the next
 * press removes the question instead of asking again. The tests drive the stack through the
 * simulated key, through direct calls and through the dialog's buttons, then compare stack depth,
 * loaded scenes and the quit flag. Frames are stepped after closing, because the scene is expected
 * to be gone only then.
 */
using Quillfen.Engine;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class BackButtonTests : ShellWorld
{
    private const string Confirmation = "ApplicationExitConfirmDialog";

    [Fact]
    public void TheBackKeyWithNoDialogAsksToQuitAndASecondPressClosesTheQuestion()
    {
        Start();

        PressBack();
        Assert.Contains(Confirmation, LoadedScenes());
        Assert.True(OnScreen(ApplicationExitConfirmDialogManager.ExitButtonName));
        Assert.Equal(1, ShellState.BackStackDepth);
        Assert.Equal([Confirmation], ShellState.OpenDialogNames());

        PressBack();
        Step();

        Assert.DoesNotContain(Confirmation, LoadedScenes());
        Assert.False(TransitionManager.Exists(GameScenes.ApplicationExitConfirmDialog));
        Assert.Equal(0, ShellState.BackStackDepth);
        Assert.Empty(ShellState.OpenDialogNames());
        Assert.False(DialogManager.IsShowing);
        Assert.False(App.QuitRequested);

        // And the key asks again.
        PressBack();
        Assert.Contains(Confirmation, LoadedScenes());
    }

    [Theory]
    [InlineData(ApplicationExitConfirmDialogManager.ExitButtonName, true)]
    [InlineData(ApplicationExitConfirmDialogManager.CancelButtonName, false)]
    public void TheQuestionsButtonsQuitOrClose(string button, bool quits)
    {
        Start();
        PressBack();

        Click(button);
        Step(2);

        Assert.Equal(quits, App.QuitRequested);
        Assert.Equal(quits, LoadedScenes().Contains(Confirmation));
        // Exit leaves the question loaded with its action still stacked, so the count stays 1;
        // cancel removes both and gives 0.
        Assert.Equal(quits ? 1 : 0, Back.Count);
    }

    [Fact]
    public void CancelPressedTwiceClosesOnlyTheQuestion()
    {
        Start();
        var below = 0;
        // Sits under the question's own action, so a second hide that popped the stack again would
        // run it and raise the counter.
        Back.SetAction(() => below++);
        ApplicationExitConfirmDialogManager.ShowDialog();
        Step();
        var dialog = Assert.Single(DialogManagerParent.OpenDialogs.OfType<ApplicationExitConfirmDialogManager>());

        dialog.OnHide();
        dialog.OnHide();
        Step(2);

        Assert.Equal(0, below);
        // Two actions were stacked, and the two hides together may take only the question's.
        Assert.Equal(1, Back.Count);
        Assert.DoesNotContain(Confirmation, LoadedScenes());
    }

    [Fact]
    public void TheNewestActionRunsToldWhetherTheKeyCausedIt()
    {
        Start();
        var calls = new List<(string, bool)>();
        var back = Back;
        back.SetAction(pressed => calls.Add(("first", pressed)));
        back.SetAction(pressed => calls.Add(("second", pressed)));
        // The overload without a parameter receives no flag, so the false here is written by the
        // test itself.
        back.SetAction(() => calls.Add(("plain", false)));

        // Runs the newest action without the key; the two presses that follow reach "second" and
        // then "first", both with true.
        back.PopAction();
        PressBack();
        PressBack();

        Assert.Equal([("plain", false), ("second", true), ("first", true)], calls);
        Assert.Equal(0, back.Count);
    }

    [Fact]
    public void FailingAndMissingActionsAreSwallowedAndTheFrameGoesOn()
    {
        Start();
        var back = Back;
        var after = 0;
        back.SetAction(() => after++);
        // Stacked last, so it runs first. It must leave the stack although it throws, or the next
        // pop would meet it again instead of the counter.
        back.SetAction(() => throw new InvalidOperationException("broken dialog"));

        PressBack();
        back.PopAction();
        // The stack is already empty here, so this pop has nothing to run and must simply return.
        back.PopAction();
        Step();

        Assert.Equal(1, after);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void DisabledKeysAndDroppedActionsRunNothing()
    {
        Start();
        var back = Back;
        var runs = 0;
        back.SetAction(() => runs++);
        back.SetAction(() => runs++);
        back.SetAction(() => runs++);

        back.SetDisable();
        // While disabled, the press neither runs nor removes an action, and does not open the
        // question.
        PressBack();
        Assert.Equal(3, back.Count);
        back.SetEnable();

        back.DestroyOneAction();
        Assert.Equal(2, back.Count);
        back.DestroyAllAction();
        // Dropping from an empty stack must leave the count at 0, not below it.
        back.DestroyOneAction();
        Assert.Equal(0, back.Count);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void AnActionDroppedByItselfLeavesTheOthersInTheirOrder()
    {
        Start();
        var back = Back;
        var order = new List<string>();
        Action<bool> under = _ => order.Add("under");
        // Kept in a variable because DestroyAction finds the entry by the delegate passed to it.
        Action<bool> middle = _ => order.Add("middle");
        back.SetAction(under);
        back.SetAction(middle);
        back.SetAction(_ => order.Add("top"));

        Assert.True(back.DestroyAction(middle));
        // The first call already removed the entry, so the second finds none and returns false.
        Assert.False(back.DestroyAction(middle));
        back.PopAction();
        back.PopAction();

        Assert.Equal(["top", "under"], order);
        Assert.Equal(0, back.Count);
    }

    [Fact]
    public void TheQuestionStaysOverAMainScreenChange()
    {
        Start();
        PressBack();

        // Changing the main screen must leave the dialog's scene and its back action alone, so the
        // next press still closes the question.
        TransitionManager.LoadScene(GameScenes.Main);
        Step(2);
        Assert.Contains(Confirmation, LoadedScenes());
        PressBack();
        Step();

        Assert.DoesNotContain(Confirmation, LoadedScenes());
        Assert.Equal(["TransitionManager", "Main"], LoadedScenes());
    }
}
