using System.Collections;

namespace Quillfen.Engine;

/// <summary>
/// Runs timed routines. A routine's first step runs inside Start; later steps run in the phase its last
/// yield asked for: frame (null, seconds, condition, another routine), fixed step, or end of frame.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> routines = new();
    private static int walking;
    private static bool holes;
    private static long frameStamp;
    private static long fixedStamp;

    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
                if (!r.IsDone) n++;
            return n;
        }
    }

    public static Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routine.LastFrame = frameStamp;
        routine.LastFixedStep = fixedStamp;
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    public static void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        holes = true;
        if (walking == 0) Compact();
    }

    public static void StopAll(Component owner)
    {
        var any = false;
        foreach (var r in routines)
        {
            if (r.Owner != owner || r.IsDone) continue;
            r.IsDone = true;
            any = true;
        }
        if (!any) return;
        holes = true;
        if (walking == 0) Compact();
    }

    /// <summary>Marks the start of a frame: routines stepped from here on wait at least until the next one.</summary>
    public static void BeginFrame(long frame) => frameStamp = frame;

    public static void BeginFixedStep(long step) => fixedStamp = step;

    /// <summary>Resumes routines waiting on a frame; those started or stepped earlier in this frame wait for the next.</summary>
    public static void ResumeFrame() => Walk(Phase.Frame);

    public static void ResumeFixed() => Walk(Phase.Fixed);

    public static void ResumeEndOfFrame() => Walk(Phase.EndOfFrame);

    private enum Phase { Frame, Fixed, EndOfFrame }

    private static void Walk(Phase phase)
    {
        walking++;
        try
        {
            var n = routines.Count;
            for (var i = 0; i < n; i++)
            {
                var r = routines[i];
                if (r.IsDone || !IsDue(r, phase)) continue;
                Step(r);
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes) Compact();
        }
    }

    private static bool IsDue(Routine r, Phase phase)
    {
        return r.Wait switch
        {
            null => phase == Phase.Frame && r.LastFrame < frameStamp,
            WaitForFixedStep => phase == Phase.Fixed && r.LastFixedStep < fixedStamp,
            WaitForEndOfFrame => phase == Phase.EndOfFrame,
            WaitForSeconds => phase == Phase.Frame && r.LastFrame < frameStamp && Time.ScaledTimeDouble >= r.WaitUntilTime,
            WaitForRealSeconds => phase == Phase.Frame && r.LastFrame < frameStamp && Time.RealtimeSinceStartupDouble >= r.WaitUntilTime,
            WaitUntil until => phase == Phase.Frame && r.LastFrame < frameStamp && until.Condition(),
            Routine other => phase == Phase.Frame && r.LastFrame < frameStamp && other.IsDone,
            _ => phase == Phase.Frame && r.LastFrame < frameStamp,
        };
    }

    private static void Step(Routine r)
    {
        r.LastFrame = frameStamp;
        r.LastFixedStep = fixedStamp;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            r.IsDone = true;
            holes = true;
            if (Faults.Strict) throw;
            Faults.Contain(r.Owner, "a timed routine", e);
            if (walking == 0) Compact();
            return;
        }
        if (r.IsDone) return; // stopped from inside its own step
        if (!more)
        {
            r.IsDone = true;
            holes = true;
            if (walking == 0) Compact();
            return;
        }
        var wait = r.Body.Current;
        r.Wait = wait;
        switch (wait)
        {
            case WaitForSeconds s:
                r.WaitUntilTime = Time.ScaledTimeDouble + s.Seconds;
                break;
            case WaitForRealSeconds s:
                r.WaitUntilTime = Time.RealtimeSinceStartupDouble + s.Seconds;
                break;
        }
    }

    private static void Compact()
    {
        holes = false;
        routines.RemoveAll(static r => r.IsDone);
    }

    public static void Reset()
    {
        routines.Clear();
        holes = false;
        walking = 0;
        frameStamp = 0;
        fixedStamp = 0;
    }
}
