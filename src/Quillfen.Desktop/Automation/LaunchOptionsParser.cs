/*
 * Turns the argument list into one LaunchOptions value, or into a single message about the first
 * problem met. TryParse walks the arguments once: flags set a local straight away, while value
 * options also take the next argument and hand it to a checker such as TryPath, TryMode,
 * TryParseSize or TryParseInstant. Rules that involve two options wait until the loop has ended,
 * so the order on the command line does not matter to them. The result is built from the locals at
 * the very end, and a failed parse leaves the caller with a default LaunchOptions and a filled
 * error.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. Anything it does not understand is an error that names
/// the option, so a typo in a test run fails loudly instead of running the wrong thing.
/// A single-value option given twice keeps the last value; --set adds up.
/// </summary>
public static partial class LaunchOptionsParser
{
    /// <summary>
    /// K takes "Z", an offset such as +09:00, or nothing, and the F digits are optional, so
    /// 09:00:00 and 09:00:00.5 both fit the first form. A bare date means midnight UTC.
    /// </summary>
    private static readonly string[] IsoFormats =
    {
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd",
    };

    /// <summary>
    /// Inclusive limit for each side, shared by the check in TryParseSize and the text of the
    /// --window error.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// Supplies the process environment; the other overload takes the lookup as an argument, so a
    /// caller can pass its own variables.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error) =>
        TryParse(args, Environment.GetEnvironmentVariable, out options, out error);

    /// <summary>
    /// The environment is consulted just for the default data folder, and not at all when
    /// --data-dir is given.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, Func<string, string?> environment, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // Null stands for "not given": the data folder fallback and the --check-stages rule below
        // both depend on it.
        string? dataDir = null, script = null, lang = null, state = null, stats = null, charts = null, json = null;
        int? frames = null, seed = null, width = null, height = null;
        DateTime? clock = null;
        var ads = AdsMode.Ready;
        var store = StoreMode.Ok;
        var sets = new List<RecordFieldAssignment>();
        bool headless = false, help = false, version = false, install = false, uninstall = false, checkStages = false, autoplay = false, gamepad = false;
        IReadOnlyList<string>? timeServers = null;

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // This first switch sorts names: flags finish with continue, value options break out
            // to the shared code that fetches the value. A new value option therefore needs a case
            // here, a case in the second switch and an entry in ValueShape.
            switch (name)
            {
                case "--headless": headless = true; continue;
                case "--help": help = true; continue;
                case "--version": version = true; continue;
                case "--install-desktop-entry": install = true; continue;
                case "--uninstall-desktop-entry": uninstall = true; continue;
                case "--check-stages": checkStages = true; continue;
                case "--autoplay": autoplay = true; continue;
                case "--gamepad": gamepad = true; continue;
                case "--data-dir":
                case "--frames":
                case "--script":
                case "--lang":
                case "--clock":
                case "--seed":
                case "--ads":
                case "--store":
                case "--set":
                case "--state":
                case "--stats":
                case "--window":
                case "--charts":
                case "--json":
                case "--time-servers":
                    break;
                default:
                    error = $"unknown option '{InputEcho.Cap(name)}'";
                    return false;
            }

            // A following option means the value was forgotten, not that the value starts with dashes.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value ({ValueShape(name)})";
                return false;
            }
            // Moving i on consumes the value, so the loop's own step lands on the next option. A
            // single dash gets this far, which is how --seed -5 works.
            var value = args[++i];
            switch (name)
            {
                case "--data-dir":
                    // TryPath clears error when it succeeds, so error is still empty when the next
                    // argument is read.
                    if (!TryPath(name, value, out dataDir, out error)) return false;
                    break;
                case "--script":
                    if (!TryPath(name, value, out script, out error)) return false;
                    break;
                case "--state":
                    if (!TryPath(name, value, out state, out error)) return false;
                    break;
                case "--stats":
                    if (!TryPath(name, value, out stats, out error)) return false;
                    break;
                case "--charts":
                    if (!TryPath(name, value, out charts, out error)) return false;
                    break;
                case "--json":
                    if (!TryPath(name, value, out json, out error)) return false;
                    break;
                case "--frames":
                    // NumberStyles.None refuses signs, spaces and separators, and a number too big
                    // for int fails to parse; 0 parses but is stopped by n < 1.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames: '{InputEcho.Cap(value)}' is not a whole number of at least 1";
                        return false;
                    }
                    frames = n;
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        error = $"--seed: '{InputEcho.Cap(value)}' is not a whole number between {int.MinValue} and {int.MaxValue}";
                        return false;
                    }
                    seed = s;
                    break;
                case "--lang":
                    if (!LanguageCode().IsMatch(value))
                    {
                        error = $"--lang: '{InputEcho.Cap(value)}' is not a language code like ja, en, zh-Hans or zh-Hant";
                        return false;
                    }
                    lang = value;
                    break;
                case "--clock":
                    if (!TryParseInstant(value, out var instant))
                    {
                        error = $"--clock: '{InputEcho.Cap(value)}' is not an ISO-8601 instant like 2026-03-01T09:00:00Z";
                        return false;
                    }
                    clock = instant;
                    break;
                case "--ads":
                    // The accepted names come from the enum, but the lists in the error below and
                    // in ValueShape are written by hand and must be kept in step with it.
                    if (!TryMode(value, out ads))
                    {
                        error = $"--ads: '{InputEcho.Cap(value)}' is not one of ready, none, skip";
                        return false;
                    }
                    break;
                case "--store":
                    if (!TryMode(value, out store))
                    {
                        error = $"--store: '{InputEcho.Cap(value)}' is not one of ok, cancel, declined, unavailable, silent";
                        return false;
                    }
                    break;
                case "--set":
                    var eq = value.IndexOf('=');
                    // Covers both a missing '=' (-1) and an empty key (0). The first '=' splits,
                    // so a=b=c gives key a and value b=c, and a= gives an empty value.
                    if (eq <= 0)
                    {
                        error = $"--set: '{InputEcho.Cap(value)}' is not KEY=VALUE";
                        return false;
                    }
                    sets.Add(new RecordFieldAssignment(value[..eq], value[(eq + 1)..]));
                    break;
                case "--window":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        error = $"--window: '{InputEcho.Cap(value)}' is not a size like 540x960 (each side 1 to {MaxWindowSide})";
                        return false;
                    }
                    width = w;
                    height = h;
                    break;
                case "--time-servers":
                    var servers = value.Split(',', StringSplitOptions.TrimEntries);
                    // One bad entry refuses the whole list. The parsed servers are discarded; what
                    // is kept is the trimmed text of each entry.
                    if (servers.Length == 0 || !servers.All(t => Quillfen.Game.Data.Trusted.TimeServer.TryParse(t, out _)))
                    {
                        error = $"--time-servers: '{InputEcho.Cap(value)}' is not a list like host,host:port";
                        return false;
                    }
                    timeServers = servers;
                    break;
            }
        }

        if (install && uninstall)
        {
            error = "--install-desktop-entry and --uninstall-desktop-entry cannot go together";
            return false;
        }

        // With both given and no --check-stages, the message names --charts.
        if ((charts != null || json != null) && !checkStages)
        {
            error = $"{(charts != null ? "--charts" : "--json")} only goes with --check-stages";
            return false;
        }

        // Reached once every argument has passed, so --help beside an unknown option is still an
        // error.
        options = new LaunchOptions
        {
            DataDir = dataDir ?? LaunchOptions.DefaultDataDir(environment),
            Headless = headless,
            Frames = frames,
            ScriptPath = script,
            Language = lang,
            ClockStart = clock,
            Seed = seed,
            Ads = ads,
            Store = store,
            RecordFields = sets,
            StatePath = state,
            StatsPath = stats,
            WindowWidth = width,
            WindowHeight = height,
            ShowHelp = help,
            ShowVersion = version,
            InstallDesktopEntry = install,
            UninstallDesktopEntry = uninstall,
            CheckStages = checkStages,
            ChartsDir = charts,
            JsonPath = json,
            Autoplay = autoplay,
            Gamepad = gamepad,
            TimeServers = timeServers,
        };
        return true;
    }

    /// <summary>An ISO-8601 date or date and time; without an offset it is taken as UTC.</summary>
    public static bool TryParseInstant(string text, out DateTime utc) =>
        DateTime.TryParseExact(text, IsoFormats, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>
    /// For 540x960 the separator is at index 3, giving 540 and 960. 1x2x3 fails because the height
    /// text would be 2x3. Use the sizes only on true: 540x0 returns false with width already 540.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // Refuses text with no separator (-1) and text that starts with one (0), where the width
        // would be empty.
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide;
    }

    /// <summary>
    /// Compares the text with each member's name, ignoring case, so READY gives AdsMode.Ready. On
    /// failure mode is the enum's zero value, which callers must not use.
    /// </summary>
    private static bool TryMode<T>(string text, out T mode) where T : struct, Enum
    {
        // Only the names are modes: Enum.TryParse would also take numbers and comma lists.
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                mode = candidate;
                return true;
            }
        }
        mode = default;
        return false;
    }

    /// <summary>
    /// Makes the path absolute against the current directory at parse time. It does not look at
    /// whether the file or folder exists.
    /// </summary>
    private static bool TryPath(string name, string value, out string? fullPath, out string error)
    {
        fullPath = null;
        error = "";
        try
        {
            // The length is that of the text as typed, before it is made absolute. Empty or
            // overlong text skips the block and ends at the same error as a path GetFullPath
            // rejects.
            if (value.Length is > 0 and <= ScriptParser.MaxPathLength)
            {
                fullPath = Path.GetFullPath(value);
                return true;
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
        }
        error = $"{name}: '{InputEcho.Cap(value)}' is not a usable path";
        return false;
    }

    /// <summary>
    /// Feeds the "needs a value" message; the last arm keeps that message readable for an option
    /// with no entry here.
    /// </summary>
    private static string ValueShape(string name) => name switch
    {
        "--data-dir" => "DIR",
        "--frames" => "N",
        "--script" => "FILE",
        "--lang" => "CODE",
        "--clock" => "ISO-8601",
        "--seed" => "N",
        "--ads" => "ready|none|skip",
        "--store" => "ok|cancel|declined|unavailable|silent",
        "--set" => "KEY=VALUE",
        "--state" => "FILE",
        "--stats" => "FILE",
        "--window" => "WxH",
        "--charts" => "DIR",
        "--json" => "FILE",
        "--time-servers" => "HOST[:PORT],...",
        _ => "VALUE",
    };

    /// <summary>
    /// Checks the shape, not whether the language exists: zh-Hant is two letters plus one group of
    /// four, while a single letter is too short.
    /// </summary>
    [GeneratedRegex("^[A-Za-z]{2,8}([-_][A-Za-z0-9]{1,8})*$")]
    private static partial Regex LanguageCode();
}
