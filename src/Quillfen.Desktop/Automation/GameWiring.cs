namespace Quillfen.Desktop.Automation;

/// <summary>The parts the executable plugs together; anything left null is simply not there.</summary>
public sealed class GameWiring
{
    /// <summary>Registers and loads the game's scenes; without it the engine starts with no scene.</summary>
    public IGameBootstrap? Bootstrap { get; init; }

    /// <summary>Applies --set; without it every --set is refused as an unknown field.</summary>
    public IRecordFieldSetter? RecordFields { get; init; }

    /// <summary>Runs windowed mode; without it only --headless runs.</summary>
    public IWindowHost? WindowHost { get; init; }

    /// <summary>For the script's click: screen-pixel centre of the first active UI element whose name contains the text.</summary>
    public Func<string, System.Numerics.Vector2?>? FindUiElementCenter { get; init; }

    /// <summary>
    /// Checks the files the game ships with before anything starts: null when they are whole, else one line naming the
    /// damaged file (the program then ends with exit code 3). Left null, nothing is checked.
    /// </summary>
    public Func<string?>? CheckInstall { get; init; }

    /// <summary>For the script's waitfor: the screen rectangle of an active UI element whose name contains the text and that a press would reach; null when none.</summary>
    public Func<string, Quillfen.Engine.Rect?>? FindPressableUiElement { get; init; }

    /// <summary>For the script's slide: sets the first slider a press could reach whose name contains the text to a place along it (0 to 1); false when there is none.</summary>
    public Func<string, float, bool>? SetSlider { get; init; }

    /// <summary>Starts the bot that plays runs for --autoplay.</summary>
    public Action? StartAutoplay { get; init; }

    /// <summary>
    /// True for the shipped game: an exception thrown by a component is logged as an error and the game goes on.
    /// One that escapes the game even so ends it with a crash report (exit code 4) and nothing more written.
    /// Left false (tests, tools) every such exception fails the run, so no fault goes unnoticed.
    /// </summary>
    public bool ContainFaults { get; init; }

    /// <summary>Tells a player at the window that the game stopped on a fault (the text names the crash report).</summary>
    public Action<string>? ShowFaultMessage { get; init; }

    /// <summary>Runs --check-stages and returns the exit code.</summary>
    public Func<LaunchOptions, int>? CheckStages { get; init; }
}
