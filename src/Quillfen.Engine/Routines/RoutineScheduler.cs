using System.Collections;

namespace Quillfen.Engine;

/// <summary>
/// Runs timed routines. A routine's first step runs inside Start; later steps run in the phase its last
/// yield asked for: frame (null, seconds, condition, another routine), fixed step, or end of frame.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<RoutineRun> routines = new();
    private static readonly Stack<RoutineRun> spare = new();
    // Walks and steps under way: while any runs, the list keeps its places and no record or body is reused.
    private static int depth;
    private static bool holes;
    private static long frameStamp;
    private static long fixedStamp;

    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
                if (!r.Done) n++;
            return n;
        }
    }

    public static Routine Start(Component owner, IEnumerator body)
    {
        if (owner.Destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive.");
            return new Routine(null, 0, owner);
        }
        var run = spare.Count > 0 ? spare.Pop() : new RoutineRun();
        run.Body = body;
        run.Owner = owner;
        run.Wait = null;
        run.Done = false;
        run.LastFrame = frameStamp;
        run.LastFixedStep = fixedStamp;
        routines.Add(run);
        // Taken before the first step, which may already end the run.
        var handle = new Routine(run, run.Version, owner);
        Step(run);
        return handle;
    }

    public static void Stop(Routine routine)
    {
        if (routine.LiveRun is not { } run) return;
        End(run);
        CompactIfIdle();
    }

    public static void StopAll(Component owner)
    {
        var any = false;
        foreach (var r in routines)
        {
            if (r.Owner != owner || r.Done) continue;
            End(r);
            any = true;
        }
        if (any) CompactIfIdle();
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
        depth++;
        try
        {
            var n = routines.Count;
            for (var i = 0; i < n; i++)
            {
                var r = routines[i];
                if (r.Done || !IsDue(r, phase)) continue;
                Step(r);
            }
        }
        finally
        {
            depth--;
            CompactIfIdle();
        }
    }

    private static bool IsDue(RoutineRun r, Phase phase)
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

    private static void Step(RoutineRun r)
    {
        var version = r.Version;
        r.LastFrame = frameStamp;
        r.LastFixedStep = fixedStamp;
        bool more;
        depth++;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception e)
        {
            depth--;
            if (r.Version == version) End(r);
            if (Faults.Strict) throw;
            Faults.Contain(r.Owner!, "a timed routine", e);
            CompactIfIdle();
            return;
        }
        depth--;
        if (r.Version != version)
        {
            // Stopped from inside its own step.
            CompactIfIdle();
            return;
        }
        if (!more)
        {
            End(r);
            CompactIfIdle();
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

    private static void End(RoutineRun r)
    {
        r.Done = true;
        unchecked { r.Version++; }
        holes = true;
    }

    private static void CompactIfIdle()
    {
        if (depth == 0 && holes) Compact();
    }

    // Drops ended runs, keeping the order of the rest, and hands their records and reusable bodies back.
    private static void Compact()
    {
        holes = false;
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.Done)
            {
                routines[kept++] = r;
                continue;
            }
            var body = r.Body;
            r.Body = null;
            r.Owner = null;
            r.Wait = null;
            spare.Push(r);
            if (body is IReusableRoutineBody reusable) reusable.Release();
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    public static void Reset()
    {
        // Handles of the dropped runs read done; the records are not reused, nor their bodies.
        foreach (var r in routines)
            if (!r.Done) unchecked { r.Version++; }
        routines.Clear();
        spare.Clear();
        holes = false;
        depth = 0;
        frameStamp = 0;
        fixedStamp = 0;
    }
}
