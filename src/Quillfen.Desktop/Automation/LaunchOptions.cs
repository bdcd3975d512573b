namespace Quillfen.Desktop.Automation;

/// <summary>
/// What the command line asked for. The option names and their meaning are a stable interface:
/// tests and tools depend on them, so options are only ever added, never renamed.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The persistent data folder, as a full path.</summary>
    public string DataDir { get; init; } = DefaultDataDir(Environment.GetEnvironmentVariable);

    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The timed input script, as a full path.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The device language code; null takes the operating system's.</summary>
    public string? Language { get; init; }

    /// <summary>The UTC instant the device clock starts at; null takes the system clock.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>Seed for the engine's random source; null picks a fresh one (and logs it so the run can be repeated).</summary>
    public int? Seed { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Ready;

    public StoreMode Store { get; init; } = StoreMode.Ok;

    /// <summary>Game record fields to set before the first frame, in command-line order.</summary>
    public IReadOnlyList<RecordFieldAssignment> RecordFields { get; init; } = Array.Empty<RecordFieldAssignment>();

    /// <summary>Where to write the state snapshot when the game quits, as a full path.</summary>
    public string? StatePath { get; init; }

    /// <summary>Where to write the frame and process statistics when the game quits, as a full path.</summary>
    public string? StatsPath { get; init; }

    public int? WindowWidth { get; init; }

    public int? WindowHeight { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Play every stage headless and report whether each can be cleared, instead of running the game.</summary>
    public bool CheckStages { get; init; }

    /// <summary>With --check-stages: the folder for a chart of each stage and the summary chart, as a full path.</summary>
    public string? ChartsDir { get; init; }

    /// <summary>With --check-stages: where to write the results as JSON, as a full path.</summary>
    public string? JsonPath { get; init; }

    /// <summary>The host reports a virtual gamepad, so rumble requests reach a device (and the state snapshot).</summary>
    public bool Gamepad { get; init; }

    /// <summary>The time servers the trusted time asks, instead of those of the settings file.</summary>
    public IReadOnlyList<string>? TimeServers { get; init; }

    /// <summary>Driven from outside (headless, a script, a frame count): such runs keep off the network unless told otherwise.</summary>
    public bool Automated => Headless || ScriptPath != null || Frames != null;

    /// <summary>During a run the stage checker's bot holds and releases for the player; the rest still comes from the script or the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Put the game into the Linux desktop's menu (a .desktop entry and the icon) and end.</summary>
    public bool InstallDesktopEntry { get; init; }

    /// <summary>Take the desktop entry and the icon out again and end.</summary>
    public bool UninstallDesktopEntry { get; init; }

    /// <summary>Print the version and end.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>
    /// The data folder by the platform's convention: the user's application-data folder on Windows
    /// (%APPDATA%\Quillfen), Application Support on macOS, and on Linux $XDG_DATA_HOME/Quillfen, else
    /// ~/.local/share/Quillfen.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> environment) =>
        DefaultDataDir(environment, OperatingSystem.IsWindows() ? DataFolderConvention.Windows
            : OperatingSystem.IsMacOS() ? DataFolderConvention.MacOS : DataFolderConvention.Xdg);

    public static string DefaultDataDir(Func<string, string?> environment, DataFolderConvention convention)
    {
        if (convention == DataFolderConvention.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData) || !Path.IsPathFullyQualified(appData))
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return Path.Combine(appData, "Quillfen");
        }
        if (convention == DataFolderConvention.MacOS)
        {
            var macHome = environment("HOME");
            if (string.IsNullOrEmpty(macHome)) macHome = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(macHome, "Library", "Application Support", "Quillfen");
        }
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "Quillfen");
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Quillfen");
    }
}
