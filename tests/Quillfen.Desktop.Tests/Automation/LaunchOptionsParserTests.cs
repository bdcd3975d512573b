/*
 * Pins down how command-line arguments become a LaunchOptions, and what happens when they cannot.
 * Accepted input mostly goes through the inherited Parse helper and is compared field by field.
 * The tests of defaults and data folders pass in a lookup function in place of the real
 * environment, so they do not depend on the machine's variables. Malformed input goes through a
 * whole program run instead, because the exit code, the message and the absence of side effects
 * matter there.
 */
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class LaunchOptionsParserTests : AutomationWorld
{
    [Fact]
    public void EveryOptionIsRead()
    {
        // The values cover awkward forms: relative paths, a negative seed that must not be taken
        // for an option, a value that itself holds an equals sign, and an empty value.
        var o = Parse(
            "--data-dir", "save", "--headless", "--frames", "120", "--script", "in/run.txt", "--lang", "zh-Hant",
            "--clock", "2026-03-01T09:30:00Z", "--seed", "-7", "--ads", "skip", "--store", "silent",
            "--set", "stage=12", "--set", "name=a=b", "--set", "coin=", "--state", "out/s.json", "--stats", "out/f.json", "--window", "720x1280",
            "--check-stages", "--autoplay", "--charts", "out/charts", "--json", "out/r.json", "--help");

        // Relative paths come back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("save"), o.DataDir);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("in/run.txt"), o.ScriptPath);
        Assert.Equal("zh-Hant", o.Language);
        Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc), o.ClockStart);
        // DateTime equality compares only ticks and ignores Kind, so the line above would pass for
        // a local or unspecified time too.
        Assert.Equal(DateTimeKind.Utc, o.ClockStart!.Value.Kind);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(AdsMode.Skip, o.Ads);
        Assert.Equal(StoreMode.Silent, o.Store);
        // A field assignment splits at its first equals sign: name=a=b gives name and a=b, and
        // coin= gives coin with an empty text. The order given on the command line is kept.
        Assert.Equal(new[] { new RecordFieldAssignment("stage", "12"), new("name", "a=b"), new("coin", "") }, o.RecordFields);
        Assert.Equal(Path.GetFullPath("out/s.json"), o.StatePath);
        Assert.Equal(Path.GetFullPath("out/f.json"), o.StatsPath);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.CheckStages);
        Assert.Equal(Path.GetFullPath("out/charts"), o.ChartsDir);
        Assert.Equal(Path.GetFullPath("out/r.json"), o.JsonPath);
        Assert.True(o.Autoplay);
        Assert.True(o.ShowHelp);
    }

    [Fact]
    public void NothingGivenMeansTheDefaults()
    {
        // The lookup answers /home/u for every name except XDG_DATA_HOME, so the expected folder
        // also shows that XDG_DATA_HOME wins over HOME.
        Assert.True(LaunchOptionsParser.TryParse([], name => name == "XDG_DATA_HOME" ? "/xdg" : "/home/u", out var o, out _));

        Assert.Equal(Path.Combine("/xdg", "Quillfen"), o.DataDir);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.Language);
        Assert.Null(o.ClockStart);
        Assert.Null(o.Seed);
        Assert.Equal(AdsMode.Ready, o.Ads);
        Assert.Equal(StoreMode.Ok, o.Store);
        Assert.Empty(o.RecordFields);
        Assert.Null(o.StatePath);
        Assert.Null(o.WindowWidth);
        Assert.False(o.CheckStages);
        Assert.Null(o.ChartsDir);
        Assert.Null(o.JsonPath);
        Assert.False(o.Autoplay);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. When it is unset, empty or relative, the folder
    /// falls back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/u", "/xdg/Quillfen")]
    [InlineData(null, "/home/u", "/home/u/.local/share/Quillfen")]
    [InlineData("", "/home/u", "/home/u/.local/share/Quillfen")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/Quillfen")]
    public void DefaultDataFolderFollowsXdgDataHome(string? xdg, string home, string expected)
    {
        var dir = LaunchOptions.DefaultDataDir(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });

        Assert.Equal(expected, dir);
    }

    /// <summary>
    /// The last row supplies APPDATA under the Xdg convention and expects it to be ignored: the
    /// convention picks the variable, not whichever one happens to be set.
    /// </summary>
    [Theory]
    [InlineData(DataFolderConvention.Windows, "/roaming", "/home/u", "/roaming/Quillfen")]
    [InlineData(DataFolderConvention.MacOS, null, "/Users/u", "/Users/u/Library/Application Support/Quillfen")]
    [InlineData(DataFolderConvention.Xdg, "/roaming", "/home/u", "/home/u/.local/share/Quillfen")]
    public void EachPlatformKeepsTheDataFolderWhereItsConventionSays(DataFolderConvention convention, string? appData, string home, string expected)
    {
        var dir = LaunchOptions.DefaultDataDir(name => name switch { "APPDATA" => appData, "HOME" => home, _ => null }, convention);

        // Both sides are brought to the same separator, so expectations written with slashes hold
        // on any platform.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), dir.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void TheVersionOptionPrintsTheOneVersionNumber()
    {
        var output = new StringWriter();

        // The wiring is empty and error output is thrown away, so the version has to be printed
        // without a game set up.
        var code = Program.Run(["--version"], new GameWiring(), output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal("Quillfen " + App.BuildVersion, output.ToString().Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", App.BuildVersion);
        Assert.Equal(typeof(Program).Assembly.GetName().Version!.ToString(3), App.BuildVersion);
    }

    [Fact]
    public void ALaterValueReplacesAnEarlierOneButSetsAddUp()
    {
        // For a single-valued option the last one wins. Repeated sets are all kept in order, even
        // for the same field, so the parser must not merge them by name.
        var o = Parse("--frames", "10", "--frames", "20", "--set", "a=1", "--set", "a=2");

        Assert.Equal(20, o.Frames);
        Assert.Equal(new[] { new RecordFieldAssignment("a", "1"), new("a", "2") }, o.RecordFields);
    }

    /// <summary>
    /// An offset is converted, so 18:00+09:00 becomes 09:00Z, and a text without a zone is read as
    /// UTC, not as local time. A bare date means midnight. The last row crosses a month: 23:30 on
    /// 28 February at -01:00 is 00:30 on 1 March.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T09:00:00Z", "2026-03-01T09:00:00.0000000Z")]
    [InlineData("2026-03-01T18:00:00+09:00", "2026-03-01T09:00:00.0000000Z")]
    [InlineData("2026-03-01T09:00:00", "2026-03-01T09:00:00.0000000Z")]
    [InlineData("2026-03-01T09:00:00.25Z", "2026-03-01T09:00:00.2500000Z")]
    [InlineData("2026-03-01T09:00Z", "2026-03-01T09:00:00.0000000Z")]
    [InlineData("2026-03-01", "2026-03-01T00:00:00.0000000Z")]
    [InlineData("2026-02-28T23:30:00-01:00", "2026-03-01T00:30:00.0000000Z")]
    public void ClockTakesIsoInstantsAsUtc(string text, string expectedRoundTrip)
    {
        var o = Parse("--clock", text);

        Assert.Equal(DateTimeKind.Utc, o.ClockStart!.Value.Kind);
        // The O format prints seven fractional digits, and ends in Z only for a UTC value, so this
        // one text checks both the instant and its kind.
        Assert.Equal(expectedRoundTrip, o.ClockStart.Value.ToString("O"));
    }

    /// <summary>
    /// The upper-case row shows that the names are matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("ready", AdsMode.Ready)]
    [InlineData("none", AdsMode.None)]
    [InlineData("SKIP", AdsMode.Skip)]
    public void AdsModes(string text, AdsMode expected) => Assert.Equal(expected, Parse("--ads", text).Ads);

    [Theory]
    [InlineData("ok", StoreMode.Ok)]
    [InlineData("cancel", StoreMode.Cancel)]
    [InlineData("declined", StoreMode.Declined)]
    [InlineData("unavailable", StoreMode.Unavailable)]
    [InlineData("Silent", StoreMode.Silent)]
    public void StoreModes(string text, StoreMode expected) => Assert.Equal(expected, Parse("--store", text).Store);

    /// <summary>
    /// 1 and 16384 are accepted for each side, and the separator may be a capital X. The malformed
    /// cases below hold sizes outside that range, 0 and 99999.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1X1", 1, 1)]
    [InlineData("16384x16384", 16384, 16384)]
    public void WindowSizes(string text, int width, int height)
    {
        var o = Parse("--window", text);

        Assert.Equal((width, height), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// The code is passed on unchanged and not checked against a list of languages. Only an empty
    /// one or one with a space appears among the malformed cases below.
    /// </summary>
    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    [InlineData("fr")]
    [InlineData("pt_BR")]
    public void AnyLanguageCodeIsAccepted(string code) => Assert.Equal(code, Parse("--lang", code).Language);

    /// <summary>
    /// Each row gives the option the message must name, then the arguments. The ads rows 1 and
    /// ready,none matter because Enum.TryParse accepts numbers and comma-separated names, so a
    /// parser relying on it alone would let them through. 99999999999 does not fit an int. The
    /// charts and json rows have valid values but lack --check-stages.
    /// </summary>
    [Theory]
    [InlineData("--bogus", new[] { "--bogus" })]
    [InlineData("game.txt", new[] { "game.txt" })]
    [InlineData("-h", new[] { "-h" })]
    [InlineData("--frames", new[] { "--frames" })]
    [InlineData("--frames", new[] { "--frames", "--headless" })]
    [InlineData("--frames", new[] { "--frames", "abc" })]
    [InlineData("--frames", new[] { "--frames", "0" })]
    [InlineData("--frames", new[] { "--frames", "-3" })]
    [InlineData("--frames", new[] { "--frames", "1.5" })]
    [InlineData("--frames", new[] { "--frames", "99999999999" })]
    [InlineData("--seed", new[] { "--seed", "x" })]
    [InlineData("--seed", new[] { "--seed", "1e3" })]
    [InlineData("--seed", new[] { "--seed" })]
    [InlineData("--ads", new[] { "--ads", "maybe" })]
    [InlineData("--ads", new[] { "--ads", "1" })]
    [InlineData("--ads", new[] { "--ads", "ready,none" })]
    [InlineData("--store", new[] { "--store", "refund" })]
    [InlineData("--store", new[] { "--store" })]
    [InlineData("--window", new[] { "--window", "540" })]
    [InlineData("--window", new[] { "--window", "0x960" })]
    [InlineData("--window", new[] { "--window", "540x" })]
    [InlineData("--window", new[] { "--window", "axb" })]
    [InlineData("--window", new[] { "--window", "-540x960" })]
    [InlineData("--window", new[] { "--window", "540x99999" })]
    [InlineData("--clock", new[] { "--clock", "yesterday" })]
    [InlineData("--clock", new[] { "--clock", "2026-13-01T00:00:00Z" })]
    [InlineData("--clock", new[] { "--clock", "March 1 2026" })]
    [InlineData("--clock", new[] { "--clock", "1772355600" })]
    [InlineData("--set", new[] { "--set", "stage12" })]
    [InlineData("--set", new[] { "--set", "=5" })]
    [InlineData("--set", new[] { "--set" })]
    [InlineData("--lang", new[] { "--lang", "" })]
    [InlineData("--lang", new[] { "--lang", "en US" })]
    [InlineData("--data-dir", new[] { "--data-dir", "" })]
    [InlineData("--script", new[] { "--script" })]
    [InlineData("--state", new[] { "--headless", "--state" })]
    [InlineData("--charts", new[] { "--charts", "out" })]
    [InlineData("--json", new[] { "--json", "out.json" })]
    [InlineData("--charts", new[] { "--check-stages", "--charts" })]
    public void AMalformedOptionEndsTheProgramBeforeTheFirstFrameWithExitCode2(string named, string[] args)
    {
        // The tested arguments come first, so an option missing its value is followed by
        // --headless and must be refused, not swallow it as the value. It also means that a bad
        // --data-dir stays an error although a good one follows.
        var code = RunProgram(SampleGame.Wiring(), [.. args, "--headless", "--data-dir", PathIn("data")]);

        Assert.Equal(2, code);
        Assert.Contains(named, ErrorOutput.ToString());
        // No frame has run and no data folder exists, so a refused start leaves nothing behind.
        Assert.Equal(0, Time.FrameCount);
        Assert.False(Directory.Exists(PathIn("data")));
    }
}
