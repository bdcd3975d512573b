using System.Globalization;
using System.Security.Cryptography;
using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

// Inside the namespace, or 'Engine' would name the Quillfen.Engine namespace.

/// <summary>
/// The run loop both modes share: checks the options, puts them into the engine, steps frames until the game quits
/// or --frames is reached, and finishes (state snapshot, stored settings, log). Headless runs step frames of exactly
/// 1/60 s with no real-time source, so real time and the device clock follow the frames and a run repeats exactly.
/// Expects a fresh engine (a new process, or EngineLoop.Reset in tests).
/// </summary>
public sealed class GameRunner
{
    private readonly GameWiring wiring;
    private readonly TextWriter errorOutput;
    private readonly LogSink logSink;
    private Script? script;
    private Action<string>? takeScreenshot;
    private bool prepared;
    private bool started;
    private bool finished;

    public GameRunner(LaunchOptions options, GameWiring? wiring = null, TextWriter? errorOutput = null)
    {
        Options = options;
        this.wiring = wiring ?? new GameWiring();
        this.errorOutput = errorOutput ?? Console.Error;
        logSink = new LogSink(this.errorOutput);
    }

    public LaunchOptions Options { get; }

    /// <summary>Frame and process figures of this run; written to --stats when it finishes.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>The script being played, once <see cref="Start"/> has attached it.</summary>
    public ScriptPlayer? ScriptPlayer { get; private set; }

    /// <summary>
    /// Host frames run so far, paused ones included: what --frames and the script count. The game's own frame count
    /// (<see cref="Time.FrameCount"/>) stands still while the application is paused.
    /// </summary>
    public int FramesRun { get; private set; }

    /// <summary>True once the data folder is made and the log goes there: from then on a fault is the game's, not the folder's.</summary>
    public bool DataFolderReady { get; private set; }

    /// <summary>The newest log lines, frame first, oldest first (what a crash report quotes).</summary>
    public IReadOnlyList<string> RecentLogLines() => logSink.RecentLines();

    /// <summary>True once the game asked to quit (the script's quit, --frames reached, or the game itself).</summary>
    public bool IsDone => App.QuitRequested;

    /// <summary>Set by a windowed host; the script's screenshot command calls it with a full path.</summary>
    public Action<string>? TakeScreenshot
    {
        get => takeScreenshot;
        set
        {
            takeScreenshot = value;
            ScriptPlayer?.TakeScreenshot = value;
        }
    }

    /// <summary>
    /// Checks everything that can be wrong with the command line before anything runs: the script and the --set
    /// fields. False means the program must end with exit code 2 and <paramref name="error"/>.
    /// </summary>
    public bool TryPrepare(out string error)
    {
        prepared = true;
        var problems = new List<string>();
        if (Options.ScriptPath != null)
        {
            try
            {
                script = ScriptParser.Load(Options.ScriptPath);
            }
            catch (ScriptException e)
            {
                problems.Add(e.Message);
            }
        }
        var fields = wiring.RecordFields ?? UnknownRecordFields.Instance;
        foreach (var set in Options.RecordFields)
        {
            if (!fields.TryValidate(set.Key, set.Value, out var problem)) problems.Add($"--set {InputEcho.Cap(set.ToString())}: {problem}");
        }
        error = string.Join('\n', problems);
        return problems.Count == 0;
    }

