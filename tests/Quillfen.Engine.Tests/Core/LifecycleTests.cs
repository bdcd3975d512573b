/*
 * Pins down when the engine calls a component: the order within a frame, and what activation,
 * enabling, destruction, pausing and messages trigger. Most tests attach Recorder components that
 * write "tag:moment" entries into one shared journal, act on the scene, and compare the journal
 * with an exact list. Entries left by the setup are cleared before the part under test, so an
 * added or reordered callback shows up as a mismatch.
 */
using System.Collections;

namespace Quillfen.Engine.Tests.Core;

public class LifecycleTests : HeadlessWorld
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every journal starts empty.
    /// </summary>
    private readonly List<string> journal = new();
    [Fact]
    public void AFrameRunsItsCallMomentsInOrder()
    {
        var obj = new SceneObject("a");
        var r = Recorder.On(obj, journal, "a");
        // Off by default, which keeps the other tests' lists free of entries that depend on when a
        // fixed step falls due.
        r.RecordFixedSteps = true;
        r.StartRoutine(Routine());
        // Drops a:created and a:enabled, which were written as the recorder joined the live
        // object. The routine has already run to its first yield without adding anything.
        journal.Clear();

        // 1/60 s frames: the 50 Hz fixed step falls due on the second frame.
        Step(2);

        Assert.Equal(
            new[] { "a:first", "a:tick", "a:routine", "a:after", "a:end-of-frame", "a:fixed", "a:tick", "a:routine", "a:after", "a:end-of-frame" },
            journal);

        IEnumerator Routine()
        {
            while (true)
            {
                // Two waits per round split the routine across one frame: this one resumes between
                // the ticks and the after-frame calls, the next one after them.
                yield return null;
                journal.Add("a:routine");
                yield return WaitForEndOfFrame.Instance;
                journal.Add("a:end-of-frame");
            }
        }
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeSubtreeAndReactivatingEnablesItWithoutCreatingAgain()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Recorder.On(parent, journal, "p");
        Recorder.On(child, journal, "c");
        Step();
        journal.Clear();

        parent.SetActive(false);
        // Both calls arrive inside SetActive, parent first, with no frame needed.
        Assert.Equal(new[] { "p:disabled", "c:disabled" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched; it is inactive only through its parent, which is why
        // reactivating the parent brings it back.
        Assert.True(child.ActiveSelf);

        journal.Clear();
        Step();
        Assert.Empty(journal); // nothing ticks while inactive

        parent.SetActive(true);
        Assert.Equal(new[] { "p:enabled", "c:enabled" }, journal);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectIsCreatedOnlyWhenTheObjectFirstBecomesActive()
    {
        var obj = new SceneObject("late");
        obj.SetActive(false);
        Recorder.On(obj, journal, "x");
        Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Step();
        // Created and enabled come from SetActive itself, the other three from the frame after it.
        Assert.Equal(new[] { "x:created", "x:enabled", "x:first", "x:tick", "x:after" }, journal);
    }

    [Fact]
    public void ADisabledComponentIsCreatedButNotEnabledOrTicked()
    {
        var obj = new SceneObject("o");
        // Enabled is cleared before the component joins, or OnEnabled would run within
        // AddComponent.
        var r = new Recorder { Journal = journal, Tag = "r", Enabled = false };
        obj.AddComponent(r);
        Step();
        Assert.Equal(new[] { "r:created" }, journal);

        journal.Clear();
        r.Enabled = true;
        Step();
        // OnFirstFrame was held back through the disabled frame and comes in the first frame the
        // component is enabled.
        Assert.Equal(new[] { "r:enabled", "r:first", "r:tick", "r:after" }, journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyImmediatelyDoesNot()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Recorder.On(a, journal, "a");
        Recorder.On(b, journal, "b");
        Step();
        journal.Clear();

        SceneObject.Destroy(a);
        Assert.False(a.IsDestroyed);
        SceneObject.DestroyImmediate(b);
        Assert.True(b.IsDestroyed);
        Assert.Equal(new[] { "b:disabled", "b:destroyed" }, journal);

        journal.Clear();
        Step();
        // The deferred destroy leaves a its full last frame, tick and after included, before it is
        // disabled and destroyed.
        Assert.Equal(new[] { "a:tick", "a:after", "a:disabled", "a:destroyed" }, journal);
        Assert.True(a.IsDestroyed);
        Assert.Empty(SceneManager.ActiveScene!.RootObjects);
    }

    [Fact]
    public void AnObjectMadeDuringAFrameTickStartsNextFrameAndDestroyingDuringATickIsSafe()
    {
        var spawner = new SceneObject("spawner");
        var victim = new SceneObject("victim");
        Recorder.On(victim, journal, "v");
        var r = Recorder.On(spawner, journal, "s");
        var spawned = false;
        r.OnTick = () =>
        {
            // The tick runs in both frames; without the guard the second would spawn another
            // object.
            if (spawned) return;
            spawned = true;
            Recorder.On(new SceneObject("new"), journal, "n");
            SceneObject.DestroyImmediate(victim);
        };
        Step();
        Assert.Contains("n:created", journal);
        Assert.DoesNotContain("n:tick", journal);

        journal.Clear();
        Step();
        // The new object's OnFirstFrame precedes all ticks of the frame, even that of the older
        // spawner, and the victim leaves no entry.
        Assert.Equal(new[] { "n:first", "s:tick", "n:tick", "s:after", "n:after" }, journal);
    }

    [Fact]
    public void PauseAndResumeReachEveryComponentOfActiveObjects()
    {
        var on = new SceneObject("on");
        var off = new SceneObject("off");
        Recorder.On(on, journal, "on");
        Recorder.On(off, journal, "off");
        off.SetActive(false);
        // Also removes off:disabled, written by the deactivation just above.
        journal.Clear();

        EngineLoop.SetApplicationPaused(true);
        EngineLoop.SetApplicationPaused(true); // a second report of the same state is not news
        EngineLoop.SetApplicationPaused(false);

        Assert.Equal(new[] { "on:paused", "on:resumed" }, journal);
    }

    [Fact]
    public void MessagesGoToEveryComponentWithTheMethodAndAMissingReceiverLogsAnError()
    {
        var obj = new SceneObject("target");
        var a = obj.AddComponent<Receiver>();
        var b = obj.AddComponent<Receiver>();
        obj.SendMessage("Hit", 3);
        Assert.Equal(3, a.Sum);
        Assert.Equal(3, b.Sum);

        // A baseline, so the checks below measure only what the two sends add.
        var errors = Log.ErrorCount;
        obj.SendMessage("NoSuchMethod");
        Assert.Equal(errors + 1, Log.ErrorCount);
        obj.SendMessage("NoSuchMethod", null, requireReceiver: false);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    private sealed class Receiver : Component
    {
        public int Sum;

        /// <summary>
        /// The message argument arrives as an object; anything but a boxed int fails the cast.
        /// </summary>
        public void Hit(object arg) => Sum += (int)arg;
    }
}
