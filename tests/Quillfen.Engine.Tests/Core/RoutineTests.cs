/*
 * Covers timed routines: when their steps run, what each wait depends on, and how they end.
 * Component.StartRoutine runs a body up to its first yield before returning a handle, and Step
 * then resumes it frame by frame. Small iterators write to log or to counters, while the Ending
 * body ends its routine in a chosen way and records how it was released. Several tests check that
 * an old handle or a reused slot cannot disturb routines started later.
 */
using System.Collections;

namespace Quillfen.Engine.Tests.Core;

public class RoutineTests : HeadlessWorld
{
    private readonly Component owner;
    private readonly List<string> log = new();

    public RoutineTests()
    {
        // Runs for each test, so the owner is live and has no routines when the test begins.
        owner = new SceneObject("owner").AddComponent<Plain>();
    }

    [Fact]
    public void TheFirstStepRunsInsideStartAndAFrameWaitResumesNextFrame()
    {
        owner.StartRoutine(Steps());
        Assert.Equal(new[] { "0" }, log);
        Step();
        Assert.Equal(new[] { "0", "1" }, log);

        IEnumerator Steps()
        {
            log.Add("0");
            yield return null;
            log.Add("1");
        }
    }

    [Fact]
    public void ScaledWaitsFreezeWithTheTimeScaleAndRealWaitsDoNot()
    {
        var scaledDone = false;
        var realDone = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaledDone = true));
        owner.StartRoutine(Wait(new WaitForRealSeconds(0.5f), () => realDone = true));
        // The waits have begun but no frame has run yet, so the 60 frames add one real second and
        // no scaled time.
        Time.TimeScale = 0;
        Step(60);
        Assert.False(scaledDone);
        Assert.True(realDone);

        Time.TimeScale = 1;
        // 0.5 s is 30 frames at 1/60 s, so 31 carry the scaled wait past its end.
        Step(31);
        Assert.True(scaledDone);
    }

    [Fact]
    public void FixedStepWaitsResumeAfterPhysicsStepsAndConditionsArePolledPerFrame()
    {
        var fixedSteps = 0;
        var gate = false;
        var passed = false;
        owner.StartRoutine(CountFixed());
        owner.StartRoutine(Wait(new WaitUntil(() => gate), () => passed = true));
        Step(60); // one second: 50 fixed steps
        Assert.Equal(50, fixedSteps);
        Assert.False(passed);
        // The condition was polled as false for 60 frames; once it holds, a single frame is
        // enough.
        gate = true;
        Step();
        Assert.True(passed);

        IEnumerator CountFixed()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                fixedSteps++;
            }
        }
    }

    [Fact]
    public void RoutinesEndWithTheirOwnerAndCanBeStoppedByHandle()
    {
        var ticks = 0;
        var handle = owner.StartRoutine(Forever());
        Step(2);
        owner.StopRoutine(handle);
        Step(2);
        Assert.Equal(2, ticks);
        Assert.True(handle.IsDone);

        var second = owner.StartRoutine(Forever());
        // Deactivation ends the routine for good: switching the object back on doesn't resume it,
        // and ticks stays at 2.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        Step(2);
        Assert.True(second.IsDone);
        Assert.Equal(2, ticks);

        var third = owner.StartRoutine(Forever());
        SceneObject.Destroy(owner.SceneObject);
        Step(3);
        Assert.True(third.IsDone);
        Assert.Equal(3, ticks); // the frame of the destroy still runs it once

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                ticks++;
            }
        }
    }

    /// <summary>
    /// These strings are matched by the tests below and by Ending.MoveNext. A name none of them
    /// handles leaves the body yielding forever, and the IsDone checks fail.
    /// </summary>
    public static TheoryData<string> WaysToEnd() => new()
    {
        "finished", "finished inside start", "stopped", "stopped itself", "stopped itself inside start", "threw", "owner destroyed",
    };

    [Theory]
    [MemberData(nameof(WaysToEnd))]
    public void AnEndedRoutinesHandleNeverStopsTheRoutinesThatComeAfterIt(string how)
    {
        // The "threw" case would otherwise escape from Step and end the test.
        Faults.Strict = false;
        var holder = new SceneObject("holder").AddComponent<Plain>();
        var old = holder.StartRoutine(new Ending(how, holder));
        // These two ways come from outside; in the others the body ends the routine itself.
        if (how == "stopped") holder.StopRoutine(old);
        if (how == "owner destroyed") SceneObject.DestroyImmediate(holder.SceneObject);
        // The body's first step ran inside the start, so its second falls in the first of these
        // frames.
        Step(2);
        Assert.True(old.IsDone);

        // Whatever the ended routine left behind is taken again by one of these.
        var starter = how == "owner destroyed" ? owner : holder;
        var ticks = new int[3];
        var next = new Routine[3];
        for (var i = 0; i < next.Length; i++) next[i] = starter.StartRoutine(Count(ticks, i));
        // The handle is stale by now and must do nothing, even if a new routine has taken over its
        // place.
        holder.StopRoutine(old);
        Step(3);

        Assert.Equal(new[] { 3, 3, 3 }, ticks);
        Assert.All(next, r => Assert.False(r.IsDone));
        Assert.True(old.IsDone);
    }

    [Theory]
    [MemberData(nameof(WaysToEnd))]
    public void AReusableBodyIsHandedBackOnceWhenItsRoutineIsOverAndNeverDuringItsOwnStep(string how)
    {
        Faults.Strict = false;
        var holder = new SceneObject("holder").AddComponent<Plain>();
        var body = new Ending(how, holder);
        var handle = holder.StartRoutine(body);
        if (how == "stopped") holder.StopRoutine(handle);
        if (how == "owner destroyed") SceneObject.DestroyImmediate(holder.SceneObject);
        Step(4);

        // Exactly one release, whether the routine finished, threw, stopped itself or was stopped
        // from outside.
        Assert.Equal(1, body.Released);
        Assert.False(body.ReleasedWhileStepping);
        Assert.False(body.SteppedAfterItsEnd);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void ARoutineStartedAfterAnotherEndedStepsAfterTheOnesStillRunningAndOneStartedWithinAStepWaitsForTheNextFrame()
    {
        var b = default(Routine);
        owner.StartRoutine(Named("a", 3));
        // The lambda reads b late on purpose: the first step runs before StartRoutine has returned
        // the handle, and only the second step needs it.
        b = owner.StartRoutine(StopsItselfAfterOneStep("b", () => b));
        owner.StartRoutine(Named("c", 3));
        Step();
        // The starts log a, b, c. In the frame a logs, b stops itself silently, and c logs.
        Assert.Equal(new[] { "a", "b", "c", "a", "c" }, log);

        // d takes whatever b left behind, yet runs after c; e, started within d's step, first runs inside that start.
        log.Clear();
        owner.StartRoutine(StartsAnother("d"));
        Step();
        // The first d comes from the start, then a and c take their last steps. d resumes, starts
        // e, which logs at once, and logs again. e could log twice, so its single entry shows that
        // it was not stepped again in the same frame.
        Assert.Equal(new[] { "d", "a", "c", "e", "d" }, log);

        IEnumerator StartsAnother(string name)
        {
            log.Add(name);
            yield return null;
            owner.StartRoutine(Named("e", 2));
            log.Add(name);
        }
    }

    /// <summary>
    /// A reusable body that yields once a frame and ends its routine as told: on its second step, or on its first
    /// (inside the start) for the "inside start" ways. It notes how it was handed back.
    /// </summary>
    private sealed class Ending(string how, Component holder) : IReusableRoutineBody
    {
        private int steps;
        private bool stepping;
        /// <summary>
        /// Set on the step by which the body ends itself; any later MoveNext then marks
        /// SteppedAfterItsEnd.
        /// </summary>
        private bool ended;
        public int Released;
        public bool ReleasedWhileStepping;
        public bool SteppedAfterItsEnd;

        /// <summary>
        /// Null means waiting one frame, the same as yield return null.
        /// </summary>
        public object? Current => null;

        public bool MoveNext()
        {
            SteppedAfterItsEnd |= ended;
            stepping = true;
            try
            {
                steps++;
                switch (how)
                {
                    case "finished inside start":
                        ended = true;
                        return false;
                    case "stopped itself inside start":
                        ended = true;
                        // The start has not returned a handle yet, so the body can only stop
                        // itself through its holder. It still returns true, leaving it to the
                        // stop, not the return value, to end the routine.
                        holder.StopAllRoutines();
                        return true;
                }
                if (steps < 2) return true;
                switch (how)
                {
                    case "finished":
                        ended = true;
                        return false;
                    case "threw":
                        ended = true;
                        throw new InvalidOperationException("boom");
                    case "stopped itself":
                        ended = true;
                        holder.StopAllRoutines();
                        return true;
                }
                return true;
            }
            finally
            {
                // In a finally so that a throwing step clears the flag too; a release after the
                // throw then doesn't count as one during the step.
                stepping = false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Release()
        {
            Released++;
            // Or-assignment keeps a bad release on record even if a later one is in order.
            ReleasedWhileStepping |= stepping;
        }
    }

    /// <summary>
    /// Waits before counting, so the start adds nothing and n frames give n ticks.
    /// </summary>
    private static IEnumerator Count(int[] ticks, int i)
    {
        while (true)
        {
            yield return null;
            ticks[i]++;
        }
    }

    /// <summary>
    /// Logs before it waits, so the first entry is written inside the start: with 3 steps, one then
    /// and one in each of the next two frames.
    /// </summary>
    private IEnumerator Named(string name, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add(name);
            yield return null;
        }
    }

    private IEnumerator StopsItselfAfterOneStep(string name, Func<Routine> self)
    {
        log.Add(name);
        yield return null;
        // Stopping doesn't interrupt the running step, which goes on to the next yield; being
        // resumed after that would add the entry below and spoil the expected log.
        owner.StopRoutine(self());
        yield return null;
        log.Add("stepped after it stopped itself");
    }

    /// <summary>
    /// Yields the given wait once, so then runs in the step that follows the end of that wait.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Adds no behaviour to Component; it merely gives the routines an owner.
    /// </summary>
    private sealed class Plain : Component
    {
    }
}
