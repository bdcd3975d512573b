namespace Quillfen.Engine;

/// <summary>
/// Handle of a timed routine, kept by callers to stop it early or to see whether it is over. The scheduler reuses
/// its records, so a handle stands for the one run it was given for: once that run has finished or was stopped,
/// the handle reads done and stops nothing, whatever the record runs next.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? run;
    private readonly int version;

    internal Routine(RoutineRun? run, int version, Component owner)
    {
        this.run = run;
        this.version = version;
        Owner = owner;
    }

    public Component? Owner { get; }

    /// <summary>True once the routine has finished or was stopped.</summary>
    public bool IsDone => run == null || run.Version != version;

    /// <summary>The record, while it still runs this handle's routine.</summary>
    internal RoutineRun? LiveRun => run != null && run.Version == version ? run : null;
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
