/*
 * Checks the timed actions a component can start: waits, lerps and timers that run on frames,
 * fixed steps, scaled time or real time. Start maps a name to one action, and a Record notes each
 * value it reports and the frame it finished in, so theories can compare many actions by the same
 * rules. Step advances the world by a number of frames, of a chosen length where the arithmetic
 * needs it, and the asserts read the record afterwards. Further tests cover zero and negative
 * arguments, owners that go away, and the memory allocated per frame.
 */
using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Tests.Toolkit;

public class TimedActionTests : HeadlessWorld
{
    /// <summary>
    /// The timed actions are started on a component and end with it, so an empty one is enough to
    /// own them.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    /// <summary>What a timed action reported: every value its progress or tick action got, and when it finished.</summary>
    private sealed class Record
    {
        public readonly List<float> Values = new();
        /// <summary>
        /// The same values as Values, each paired with its frame, so a test can tell whether the
        /// last value and the finish came in the same frame.
        /// </summary>
        public readonly List<(int Frame, float Value)> Calls = new();
        /// <summary>
        /// Frame 0 is a valid finish, for an action that ends inside the call that starts it, so -1
        /// stands for not finished.
        /// </summary>
        public int FinishedFrame = -1;

        public bool Finished => FinishedFrame >= 0;

        public void Value(float v)
        {
            Values.Add(v);
            Calls.Add((Time.FrameCount, v));
        }

        public void Finish() => FinishedFrame = Time.FrameCount;
    }

    private static Owner NewOwner(out SceneObject obj)
    {
        obj = new SceneObject("Owner");
        return obj.AddComponent<Owner>();
    }

    /// <summary>Every timed action, set up to finish within a second of its own clock.</summary>
    private static Routine Start(string name, Component owner, Record r) => name switch
    {
        "CallWaitForOneFrame" => owner.CallWaitForOneFrame(r.Finish),
        "CallWaitForFrame" => owner.CallWaitForFrame(3, r.Finish),
        "CallWaitForOneFixedStep" => owner.CallWaitForOneFixedStep(r.Finish),
        "CallWaitForFixedSteps" => owner.CallWaitForFixedSteps(3, r.Finish),
        "CallWaitForSeconds" => owner.CallWaitForSeconds(0.5f, r.Finish),
        "CallWaitForSeconds progress" => owner.CallWaitForSeconds(0.5f, r.Value, r.Finish),
        "CallWaitForRealTimeSeconds" => owner.CallWaitForRealTimeSeconds(0.5f, r.Finish),
        "CallWaitForRealTimeSeconds progress" => owner.CallWaitForRealTimeSeconds(0.5f, r.Value, r.Finish),
        "CallLerp" => owner.CallLerp(0.5f, r.Value, r.Finish),
        "CallLerpSmooth" => owner.CallLerpSmooth(0.5f, r.Value, r.Finish),
        "CallFixedLerp" => owner.CallFixedLerp(0.5f, r.Value, r.Finish),
        "CallLerpRealtime" => owner.CallLerpRealtime(0.5f, r.Value, r.Finish),
        "CallTimer" => owner.CallTimer(1f, 0.25f, n => r.Value(n), r.Finish),
        "CallTimer firstTime" => owner.CallTimer(1f, 0.1f, 0.25f, n => r.Value(n), r.Finish),
        "CallTimerRealtime" => owner.CallTimerRealtime(1f, 0.25f, n => r.Value(n), r.Finish),
        _ => throw new ArgumentException(name),
    };

    // Frames and real time pass while the game is frozen; scaled time and the fixed steps built on it do not.
    private static readonly (string Name, bool RunsWhileFrozen)[] Actions =
    [
        ("CallWaitForOneFrame", true),
        ("CallWaitForFrame", true),
        ("CallWaitForOneFixedStep", false),
        ("CallWaitForFixedSteps", false),
        ("CallWaitForSeconds", false),
        ("CallWaitForSeconds progress", false),
        ("CallWaitForRealTimeSeconds", true),
        ("CallWaitForRealTimeSeconds progress", true),
        ("CallLerp", false),
        ("CallLerpSmooth", false),
        ("CallFixedLerp", false),
        ("CallLerpRealtime", true),
        ("CallTimer", false),
        ("CallTimer firstTime", false),
        ("CallTimerRealtime", true),
    ];

