using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Desktop;

public static class Program
{
    // A player's game logs a broken component and plays on; tests that drive the same wiring stay strict.
    public static int Main(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        // The install check reads and decrypts every sheet: begun first, it runs while the caches open and the console
        // starts, and is waited for where it always was, before anything of the game's.
        var install = Task.Run(static () => Quillfen.Game.Data.Sheets.InstallCheck.Run());
        // Pictures and sounds made by an earlier start of this build are read back instead of made again.
        Quillfen.Engine.MadeAssetCache.Open(MadeAssetFolder(Environment.GetEnvironmentVariable), DateTime.UtcNow, typeof(Quillfen.Game.Art.Palette).Assembly);
        StartJitProfile(Quillfen.Engine.MadeAssetCache.Folder, args);
        return Run(args, CreateWiring(containFaults: true, checkInstall: () => install.GetAwaiter().GetResult()), Console.Out, Console.Error);
    }

    /// <summary>
    /// Compiles on other cores, while the program starts, the methods the last start of this build compiled one by one
    /// as it went (a third off a start of the build that is not compiled ahead). The list sits with the made assets,
    /// whose folder is this build's own; each way of running keeps its own list, and so does each installed copy: a
    /// copy compiled ahead shares the folder with the same build's plain one, and compiles other methods.
    /// </summary>
    private static void StartJitProfile(string? folder, string[] args)
    {
        if (folder == null) return;
        var mode = args.Contains("--check-stages") ? "check-stages" : args.Contains("--headless") ? "headless" : "window";
        var copy = Quillfen.Engine.MadeAssetCache.NameOf(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory))[..8];
        System.Runtime.ProfileOptimization.SetProfileRoot(folder);
        System.Runtime.ProfileOptimization.StartProfile($"{mode}-{copy}.jitprofile");
    }

    /// <summary>$XDG_CACHE_HOME/Quillfen/made, else ~/.cache/Quillfen/made: nothing in it is lost when it goes.</summary>
    internal static string MadeAssetFolder(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "Quillfen", "made");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".cache", "Quillfen", "made");
    }

    /// <summary>The game's parts as this build has them; each one left out is reported when it is needed.</summary>
    internal static GameWiring CreateWiring(bool containFaults = false, Func<string?>? checkInstall = null) => new()
    {
        ContainFaults = containFaults,
        Bootstrap = new Wiring.GameBootstrap(),
        WindowHost = new Host.DesktopWindowHost(),
        RecordFields = new Wiring.RecordFields(),
        CheckInstall = checkInstall ?? (static () => Quillfen.Game.Data.Sheets.InstallCheck.Run()),
        CheckStages = static options =>
        {
            // Every play gets a scratch record, so checking never touches the player's own.
            var scratch = Path.Combine(Path.GetTempPath(), "quillfen-stage-check-" + Environment.ProcessId);
            try
            {
                using var font = options.ChartsDir != null ? Host.Fonts.OutlineFontFile.LoadDefault() : null;
                var checker = new StageChecker(() => new Wiring.GameBootstrap().Start(options), scratch)
                {
                    ChartFolder = options.ChartsDir,
                    JsonPath = options.JsonPath,
                    ChartFont = font,
                };
                return checker.RunAll(Console.Out);
            }
            finally
            {
                if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
            }
        },
        FindUiElementCenter = static name =>
        {
            var element = Engine.UiSystem.FindByName(name);
            return element == null ? null : Quillfen.Engine.UiSystem.GetScreenCenter(element);
        },
        FindPressableUiElement = static name =>
            Quillfen.Engine.UiSystem.FindByName(name, interactableOnly: true) is { } element && Quillfen.Engine.UiSystem.IsPressable(element)
                ? element.GetScreenRect()
                : null,
        SetSlider = static (name, place) =>
        {
            if (Quillfen.Engine.UiSystem.FindByName(name, interactableOnly: true) is not { } element || !Quillfen.Engine.UiSystem.IsPressable(element)) return false;
            if (element.SceneObject.GetComponent<Quillfen.Engine.Slider>() is not { } slider) return false;
            slider.NormalizedValue = place;
            return true;
        },
        StartAutoplay = Quillfen.Game.Stages.Checker.StageAutoplay.Start,
        ShowFaultMessage = Crash.FaultMessageBox.Show,
    };

    /// <summary>
    /// Exit codes: 0 done, 1 the run failed or the mode is not available, 2 a bad command line or script,
    /// 3 the installation is damaged (a shipped file is missing or unreadable; reinstalling mends it),
    /// 4 the game stopped on a fault that escaped it (a crash report names it).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, GameWiring wiring, TextWriter output, TextWriter errorOutput)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            errorOutput.WriteLine("Quillfen: " + error);
            errorOutput.WriteLine("Run 'Quillfen --help' to see the options.");
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(UsageText.Text);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"{App.ProductName} {App.Version}");
            return 0;
        }
        if (options.InstallDesktopEntry || options.UninstallDesktopEntry) return RunDesktopEntry(options.InstallDesktopEntry, output, errorOutput);
        // Before the window opens: a damaged install would otherwise fail somewhere deep in the first frames.
        if (wiring.CheckInstall?.Invoke() is { } installFault)
        {
            errorOutput.WriteLine("Quillfen: " + installFault);
            return 3;
        }
        if (options.CheckStages)
        {
            if (wiring.CheckStages != null) return wiring.CheckStages(options);
            errorOutput.WriteLine("Quillfen: --check-stages is not available in this build.");
            return 1;
        }

        var runner = new GameRunner(options, wiring, errorOutput);
        if (!runner.TryPrepare(out error))
        {
            foreach (var line in error.Split('\n')) errorOutput.WriteLine("Quillfen: " + line);
            return 2;
        }
        if (!options.Headless && wiring.WindowHost == null)
        {
            errorOutput.WriteLine("Quillfen: this build has no window host yet; run it with --headless.");
            return 1;
        }
        try
        {
            running = runner;
            return options.Headless ? runner.RunHeadless() : wiring.WindowHost!.Run(options, runner);
        }
        catch (Exception e) when (runner.IsDataFolderFault(e))
        {
            errorOutput.WriteLine($"Quillfen: the data folder {options.DataDir} cannot be used: {e.Message}");
            return 1;
        }
        // The player's game reports what escapes it; tests and tools, strict, let it fail them. The filter runs before
        // any finally block below unwinds, so nothing on the way out can save a half-changed record.
        catch (Exception e) when (wiring.ContainFaults && HoldWrites(e))
        {
            // Something on the way out may have failed too (a write refused after the fault): the first fault is the story.
            var first = firstFault ?? e;
            ReportCrash(runner, first, first == e ? null : e, wiring, errorOutput);
            return CrashExitCode;
        }
        finally
        {
            running = null;
            firstFault = null;
        }
    }

    /// <summary>--install-desktop-entry / --uninstall-desktop-entry: 0 done, 1 not possible here.</summary>
    private static int RunDesktopEntry(bool install, TextWriter output, TextWriter errorOutput)
    {
        var option = install ? "--install-desktop-entry" : "--uninstall-desktop-entry";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            errorOutput.WriteLine($"Quillfen: {option} is for Linux desktops; elsewhere the package itself puts the game in the menu.");
            return 1;
        }
        var entry = new Install.DesktopEntry(Environment.GetEnvironmentVariable);
        try
        {
            var files = install ? entry.Install(AppContext.BaseDirectory, ProgramPath()) : entry.Uninstall();
            foreach (var file in files) output.WriteLine((install ? "written: " : "removed: ") + file);
            if (!install && files.Count == 0) output.WriteLine("Quillfen: no desktop entry was installed.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            errorOutput.WriteLine($"Quillfen: {option}: {e.Message}");
            return 1;
        }
    }

    /// <summary>This program as the desktop should start it: the native launcher, even when run through the dotnet host.</summary>
    private static string ProgramPath()
    {
        var native = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Quillfen.exe" : "Quillfen");
        var process = Environment.ProcessPath;
        return process != null && Path.GetFileNameWithoutExtension(process).Equals("Quillfen", StringComparison.OrdinalIgnoreCase) ? process : native;
    }

    /// <summary>The exit code of a run that an exception escaped from (a crash report was written).</summary>
    public const int CrashExitCode = 4;

    private static GameRunner? running;
    private static Exception? firstFault;

    private static bool HoldWrites(Exception fault)
    {
        Faults.MarkFatal();
        firstFault ??= fault;
        return true;
    }

    private static void ReportCrash(GameRunner runner, Exception fault, Exception? later, GameWiring wiring, TextWriter errorOutput)
    {
        var message = Crash.CrashReport.Message(runner.Abandon(fault, later));
        try
        {
            foreach (var line in message.Split('\n')) errorOutput.WriteLine("Quillfen: " + line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // No stderr to tell; the message box and the file still do.
        }
        // A player at the window is told in a window; runs driven from outside read stderr.
        if (!runner.Options.Headless && !runner.Options.Automated) wiring.ShowFaultMessage?.Invoke(message);
    }

    /// <summary>An exception on another thread ends the process: the report is written all the same.</summary>
    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        Faults.MarkFatal();
        if (running is { } runner && e.ExceptionObject is Exception fault && !Faults.Strict) ReportCrash(runner, fault, null, new GameWiring(), Console.Error);
    }
}
