/*
 * Follows the video notice dialog from ShowDialog to its unload, closed by its button or by the
 * back key. It bypasses the dialog queue, lies over a dialog that is already open, and survives a
 * change of main screen. Timing is read from the unscaled clock, since dialogs have to work while
 * the game's time scale is zero.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class UnableWatchVideoDialogTests : ShellWorld
{
    private const string Scene = "UnableWatchVideoDialog";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItClosesOnlyOnceItsHideAnimationHasEnded(bool byButton)
    {
        Start();
        UnableWatchVideoDialogManager.ShowDialog();
        Step(30);
        Assert.True(TransitionManager.Exists(GameScenes.UnableWatchVideoDialog));

        if (byButton) Click(UnableWatchVideoDialogManager.CloseButtonName);
        else PressBack();
        // Read after the click or key helper returns, so frames spent inside the helper are not
        // counted; the lower bound allows for two of them.
        var hidden = Time.UnscaledTime;
        var gone = StepUntil(() => !LoadedScenes().Contains(Scene));

        // Two frames of the close itself, then the hide animation, then one frame before the unload.
        Assert.InRange(Time.UnscaledTime - hidden, DialogAnimation.HideLength - 2 * FrameTime, DialogAnimation.HideLength + 4 * FrameTime);
        Assert.True(gone > 2);
        Assert.False(TransitionManager.Exists(GameScenes.UnableWatchVideoDialog));
        Assert.Equal(0, Back.Count);
    }

    [Fact]
    public void ItOpensAtOnceOverAQueuedDialogAndClosesBeforeIt()
    {
        Start();
        var answers = new List<bool>();
        // With scaled time stopped, opening and closing must not depend on it.
        Time.TimeScale = 0f;
        ContinueDialogManager.ShowDialog(() => answers.Add(true), () => answers.Add(false));
        Step();

        UnableWatchVideoDialogManager.ShowDialog();
        Step();
        Assert.Contains(Scene, LoadedScenes());
        Assert.True(DialogManager.IsShowing);

        // The back key closes the newest dialog first.
        PressBack();
        Step(20);
        Assert.DoesNotContain(Scene, LoadedScenes());
        Assert.Contains("ContinueDialog", LoadedScenes());
        // One press closes one dialog: the continue dialog below must receive neither answer.
        Assert.Empty(answers);
    }

    [Fact]
    public void ItStaysOverAMainScreenChange()
    {
        Start();
        UnableWatchVideoDialogManager.ShowDialog();
        Step();

        // A main change closes Default scenes, so the dialog must not be loaded as one.
        TransitionManager.LoadScene(GameScenes.Main);
        Step(2);

        Assert.Contains(Scene, LoadedScenes());
    }
}
