using Quillfen.Desktop.Automation;
using Quillfen.Game.Stages.Checker;

namespace Quillfen.Desktop;

public static class Program
{
    // A player's game logs a broken component and plays on; tests that drive the same wiring stay strict.
    public static int Main(string[] args) => Run(args, CreateWiring(containFaults: true), Console.Out, Console.Error);

    /// <summary>The game's parts as this build has them; each one left out is reported when it is needed.</summary>
    internal static GameWiring CreateWiring(bool containFaults = false) => new()
    {
        ContainFaults = containFaults,
        Bootstrap = new Wiring.GameBootstrap(),
        WindowHost = new Host.DesktopWindowHost(),
        RecordFields = new Wiring.RecordFields(),
        CheckInstall = static () => Quillfen.Game.Data.Sheets.InstallCheck.Run(),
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
        StartAutoplay = Quillfen.Game.Stages.Checker.StageAutoplay.Start,
    };

    /// <summary>
    /// Exit codes: 0 done, 1 the run failed or the mode is not available, 2 a bad command line or script,
    /// 3 the installation is damaged (a shipped file is missing or unreadable; reinstalling mends it).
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
            return options.Headless ? runner.RunHeadless() : wiring.WindowHost!.Run(options, runner);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errorOutput.WriteLine($"Quillfen: the data folder {options.DataDir} cannot be used: {e.Message}");
            return 1;
        }
    }
}