    /// <summary>
    /// Puts the options into the engine and starts the game. Throws IOException or UnauthorizedAccessException
    /// when the data folder cannot be used.
    /// </summary>
    public void Start()
    {
        if (started) throw new InvalidOperationException("The runner has already started.");
        if (!prepared && !TryPrepare(out var error)) throw new InvalidOperationException(error);
        started = true;
        App.IsHeadless = Options.Headless;
        Faults.Strict = !wiring.ContainFaults;

        Directory.CreateDirectory(Options.DataDir);
        if (!logSink.TryOpenFile(Options.DataDir, out var logError)) errorOutput.WriteLine("Warning: " + logError);
        Log.SetSink(logSink.Write);
        App.SetDataPath(Options.DataDir);
        DataFolderReady = true;

        App.SystemLanguage = Options.Language ?? DeviceLanguage.FromCulture(CultureInfo.CurrentUICulture);
        // The desktop host is the one place allowed to read the system clock; the game sees only the device clock.
        Clock.SetStart(Options.ClockStart ?? DateTime.UtcNow);
        var seed = Options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue);
        EngineLoop.Seed(seed);
        if (Options.Headless) Screen.SetSize(Options.WindowWidth ?? Screen.DefaultWidth, Options.WindowHeight ?? Screen.DefaultHeight);

        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{App.ProductName} {App.Version} {(Options.Headless ? "headless" : "windowed")}; data {App.DataPath}; " +
            $"language {App.SystemLanguage}; clock {Clock.UtcNow:O}; seed {seed}; ads {Options.Ads}; store {Options.Store}"));

        // Where the keyboard and gamepad focus is, for scripts that play without the pointer.
        StateSnapshot.RegisterSection("focus", static () => new
        {
            element = UiNavigation.Focused is { IsDestroyed: false } f ? f.SceneObject.Name : null,
            ring = UiNavigation.RingShown,
            menu = Input.MenuActive,
        });

        if (Options.RecordFields.Count > 0) (wiring.RecordFields ?? UnknownRecordFields.Instance).Apply(Options.RecordFields);
        wiring.Bootstrap?.Start(Options);
        if (Options.Autoplay)
        {
            if (wiring.StartAutoplay != null) wiring.StartAutoplay();
            else Log.Warning("--autoplay: this build has no bot to play runs");
        }

        if (script != null)
        {
            ScriptPlayer = new ScriptPlayer(script)
            {
                FindUiElementCenter = wiring.FindUiElementCenter,
                FindPressableUiElement = wiring.FindPressableUiElement,
                SetSlider = wiring.SetSlider,
                TakeScreenshot = takeScreenshot,
            };
            if (Options.Frames is { } limit && script.LastFrame > limit)
                Log.Warning($"{script.Source}: commands after frame {limit} will not run (--frames {limit})");
        }
    }

    /// <summary>
    /// <see cref="Start"/> on a thread other than the one that reports the game's faults (a window opens meanwhile),
    /// then the bootstrap's read-ahead of the first screen. A fault that ends the shipped game closes the player's
    /// files to writes as it is thrown, before this thread unwinds, as the main thread's handler does with one thrown
    /// there; the caller hands the fault on to that thread.
    /// </summary>
    public void StartAside()
    {
        try
        {
            Start();
            wiring.Bootstrap?.ReadAhead();
        }
        catch (Exception e) when (MarkFatal(e))
        {
        }
    }

    /// <summary>A fault the data folder causes before it is ready: the program ends with a message, not a crash report.</summary>
    public bool IsDataFolderFault(Exception e) => !DataFolderReady && e is IOException or UnauthorizedAccessException;

    private bool MarkFatal(Exception e)
    {
        if (wiring.ContainFaults && !IsDataFolderFault(e)) Faults.MarkFatal();
        return false;
    }

    /// <summary>
    /// Runs one host frame: the script's commands for it, then a game frame unless the application is paused (a paused
    /// game runs no frames; the host may go on drawing the last one). False once the game has quit and the host should stop.
    /// </summary>
    public bool RunFrame(float deltaSeconds)
    {
        if (!started) throw new InvalidOperationException("Start the runner before running frames.");
        if (IsDone) return false;
        FramesRun++;
        Stats.NoteUpdate();
        ScriptPlayer?.BeginHostFrame(FramesRun);
        if (!App.IsPaused) EngineLoop.RunFrame(deltaSeconds);
        ScriptPlayer?.EndHostFrame();
        if (Options.Frames is { } limit && FramesRun >= limit) App.Quit();
        return !IsDone;
    }

    /// <summary>Ends the run: writes the state snapshot (when asked) and the stored settings. Returns the exit code.</summary>
    public int Finish()
    {
        if (finished) return 0;
        finished = true;
        var code = 0;
        if (Options.StatePath != null && !StateSnapshot.TryWrite(Options.StatePath)) code = 1;
        if (Options.StatsPath != null && !Stats.TryWrite(Options.StatsPath, out var statsError))
        {
            Log.Error(statsError);
            code = 1;
        }
        wiring.Bootstrap?.Stop();
        try
        {
            StoredSettings.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Stored settings could not be saved: " + e.Message);
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Quit; frames run: {FramesRun}, errors logged: {Log.ErrorCount}."));
        Log.SetSink(null);
        logSink.Dispose();
        return code;
    }

    /// <summary>
    /// Ends a run that a fault escaped from: logs it, writes the crash report and closes the log, and writes nothing
    /// else (no snapshot, no stored settings: what the game held may be half changed). Returns the report's path,
    /// or null when none could be written. Call <see cref="Faults.MarkFatal"/> first, before anything unwinds.
    /// </summary>
    public string? Abandon(Exception fault, Exception? later = null)
    {
        if (finished) return null;
        finished = true;
        Log.Error("The game stopped on a fault: " + fault);
        if (later != null) Log.Error("On the way out, after the fault: " + later);
        var mode = Options.Headless ? "headless" : "windowed";
        // The host may read the system clock; the report carries the real time of the fault.
        var path = Crash.CrashReport.Write(Options.DataDir, fault, logSink.RecentLines(), DateTime.UtcNow, mode);
        if (path != null) Log.Info("Crash report written: " + path);
        Log.SetSink(null);
        logSink.Dispose();
        return path;
    }

    /// <summary>The whole headless run: start, frames of 1/60 s as fast as they go, finish.</summary>
    public int RunHeadless()
    {
        Start();
        while (RunFrame(HeadlessRunner.FrameTime))
        {
        }
        return Finish();
    }
}
