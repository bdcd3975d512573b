using System.Collections;
using Quillfen.Engine;

namespace Quillfen.Game.Toolkit;

/// <summary>
/// Timed actions any component can start: run something later, or every frame for a while, without frame-tick
/// bookkeeping of its own. Each call starts one routine owned by the component and returns its handle; the
/// routine's first step runs inside the call, later steps after the frame ticks (after the fixed step for the
/// fixed variants). A routine ends with its owner's object (deactivated or destroyed) and calls nothing after that.
/// <para>
/// Degenerate arguments never loop forever: a lerp with a duration of zero or less ends on its next step,
/// whatever the time scale; a timer with an interval of zero or less treats every frame in which its time passed
/// as exactly one interval.
/// </para>
/// </summary>
public static class ComponentExtensions
{
    /// <summary>Runs <paramref name="act"/> once on the next frame.</summary>
    public static Routine CallWaitForOneFrame(this Component owner, Action act) =>
        owner.StartRoutine(StepCountBody.Start(1, act, null));

    /// <summary>Runs <paramref name="act"/> after <paramref name="frameCount"/> frames; at once (inside the call) for 0 or less.</summary>
    public static Routine CallWaitForFrame(this Component owner, int frameCount, Action act) =>
        owner.StartRoutine(StepCountBody.Start(frameCount, act, null));

    /// <summary>Runs <paramref name="act"/> once after the next fixed physics step.</summary>
    public static Routine CallWaitForOneFixedStep(this Component owner, Action act) =>
        owner.StartRoutine(StepCountBody.Start(1, act, WaitForFixedStep.Instance));

    /// <summary>As <see cref="CallWaitForFrame"/>, counting fixed physics steps.</summary>
    public static Routine CallWaitForFixedSteps(this Component owner, int frameCount, Action act) =>
        owner.StartRoutine(StepCountBody.Start(frameCount, act, WaitForFixedStep.Instance));

    /// <summary>Waits <paramref name="seconds"/> of scaled time, then runs <paramref name="act"/>; never inside the call.</summary>
    public static Routine CallWaitForSeconds(this Component owner, float seconds, Action act) =>
        owner.StartRoutine(SecondsWaitBody.Start(seconds, act));

    /// <summary>Reports the elapsed scaled seconds every frame (0 at once), then runs <paramref name="callback"/>.
    /// The last value is the raw accumulated time and may pass <paramref name="seconds"/>.</summary>
    public static Routine CallWaitForSeconds(this Component owner, float seconds, Action<float> act, Action? callback) =>
        owner.StartRoutine(ScaledWait(seconds, act, callback ?? ActionExtensions.EmptyAction));

    public static Routine CallWaitForRealTimeSeconds(this Component owner, float seconds, Action? callback) =>
        owner.StartRoutine(RealWait(seconds, ActionExtensions.EmptyActionFloat, callback ?? ActionExtensions.EmptyAction));

    /// <summary>Reports the elapsed real seconds every frame (0 at once, exactly <paramref name="seconds"/> last),
    /// then runs <paramref name="callback"/>.</summary>
    public static Routine CallWaitForRealTimeSeconds(this Component owner, float seconds, Action<float> act, Action? callback) =>
        owner.StartRoutine(RealWait(seconds, act, callback ?? ActionExtensions.EmptyAction));

    /// <summary>Progress 0..1 over <paramref name="duration"/> of scaled time: 0 at once, exactly 1 last, then the callback.</summary>
    public static Routine CallLerp(this Component owner, float duration, Action<float> act, Action? callback = null) =>
        owner.StartRoutine(LerpBody.Start(duration, act, callback ?? ActionExtensions.EmptyAction, LerpClock.Scaled));

    /// <summary>As <see cref="CallLerp"/>, advanced by the smoothed frame time.</summary>
    public static Routine CallLerpSmooth(this Component owner, float duration, Action<float> act, Action? callback = null) =>
        owner.StartRoutine(LerpBody.Start(duration, act, callback ?? ActionExtensions.EmptyAction, LerpClock.Smoothed));

    /// <summary>As <see cref="CallLerp"/>, advanced by the fixed step time after each fixed physics step.</summary>
    public static Routine CallFixedLerp(this Component owner, float duration, Action<float> act, Action? callback = null) =>
        owner.StartRoutine(LerpBody.Start(duration, act, callback ?? ActionExtensions.EmptyAction, LerpClock.Fixed));

    /// <summary>Progress 0..1 over <paramref name="duration"/> of real time, whatever the time scale.</summary>
    public static Routine CallLerpRealtime(this Component owner, float duration, Action<float> act, Action? callback = null) =>
        owner.StartRoutine(LerpRealtime(duration, act, callback ?? ActionExtensions.EmptyAction));

