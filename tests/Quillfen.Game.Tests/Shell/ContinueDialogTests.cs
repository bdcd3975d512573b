/*
 * Verifies that the continue dialog gives exactly one answer however it is closed, and that its
 * countdown works while the game is frozen. Each test opens the dialog through a shared helper
 * that stops game time and records every answer with its frame. The dialog is then closed by
 * button, key, direct call or time-out, and frames are stepped until any late second answer would
 * have shown up. A further dialog requested meanwhile waits in a queue and opens once the first
 * has closed.
 */
using Quillfen.Engine;
using Quillfen.Game.Collection.Continue;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;

namespace Quillfen.Game.Tests.Shell;

public class ContinueDialogTests : ShellWorld
{
    private const string Scene = "ContinueDialog";

    /// <summary>Which callbacks ran, in order, and on which frame.</summary>
    private sealed class Answers
    {
        public readonly List<(string Answer, int Frame)> Calls = new();

        public void Yes() => Calls.Add(("yes", Time.FrameCount));

        public void No() => Calls.Add(("no", Time.FrameCount));
    }

    /// <summary>Shows the dialog as the play controller does: with the game frozen.</summary>
    private Answers Show()
    {
        Start();
        // Set after Start, so the shell starts at normal speed and only the dialog meets the
        // frozen clock.
        Time.TimeScale = 0f;
        var answers = new Answers();
        ContinueDialogManager.ShowDialog(answers.Yes, answers.No);
        Step();
        Assert.Contains(Scene, LoadedScenes());
        return answers;
    }

    /// <summary>
    /// Looked up afresh on each use and fails unless exactly one is open, so after a queued dialog
    /// takes over it returns the new one.
    /// </summary>
    private static ContinueDialogManager Dialog => Assert.Single(DialogManagerParent.OpenDialogs.OfType<ContinueDialogManager>());

    public static TheoryData<string, string> Decisions => new()
    {
        { "continue button", "yes" },
        { "decline button", "no" },
        { "back key", "no" },
        { "time-out", "no" },
        { "continue, then back key", "yes" },
        { "continue twice", "yes" },
        { "decline, then continue", "no" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void EveryWayOfClosingRunsExactlyOneCallbackAfterTheDialogHasGone(string how, string expected)
    {
        var answers = Show();
        switch (how)
        {
            case "continue button":
                Click(ContinueDialogManager.YesButtonName);
                break;
            case "decline button":
                // The decline button stays hidden for the first two seconds, so a click before
                // that would find nothing to press.
                StepSeconds(2.1f);
                Click(ContinueDialogManager.NoButtonName);
                break;
            case "back key":
                PressBack();
                break;
            case "time-out":
                StepSeconds(Const.ContinuableTime);
                break;
            case "continue, then back key":
                // Calling the handler directly lets a second answer arrive before any frame has
                // run; the first one must win.
                Dialog.OnYes();
                PressBack();
                break;
            case "continue twice":
                Dialog.OnYes();
                Dialog.OnYes();
                break;
            case "decline, then continue":
                Dialog.OnNo();
                Dialog.OnYes();
                break;
        }
        // Waits longer than a whole countdown, so a timer still running after an early answer
        // would add a second call and fail the check below.
        StepSeconds(Const.ContinuableTime + 1f);

        var call = Assert.Single(answers.Calls);
        Assert.Equal(expected, call.Answer);
        Assert.DoesNotContain(Scene, LoadedScenes());
        Assert.False(TransitionManager.Exists(GameScenes.ContinueDialog));
    }

    [Fact]
    public void TheCallbackRunsAfterTheQueueIsFreedAndBeforeTheSceneGoes()
    {
        var answers = Show();
        // Both flags start at the opposite of what is expected, so the test also fails if the
        // callback never runs.
        var queueBusy = true;
        var sceneThere = false;
        ContinueDialogManager.ShowDialog(() =>
        {
            queueBusy = DialogManager.IsShowing;
            sceneThere = LoadedScenes().Contains(Scene);
        }, null);

        // Closes the first dialog; the second is still queued and not yet among the open ones.
        Dialog.OnNo();
        Step(3);

        // The second dialog waited for the first and is now up.
        Assert.Single(answers.Calls);
        Assert.Contains(Scene, LoadedScenes());
        Dialog.OnYes();
        Step();
        Assert.False(queueBusy);
        Assert.True(sceneThere);
    }

    [Fact]
    public void TheCountdownRunsFourSecondsOfRealTimeWhileTheGameIsFrozen()
    {
        var answers = Show();
        var dialog = Dialog;
        var shownAt = Time.UnscaledTime;
        var noButtonAt = -1f;
        var fills = new List<float>();

        // The ten-second limit makes a countdown that never ends fail the checks instead of
        // looping forever.
        while (answers.Calls.Count == 0 && Time.UnscaledTime - shownAt < 10f)
        {
            // The gauge is sampled only while the dialog is not closing, so the last sample is the
            // end of the countdown.
            if (!dialog.IsHiding) fills.Add(dialog.gauge!.FillAmount);
            if (noButtonAt < 0 && dialog.noButton!.ActiveSelf) noButtonAt = Time.UnscaledTime - shownAt;
            Step();
        }

        // Answering must not restart game time; that stays with the caller.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1f, fills[0]);
        for (var i = 1; i < fills.Count; i++) Assert.True(fills[i] <= fills[i - 1]);
        Assert.Equal(0f, fills[^1], 2);
        // The button appears on a frame boundary, so up to two frames past two seconds are
        // accepted.
        Assert.InRange(noButtonAt, 2f, 2f + 2 * FrameTime);
        Assert.Equal("no", Assert.Single(answers.Calls).Answer);
        Assert.InRange(Time.UnscaledTime - shownAt, Const.ContinuableTime, Const.ContinuableTime + 4 * FrameTime);
    }

    [Fact]
    public void TheDeclineButtonCannotBePressedInTheFirstTwoSeconds()
    {
        var answers = Show();
        StepSeconds(1.5f);

        Assert.False(OnScreen(ContinueDialogManager.NoButtonName));
        Assert.True(OnScreen(ContinueDialogManager.YesButtonName));
        Assert.Empty(answers.Calls);
    }
}
