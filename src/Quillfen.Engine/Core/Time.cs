namespace Quillfen.Engine;

/// <summary>The engine's time sources. Everything in seconds.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private static float timeScale = 1f;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step time, as physics code expects.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>This frame's duration times the time scale.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>The scaled frame time smoothed over recent frames.</summary>
    public static float SmoothDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>0 freezes scaled time, fixed steps and everything that runs on them.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float ScaledTime => (float)ScaledTimeDouble;

    /// <summary>Scaled seconds since start at full precision, the clock timed waits are measured on.</summary>
    public static double ScaledTimeDouble { get; private set; }

    /// <summary>Unscaled seconds since start, advanced frame by frame.</summary>
    public static float UnscaledTime => (float)UnscaledTimeDouble;

    internal static double UnscaledTimeDouble { get; private set; }

    /// <summary>Real seconds since the application started (headless: follows the frames).</summary>
    public static float RealtimeSinceStartup => (float)RealtimeSinceStartupDouble;

    public static double RealtimeSinceStartupDouble => realTimeSource?.Invoke() ?? UnscaledTimeDouble;

    public static int FrameCount { get; private set; }

    /// <summary>Count of fixed steps run since start.</summary>
    public static long FixedStepCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    public static int TargetFrameRate { get; set; } = -1;

    private static Func<double>? realTimeSource;

    /// <summary>The windowed host gives a wall clock here; headless runs leave it to the frames.</summary>
    public static void SetRealTimeSource(Func<double>? source) => realTimeSource = source;

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        UnscaledTimeDouble += unscaledDelta;
        ScaledTimeDouble += FrameDeltaTime;
        SmoothDeltaTime = FrameCount == 1 ? FrameDeltaTime : SmoothDeltaTime + (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
    }

    internal static void CountFixedStep() => FixedStepCount++;

    internal static void Reset()
    {
        timeScale = 1f;
        FrameDeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        ScaledTimeDouble = UnscaledTimeDouble = 0;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
        TargetFrameRate = -1;
        realTimeSource = null;
    }
}
