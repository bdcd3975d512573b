using System.Collections;

namespace Quillfen.Engine;

/// <summary>Handle of a running timed routine. Kept by callers only to stop it early.</summary>
public sealed class Routine
{
    internal IEnumerator Body;
    internal object? Wait;
    internal double WaitUntilTime;
    internal long LastFrame = -1;
    internal long LastFixedStep = -1;

    public Component Owner { get; }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }
}

/// <summary>What a routine can wait for. Yielding null waits one frame.</summary>
public abstract class RoutineWait
{
}

/// <summary>Resumes after the next fixed physics step.</summary>
public sealed class WaitForFixedStep : RoutineWait
{
    public static readonly WaitForFixedStep Instance = new();
}

/// <summary>Resumes at the end of the frame, after every after-frame tick.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame at which this many scaled seconds have passed.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame at which this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame at which the condition holds (tested once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition;
}
