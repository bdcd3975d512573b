namespace Quillfen.Engine;

/// <summary>
/// Runs frames. One frame: scene loads applied → input poll → first-frame calls → UI pointer events → fixed physics steps
/// (fixed ticks, physics with trigger contacts, fixed-step routines) → frame ticks → timed routines →
/// after-frame ticks → end-of-frame routines → queued destroys. The host draws afterwards.
/// </summary>
public static class EngineLoop
{
    /// <summary>A stall never makes the game run a burst of more fixed steps than this in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private static double fixedAccumulator;
    private static readonly Action<IFixedStep> callFixed = static f => f.FixedStep();
    private static readonly Action<IFrameTick> callFrame = static f => f.FrameTick();
    private static readonly Action<IAfterFrameTicks> callAfter = static f => f.AfterFrameTicks();
    private static Action? gameReset;

    /// <summary>Random numbers for everything the game leaves unseeded; reseeded by --seed.</summary>
    public static Rng Random { get; private set; } = new(1);

    /// <summary>Called at the very start of every game frame, before scene loads (a bot playing for the player hooks here).</summary>
    public static event Action? FrameStarting;

    public static void Seed(int seed) => Random = new Rng(seed);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public static void RunFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        Time.BeginFrame(unscaledDelta);
        RoutineScheduler.BeginFrame(Time.FrameCount);
        FrameStarting?.Invoke();
        SceneManager.ApplyPending();
        Input.Poll();
        Lifecycle.RunPendingStarts();
        UiSystem.ProcessPointer();
        UiNavigation.Process();

        fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            RunFixedStep();
            fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Time.FixedDeltaTime) fixedAccumulator = Time.FixedDeltaTime;

        Lifecycle.RunPendingStarts();
        Lifecycle.FrameTicks.ForEach(callFrame);
        RoutineScheduler.ResumeFrame();
        Lifecycle.AfterTicks.ForEach(callAfter);
        RoutineScheduler.ResumeEndOfFrame();
        Lifecycle.ApplyDestroys();
    }

    private static void RunFixedStep()
    {
        Time.CountFixedStep();
        RoutineScheduler.BeginFixedStep(Time.FixedStepCount);
        Time.InFixedStep = true;
        try
        {
            Lifecycle.FixedSteps.ForEach(callFixed);
            Physics2D.Step();
            RoutineScheduler.ResumeFixed();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public static void SetApplicationPaused(bool paused)
    {
        if (App.IsPaused == paused) return;
        App.SetPaused(paused);
        if (paused) Input.ReleaseAll();
        foreach (var scene in SceneManager.LiveScenes())
        {
            foreach (var root in scene.RootObjects.ToArray())
                SendPause(root, paused);
        }

        if (paused)
        {
            try
            {
                StoredSettings.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Stored settings could not be saved: " + e.Message);
            }
        }
    }

    private static void SendPause(SceneObject obj, bool paused)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].Destroyed) continue;
            try
            {
                comps[i].CallOnApplicationPause(paused);
            }
            catch (Exception e) when (!Faults.Strict)
            {
                Faults.Contain(comps[i], "OnApplicationPause", e);
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SendPause(children[i].SceneObject, paused);
    }

    /// <summary>
    /// The game's half of the reset list, run at the end of <see cref="Reset"/>. The game sets it once, as its code
    /// loads, so no reset can miss it; nothing else adds to the reset.
    /// </summary>
    public static void SetGameReset(Action reset) => gameReset = reset;

    /// <summary>
    /// The one reset: every static the engine and the game keep back to how a new process finds it, for tests and
    /// tools. This is the engine's whole list; the game's half follows it (see <see cref="SetGameReset"/>).
    /// Kept on purpose: <see cref="MadeAssetCache"/>, which the host opens once for the process (what it holds depends
    /// only on the code), and the colliders' ids, which only need to be unique.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();      // scenes, their builders and load events; every object destroyed (OnDestroyed runs)
        Lifecycle.Reset();         // tick lists, pending first frames and destroys
        RoutineScheduler.Reset();  // timed routines
        RenderRegistry.Reset();    // renderers
        Camera.Reset();            // cameras
        Shader.Reset();            // shaders found by name
        Physics2D.Reset();         // colliders, layer names and masks, trigger contacts, query settings
        UiSystem.Reset();          // canvases, pointer state, draw list
        Input.Reset();             // pointer and keys
        Screen.Reset();            // size, dpi, resize listeners
        Resources.Reset();         // registered paths, loaded resources, providers
        StoredSettings.Reset();    // the stored settings as loaded, unsaved changes, damaged keys
        App.Reset();               // version, data folder, language, reachability, pause, quit, headless
        App.Services.Clear();      // every service (host platform, sound device, fonts, the game's seams, tests' stand-ins), disposed
        AudioMixer.Reset();        // voices, volume and pause
        Time.Reset();              // time scale, frame times, counters, frame rate target, real-time source
        Clock.Reset();             // the device clock's start
        MonotonicClock.Reset();    // the monotonic clock's source
        Log.Reset();               // error and warning counts, dropped lines, recent lines (the sink stays)
        Faults.Reset();            // strict again, nothing contained
        Random = new Rng(1);       // and this loop's own: the random source, the fixed-step backlog, the frame event
        fixedAccumulator = 0;
        FrameStarting = null;
        gameReset?.Invoke();       // the game's half: GameReset
    }
}
