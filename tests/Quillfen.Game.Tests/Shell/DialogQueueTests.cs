/*
 * Checks the order in which two static dialog queues run their show actions. A record of delegates
 * gives both queues the same shape, so a theory runs once for each. A show action runs at once
 * when its queue is free and otherwise waits, and each hide lets the next one run. The tests
 * record which actions have run and compare that with the queue's own answers.
 */
using Quillfen.Game.Shell.Dialog;
using Quillfen.Game.Shell.Transition;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Shell;

public class DialogQueueTests : ShellWorld
{
    /// <summary>The two queues behind one set of calls, so every rule is checked on both.</summary>
    public sealed record Queue(string Name, Action<Action> Show, Action<Action> ShowFastest, Action Hide, Func<bool> Exists, Func<bool> IsShowing, Action ResetAll, Action RemoveAll)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The two properties are wrapped in lambdas so that they are read at each call; passing their
    /// values would freeze them at the time this field is set up.
    /// </summary>
    private static readonly Queue Main = new("DialogManager",
        a => DialogManager.ShowDialog(a, DialogCategory.Other), a => DialogManager.ShowDialogFastest(a, DialogCategory.Other),
        DialogManager.HideDialog, () => DialogManager.ExistsDialog, () => DialogManager.IsShowing, DialogManager.ResetAll, DialogManager.RemoveAllCallback);

    private static readonly Queue Overwrap = new("OverwrapDialogManager",
        a => OverwrapDialogManager.ShowDialog(a, OverwrapDialogCategory.Other), a => OverwrapDialogManager.ShowDialogFastest(a, OverwrapDialogCategory.Other),
        OverwrapDialogManager.HideDialog, () => OverwrapDialogManager.ExistsDialog, () => OverwrapDialogManager.IsShowing, OverwrapDialogManager.ResetAll, OverwrapDialogManager.RemoveAllCallback);

    public static TheoryData<Queue> Queues => new() { Main, Overwrap };

    [Theory]
    [MemberData(nameof(Queues))]
    public void DialogsShowOneAtATimeAndAFastestRequestJumpsTheLine(Queue q)
    {
        var shown = new List<string>();

        q.Show(() => shown.Add("A"));
        q.Show(() => shown.Add("B"));
        // The fastest request goes ahead of B, which was waiting, but does not interrupt A, which
        // is already showing.
        q.ShowFastest(() => shown.Add("C"));
        Assert.Equal(["A"], shown);
        Assert.True(q.Exists());

        q.Hide();
        Assert.Equal(["A", "C"], shown);
        q.Hide();
        Assert.Equal(["A", "C", "B"], shown);
        // One dialog on screen and nothing waiting.
        Assert.False(q.Exists());
        Assert.True(q.IsShowing());

        // This hides B with nothing left to follow it, so the queue becomes free and D runs at
        // once.
        q.Hide();
        Assert.False(q.IsShowing());
        q.Show(() => shown.Add("D"));
        Assert.Equal("D", shown[^1]);
    }

    [Theory]
    [MemberData(nameof(Queues))]
    public void ResetAllForgetsTheWaitingAndFreesTheQueueWhileRemoveAllKeepsItBusy(Queue q)
    {
        var shown = new List<string>();
        q.Show(() => shown.Add("A"));
        q.Show(() => shown.Add("B"));

        // B is dropped but A still counts as showing, so C has to wait.
        q.RemoveAll();
        Assert.False(q.Exists());
        q.Show(() => shown.Add("C"));
        Assert.Equal(["A"], shown);

        // This drops C and also ends A's hold on the queue, so D runs without any hide.
        q.ResetAll();
        Assert.False(q.IsShowing());
        q.Show(() => shown.Add("D"));
        Assert.Equal(["A", "D"], shown);
    }

    [Theory]
    [MemberData(nameof(Queues))]
    public void AShowActionThatHidesAtOnceRunsOnlyOnce(Queue q)
    {
        var runs = 0;
        // The empty action occupies the queue, so the next one waits and runs from inside the hide
        // below. Its own hide is then nested in that call: an action taken off the queue only
        // after running would be found and run again.
        q.Show(ActionExtensions.EmptyAction);
        q.Show(() =>
        {
            runs++;
            q.Hide();
        });

        q.Hide();

        Assert.Equal(1, runs);
        Assert.False(q.IsShowing());
    }

    [Fact]
    public void TheTwoQueuesAreIndependent()
    {
        var shown = new List<string>();

        Main.Show(() => shown.Add("main"));
        Overwrap.Show(() => shown.Add("over"));
        // This one waits behind "main", and hiding the other queue's dialog must not release it.
        Main.Show(() => shown.Add("main 2"));
        Overwrap.Hide();

        Assert.Equal(["main", "over"], shown);
        Assert.True(Main.IsShowing());
        Assert.False(Overwrap.IsShowing());
        Assert.True(Main.Exists());
    }

    [Fact]
    public void TheQueuesOutliveAMainScreenChange()
    {
        Start();
        var shown = 0;
        Main.Show(ActionExtensions.EmptyAction);
        // Waits across the scene change. Had the change emptied the queue, the later hide would
        // run nothing and the count would stay at zero.
        Main.Show(() => shown++);

        TransitionManager.LoadScene(GameScenes.Main);
        Step(2);
        Main.Hide();

        Assert.Equal(1, shown);
    }
}