    /// <summary>
    /// Gives two rows per action: at normal speed each one must finish, and at time scale 0 just
    /// those whose clock still runs. The names must match the arms of Start, which throws on an
    /// unknown one.
    /// </summary>
    public static TheoryData<string, float, bool> ActionsByTimeScale()
    {
        var data = new TheoryData<string, float, bool>();
        foreach (var (name, runsWhileFrozen) in Actions)
        {
            data.Add(name, 1f, true);
            data.Add(name, 0f, runsWhileFrozen);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ActionsByTimeScale))]
    public void EveryActionFinishesOnItsOwnClockAndFrozenScaledOnesDoNotMove(string name, float timeScale, bool finishes)
    {
        // The time scale is set before the action starts, so a frozen action has not had a single
        // moving frame.
        Time.TimeScale = timeScale;
        var owner = NewOwner(out _);
        var r = new Record();
        var routine = Start(name, owner, r);

        // At 60 frames per second this is 2 seconds, twice the longest action that Start sets up.
        Step(120);

        Assert.Equal(finishes, r.Finished);
        Assert.Equal(finishes, routine.IsDone);
        // Frozen progress stays at its start value of 0; a frozen scaled timer makes no call at all.
        if (!finishes) Assert.All(r.Values, v => Assert.Equal(0f, v));
        // The error count shows that no action failed along the way, which the finish flags alone
        // would not tell.
        Assert.Equal(0, Log.ErrorCount);
    }

    [Theory]
    [InlineData("CallLerp")]
    [InlineData("CallLerpSmooth")]
    [InlineData("CallFixedLerp")]
    [InlineData("CallLerpRealtime")]
    public void LerpGivesZeroInsideTheCallThenRisingValuesBelowOneThenExactlyOneWithTheCallback(string name)
    {
        Step(3); // a settled smoothed frame time
        var owner = NewOwner(out _);
        var r = new Record();
        Start(name, owner, r);
        // Read before a frame is stepped: the first value, 0, is reported inside the starting
        // call.
        Assert.Equal([0f], r.Values);

        var frames = 0;
        // The limit turns a lerp that never ends into a failed assert instead of an endless loop.
        while (!r.Finished && frames < 100)
        {
            Step();
            frames++;
        }

        Assert.True(r.Finished);
        Assert.InRange(frames, 29, 32); // 0.5 s at 60 frames per second
        Assert.Equal(1f, r.Values[^1]);
        // The final 1 and the callback must share a frame, so a caller never sees the finish
        // before the last value.
        Assert.Equal(r.FinishedFrame, r.Calls[^1].Frame);
        // Drops the opening 0 and the closing 1, leaving the values that must lie strictly between
        // them.
        var between = r.Values.Skip(1).SkipLast(1).ToArray();
        // InRange includes its ends, so they are the smallest float above 0 and the largest below
        // 1. An early exact 1 would fail here.
        Assert.All(between, v => Assert.InRange(v, float.Epsilon, 0.99999994f));
        // Equal neighbours are allowed, since an eased curve can be nearly flat at its ends.
        for (var i = 1; i < between.Length; i++) Assert.True(between[i] >= between[i - 1]);
        Assert.Equal(1, r.Values.Count(v => v == 1f));
    }

    [Fact]
    public void ScaledLerpRisesByAFrameOverTheDurationEachFrame()
    {
        var owner = NewOwner(out _);
        var r = new Record();
        // Half a second is 30 frames at 60 per second, so each frame adds 1/30. Ten frames stay
        // well inside the lerp, where the final clamp to 1 can't disturb a difference.
        owner.CallLerp(0.5f, r.Value, r.Finish);
        Step(10);
        for (var i = 1; i < r.Values.Count; i++) Assert.Equal(1f / 30f, r.Values[i] - r.Values[i - 1], 1e-5f);
    }

    /// <summary>
    /// Zero and negative durations behave alike, and a time scale of 0 does not hold them up: there
    /// is no time to wait for, just the next frame.
    /// </summary>
    [Theory]
    [InlineData("CallLerp", 0f, 1f)]
    [InlineData("CallLerp", -1f, 1f)]
    [InlineData("CallLerp", 0f, 0f)]
    [InlineData("CallLerpSmooth", 0f, 0f)]
    [InlineData("CallLerpRealtime", 0f, 0f)]
    [InlineData("CallLerpRealtime", -1f, 1f)]
    public void LerpWithoutDurationGivesZeroAtOnceAndOneWithTheCallbackNextFrame(string name, float duration, float timeScale)
    {
        Time.TimeScale = timeScale;
        var owner = NewOwner(out _);
        var r = new Record();
        Action<float> act = r.Value;
        var routine = name switch
        {
            "CallLerp" => owner.CallLerp(duration, act, r.Finish),
            "CallLerpSmooth" => owner.CallLerpSmooth(duration, act, r.Finish),
            _ => owner.CallLerpRealtime(duration, act, r.Finish),
        };
        // Even without a duration the end is not reported inside the call, so the caller has the
        // routine in hand before the callback runs.
        Assert.Equal([0f], r.Values);
        Assert.False(r.Finished);

        Step();

        Assert.Equal([0f, 1f], r.Values);
        // Frames count from 0 in a new world, so the single step is frame 1.
        Assert.Equal(1, r.FinishedFrame);
        Assert.True(routine.IsDone);
    }

    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(false, 1, 1)]
    [InlineData(false, 0, 0)]
    [InlineData(false, -3, 0)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 0, 0)]
    public void CountedWaitsRunAfterThatManyFramesOrStepsAndAtOnceForNone(bool fixedSteps, int count, int expectedDelay)
    {
        // Moves both counters away from 0, so the result has to be counted from the start of the
        // wait and not from the start of the world.
        Step(5);
        var owner = NewOwner(out _);
        // Reads the counter that belongs to the kind of wait under test, so the same asserts serve
        // both.
        long Now() => fixedSteps ? Time.FixedStepCount : Time.FrameCount;
        var start = Now();
        var ranAt = -1L;
        void Act() => ranAt = Now();

        var routine = fixedSteps ? owner.CallWaitForFixedSteps(count, Act) : owner.CallWaitForFrame(count, Act);
        // For a count of zero or less the action runs inside the call and the routine comes back
        // already done. For a positive count it must not have run yet.
        if (expectedDelay == 0)
        {
            Assert.Equal(start, ranAt);
            Assert.True(routine.IsDone);
            return;
        }
        Assert.Equal(-1L, ranAt);

        Step(10);
        Assert.Equal(start + expectedDelay, ranAt);
    }

    [Fact]
    public void OneFrameAndOneFixedStepWaitsNeverRunInsideTheCall()
    {
        var owner = NewOwner(out _);
        var frameAt = -1;
        var stepAt = -1L;
        var waitAt = -1;
        owner.CallWaitForOneFrame(() => frameAt = Time.FrameCount);
        owner.CallWaitForOneFixedStep(() => stepAt = Time.FixedStepCount);
        // A wait of 0 seconds still passes to the next frame, unlike a counted wait of 0 frames,
        // which runs at once.
        owner.CallWaitForSeconds(0f, () => waitAt = Time.FrameCount);
        Assert.Equal((-1, -1L, -1), (frameAt, stepAt, waitAt));

        Step(3);
        // The exact counts show that each ran at its first chance, though three frames were
        // stepped.
        Assert.Equal((1, 1L, 1), (frameAt, stepAt, waitAt));
    }

    [Theory]
    [InlineData(false, new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f })]
    [InlineData(true, new[] { 0f, 0.3f, 0.6f, 0.9f, 1f })]
    public void ProgressWaitsReportRawScaledTimeButExactRealSecondsLast(bool realTime, float[] expected)
    {
        var owner = NewOwner(out _);
        var r = new Record();
        if (realTime) owner.CallWaitForRealTimeSeconds(1f, r.Value, r.Finish);
        else owner.CallWaitForSeconds(1f, r.Value, r.Finish);

        // Frames of 0.3 seconds do not divide the 1 second wait, so the fourth one passes its end
        // at 1.2. The scaled wait reports that 1.2 as it is, while the real-time wait reports
        // exactly 1. The two spare frames would reveal a value reported after the end.
        Step(6, 0.3f);

        Assert.Equal(expected.Length, r.Values.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], r.Values[i], 1e-5f);
        // The comparison above allows a small tolerance. This one does not, because the last
        // real-time value must be the requested length itself.
        if (realTime) Assert.Equal(1f, r.Values[^1]);
        Assert.Equal(4, r.FinishedFrame);
    }

    /// <summary>
    /// A number is one more than the intervals passed. The real-time timer calls at the start, so
    /// it begins with 1, and the scaled one makes its first call after an interval, with 2. The
    /// frames of 0.4, 2.5 and 0.5 bring the clock to 0.4, 2.9 and 3.4. The second frame passes two
    /// intervals: the scaled timer calls for both, with 2 and 3, and the real-time one calls once,
    /// with 3.
    /// </summary>
    public static TheoryData<bool, float[], string, int> TimerCases() => new()
    {
        // Quarter-second frames: whole seconds land exactly on frames 4, 8 and 12 (calls are frame:number).
        { false, Repeat(0.25f, 16), "4:2 8:3 12:4", 12 },
        { true, Repeat(0.25f, 16), "0:1 4:2 8:3 12:4", 12 },
        // One long frame: the scaled timer catches up with two calls, the real-time one reports once and skips a number.
        { false, [0.4f, 2.5f, 0.5f], "2:2 2:3 3:4", 3 },
        { true, [0.4f, 2.5f, 0.5f], "0:1 2:3 3:4", 3 },
    };

    private static float[] Repeat(float frame, int count) => Enumerable.Repeat(frame, count).ToArray();

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void TimersCallOncePerIntervalThenTheCallbackInTheLastFrame(bool realTime, float[] frames, string expected, int callbackFrame)
    {
        var owner = NewOwner(out _);
        var calls = new List<string>();
        var cbFrame = -1;
        var last = "";
        void Action(int n)
        {
            calls.Add($"{Time.FrameCount}:{n}");
            // Action and callback share the last frame, so the frame numbers can't show their
            // order. This keeps whichever ran last.
            last = "action";
        }
        void Callback()
        {
            cbFrame = Time.FrameCount;
            last = "callback";
        }

        if (realTime) owner.CallTimerRealtime(3f, 1f, Action, Callback);
        else owner.CallTimer(3f, 1f, Action, Callback);
        foreach (var f in frames) Step(1, f);
        // Extra frames after the end, to catch a call or callback that comes too late.
        Step(10);

        Assert.Equal(expected, string.Join(" ", calls));
        Assert.Equal(callbackFrame, cbFrame);
        Assert.Equal("callback", last);
    }

    /// <summary>
    /// The first time fills the interval's clock in advance without shortening the whole. With 1,
    /// the first quarter-second frame brings the clock to 1.25, which makes a call and leaves 0.25,
    /// so the next call falls on frame 4 as it does with 0. Both timers end on frame 12, after 3
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 4, 8, 12 })]
    [InlineData(1f, new[] { 1, 4, 8, 12 })]
    public void TimerFirstTimeIsAlreadyOnTheClockAtTheStart(float firstTime, int[] expectedFrames)
    {
        var owner = NewOwner(out _);
        var frames = new List<int>();
        var numbers = new List<int>();
        var done = false;
        owner.CallTimer(3f, firstTime, 1f, n =>
        {
            frames.Add(Time.FrameCount);
            numbers.Add(n);
        }, () => done = true);
        // Even a first time as long as the interval makes no call inside the starting call.
        Assert.Empty(frames);

        Step(20, 0.25f);

        Assert.True(done);
        Assert.Equal(expectedFrames, frames);
        // The numbers follow the calls made and start at 2, so the early call shifts the later
        // ones up by one.
        Assert.Equal(Enumerable.Range(2, expectedFrames.Length), numbers);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    [InlineData(true, -1f)]
    public void TimersWithoutAPositiveIntervalCountOneCallPerFrameAndStillEnd(bool realTime, float interval)
    {
        var owner = NewOwner(out _);
        var numbers = new List<int>();
        var doneFrame = -1;
        var routine = realTime
            ? owner.CallTimerRealtime(1f, interval, numbers.Add, () => doneFrame = Time.FrameCount)
            : owner.CallTimer(1f, interval, numbers.Add, () => doneFrame = Time.FrameCount);

        Step(10, 0.25f);

        Assert.True(routine.IsDone);
        // An interval of zero or less does not change the duration: four quarter-second frames
        // make up the 1 second.
        Assert.Equal(4, doneFrame);
        var first = realTime ? 1 : 2;
        Assert.Equal(Enumerable.Range(first, numbers.Count), numbers);
        // One call in each of the four frames, and for the real-time timer one more at the start,
        // so the numbers run 2 to 5 or 1 to 5.
        Assert.Equal(realTime ? 5 : 4, numbers.Count);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("unload scene")]
    public void RoutineEndsWithItsOwnerAndCallsNothingMore(string how)
    {
        // An empty scene to change to, needed by the "unload scene" case.
        SceneManager.Register("Other", static _ => { });
        var owner = NewOwner(out var obj);
        var r = new Record();
        var routine = owner.CallLerp(1f, r.Value, r.Finish);
        var timer = owner.CallTimerRealtime(1f, 0.1f, n => r.Value(n), r.Finish);
        // Ten frames are about 0.17 seconds, enough for both routines to have reported something
        // and too little for either to finish.
        Step(10);
        // Taken just before the owner goes, so a single further value from either routine changes
        // the count.
        var seen = r.Values.Count;

        switch (how)
        {
            case "stop":
                owner.SafeStopRoutine(routine);
                owner.SafeStopRoutine(timer);
                break;
            case "deactivate":
                obj.SetActive(false);
                break;
            case "destroy object":
                SceneObject.DestroyImmediate(obj);
                break;
            case "destroy component":
                Component.DestroyImmediate(owner);
                break;
            case "unload scene":
                // The load is asked for here and carried out in the steps below. The count must
                // still hold, so the old scene's routines may not run again in between.
                SceneManager.LoadScene("Other");
                break;
        }
        // Two seconds, well past the 1 second after which both routines would have finished by
        // themselves.
        Step(120);

        Assert.Equal(seen, r.Values.Count);
        Assert.False(r.Finished);
        // IsDone is also true for a routine that was ended early. Finished is what tells the two
        // apart, since the callback runs at the natural end alone.
        Assert.True(routine.IsDone);
        Assert.True(timer.IsDone);
    }

    [Fact]
    public void SafeStopRoutineIgnoresNullAndLeavesOtherRoutinesRunning()
    {
        var owner = NewOwner(out _);
        var r = new Record();
        owner.CallLerp(0.2f, r.Value, r.Finish);

        // Null is what a caller holds before its first routine has started, so stopping it must do
        // nothing.
        owner.SafeStopRoutine(null);
        Step(30);

        Assert.True(r.Finished);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void ARoutineStartedAgainAfterStoppingTheOldOneRunsAlone()
    {
        var owner = NewOwner(out _);
        var first = new Record();
        var second = new Record();
        var handle = owner.CallLerp(0.5f, first.Value, first.Finish);
        Step(5);

        // Stopping the old routine first is what keeps the two from running together. The variable
        // then holds the new routine, so its IsDone speaks for the second lerp.
        owner.SafeStopRoutine(handle);
        handle = owner.CallLerp(0.5f, second.Value, second.Finish);
        Step(60);

        Assert.False(first.Finished);
        Assert.True(second.Finished);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void SteadyTimedActionsAllocateNothingPerFrame()
    {
        var owner = NewOwner(out _);
        var sink = 0f;
        // The delegates are made once, before measuring, and just add to a number, so the actions'
        // own work allocates nothing.
        Action<float> act = v => sink += v;
        Action<int> tick = n => sink += n;
        // Durations of 100 seconds and counts of 100000 keep each action from ending while memory
        // is measured. The timers tick every 0.1 seconds, so their calls do fall inside the
        // measured frames.
        owner.CallLerp(100f, act);
        owner.CallLerpSmooth(100f, act);
        owner.CallLerpRealtime(100f, act);
        owner.CallFixedLerp(100f, act);
        owner.CallWaitForSeconds(100f, act, null);
        owner.CallWaitForRealTimeSeconds(100f, act, null);
        owner.CallTimer(100f, 0.1f, tick);
        owner.CallTimerRealtime(100f, 0.1f, tick, null);
        owner.CallWaitForFrame(100000, ActionExtensions.EmptyAction);
        owner.CallWaitForFixedSteps(100000, ActionExtensions.EmptyAction);
        Step(10);

        // The order matters: arguments are evaluated from left to right, so the running actions
        // are measured first, and the second call then restarts the world to measure it without
        // them.
        Assert.Equal(AllocatedOverFrames(60), AllocatedOverFrames(60, without: true));
        // Shows that the actions really ran, since idle routines would allocate nothing either.
        Assert.True(sink > 0);
    }

    [Fact]
    public void WaitsAndLerpsStartedAndStoppedEveryFrameAllocateNothingOnceWarm()
    {
        var owner = NewOwner(out _);
        var sink = 0f;
        var ended = 0;
        Action<float> act = v => sink += v;
        Action done = () => ended++;
        Routine? held = null;

        void StartSome()
        {
            // Some end by themselves over the next frames; the held one is stopped and started afresh each frame.
            owner.CallLerp(0.05f, act, done);
            owner.CallFixedLerp(0.05f, act, done);
            owner.CallWaitForSeconds(0.03f, done);
            owner.CallWaitForOneFrame(done);
            owner.CallWaitForFixedSteps(2, done);
            // Null on the first pass, and afterwards the lerp from the frame before. At 10 seconds
            // it never reaches its end, so it adds nothing to the count of ended actions.
            owner.SafeStopRoutine(held);
            held = owner.CallLerpSmooth(10f, act, done);
        }

        // Warming up lets any buffers grow, and brings the short actions to a steady flow in which
        // as many end as start.
        for (var i = 0; i < 10; i++)
        {
            StartSome();
            Step();
        }
        var endedBefore = ended;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            StartSome();
            Step();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly zero, so the engine's own frames may not allocate here either. No share is taken
        // off, unlike in the test of steady actions.
        Assert.Equal(0, allocated);
        // Five actions started per frame end by themselves, each with one callback, so 60 frames
        // bring 300. This holds because the flow was already steady when the count was taken.
        Assert.Equal(60 * 5, ended - endedBefore);
    }

    /// <summary>Bytes allocated over some frames, optionally with every routine stopped, to leave the engine's own share out.</summary>
    private long AllocatedOverFrames(int frames, bool without = false)
    {
        if (without) Restart();
        // Two frames before the first reading keep the cost of a restart, and of the first frames
        // after it, out of the result.
        Step(2);
        // The counter covers the current thread alone, so work on other threads would not show in
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