    /// <summary>Calls <paramref name="action"/> once per elapsed <paramref name="interval"/> of scaled time during
    /// <paramref name="seconds"/>; the numbers start at 2.</summary>
    public static Routine CallTimer(this Component owner, float seconds, float interval, Action<int> action) =>
        owner.StartRoutine(Timer(seconds, 0f, interval, action, ActionExtensions.EmptyAction));

    public static Routine CallTimer(this Component owner, float seconds, float interval, Action<int> action, Action? callback) =>
        owner.StartRoutine(Timer(seconds, 0f, interval, action, callback ?? ActionExtensions.EmptyAction));

    /// <summary>As the other overloads, with <paramref name="firstTime"/> already on the clock at the start
    /// (equal to <paramref name="interval"/>, the first call comes on the first frame).</summary>
    public static Routine CallTimer(this Component owner, float seconds, float firstTime, float interval, Action<int> action) =>
        owner.StartRoutine(Timer(seconds, firstTime, interval, action, ActionExtensions.EmptyAction));

    public static Routine CallTimer(this Component owner, float seconds, float firstTime, float interval, Action<int> action, Action? callback) =>
        owner.StartRoutine(Timer(seconds, firstTime, interval, action, callback ?? ActionExtensions.EmptyAction));

    /// <summary>Real-time ticker: <c>action(1)</c> at once, then at most one call per frame with the number of the
    /// interval reached plus one (numbers skipped by a long frame are not reported), then the callback.</summary>
    public static Routine CallTimerRealtime(this Component owner, float seconds, float interval, Action<int> action, Action? callback) =>
        owner.StartRoutine(TimerRealtime(seconds, interval, action, callback ?? ActionExtensions.EmptyAction));

    /// <summary>Stops the routine behind <paramref name="handle"/> on the owner; does nothing for null.</summary>
    public static void SafeStopRoutine(this Component owner, Routine? handle)
    {
        if (handle != null) owner.StopRoutine(handle);
    }

    private static IEnumerator ScaledWait(float seconds, Action<float> act, Action callback)
    {
        var t = 0f;
        act(0f);
        while (true)
        {
            yield return null;
            t += Time.FrameDeltaTime;
            act(t);
            if (t >= seconds)
            {
                callback();
                yield break;
            }
        }
    }

    private static IEnumerator RealWait(float seconds, Action<float> act, Action callback)
    {
        var startupTime = Time.RealtimeSinceStartupDouble;
        act(0f);
        while (true)
        {
            yield return null;
            var e = Time.RealtimeSinceStartupDouble - startupTime;
            if (seconds <= e)
            {
                act(seconds);
                callback();
                yield break;
            }
            act((float)e);
        }
    }

    private static IEnumerator LerpRealtime(float duration, Action<float> act, Action callback)
    {
        var startupTime = Time.RealtimeSinceStartupDouble;
        act(0f);
        while (true)
        {
            yield return null;
            var e = Time.RealtimeSinceStartupDouble - startupTime;
            if (duration <= e)
            {
                act(1f);
                callback();
                yield break;
            }
            act((float)(e / duration));
        }
    }

    private static IEnumerator Timer(float seconds, float firstTime, float interval, Action<int> action, Action callback)
    {
        var t = 0f;
        var timer = firstTime;
        var counter = 1;
        while (true)
        {
            yield return null;
            var d = Time.FrameDeltaTime;
            t += d;
            timer += d;
            if (interval > 0f)
            {
                while (interval <= timer)
                {
                    var next = timer - interval;
                    // An interval too small to change the timer in float would never use it up.
                    timer = next < timer ? next : 0f;
                    counter++;
                    action(counter);
                }
            }
            else if (d > 0f)
            {
                counter++;
                action(counter);
            }
            if (t >= seconds)
            {
                callback();
                yield break;
            }
        }
    }

    private static IEnumerator TimerRealtime(float seconds, float interval, Action<int> action, Action callback)
    {
        var startupTime = Time.RealtimeSinceStartupDouble;
        var counter = 0;
        var lastE = 0.0;
        action(1);
        while (true)
        {
            yield return null;
            var e = Time.RealtimeSinceStartupDouble - startupTime;
            int k;
            if (interval > 0f)
            {
                var q = e / interval;
                k = q >= int.MaxValue ? int.MaxValue : (int)q;
            }
            else
            {
                k = e > lastE ? counter + 1 : counter;
            }
            lastE = e;
            if (k != counter)
            {
                counter = k;
                action(k + 1);
            }
            if (e >= seconds)
            {
                callback();
                yield break;
            }
        }
    }
}
