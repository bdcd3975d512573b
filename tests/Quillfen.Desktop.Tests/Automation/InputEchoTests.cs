/*
 * Feeds oversized or malformed text through the program's input paths and checks that the
 * resulting message stays short. The theory passes a case name to MessageFor, which reaches the
 * matching reader in one of three ways: a refused headless run, a stage JSON validation, or a
 * settings file loaded from the data folder. Each route returns the message text, so one pair of
 * assertions serves all the cases. The other tests cover a script with thousands of bad lines and
 * a cut that would fall inside a surrogate pair.
 */
using Quillfen.Desktop.Automation;
using Quillfen.Engine;
using Quillfen.Game.Stages.Files;

namespace Quillfen.Desktop.Tests.Automation;

/// <summary>A message names bad input by quoting its start, never the whole of a huge one.</summary>
public sealed class InputEchoTests : AutomationWorld
{
    /// <summary>
    /// One Q and 1,048,576 x's: the Q occurs once, so a quote taken from anywhere but the start
    /// cannot match.
    /// </summary>
    private static readonly string Huge = "Q" + new string('x', 1 << 20);

    /// <summary>
    /// The ellipsis right after MaxLength characters pins the cut, since a longer quote would have
    /// an x in that place.
    /// </summary>
    private static readonly string QuotedStart = Huge[..InputEcho.MaxLength] + "…";

    [Theory]
    [InlineData("script command")]
    [InlineData("script key")]
    [InlineData("script coordinate")]
    [InlineData("option value")]
    [InlineData("unknown option")]
    [InlineData("set value")]
    [InlineData("stage kind")]
    [InlineData("stage setting")]
    [InlineData("stage text value")]
    [InlineData("stored settings")]
    public void AMegabyteOfBadInputIsQuotedByItsStartOnly(string where)
    {
        var message = MessageFor(where);

        // The two dashes count towards the limit here, so only MaxLength - 2 characters of Huge
        // fit before the ellipsis.
        var quoted = where == "unknown option" ? ("--" + Huge)[..InputEcho.MaxLength] + "…" : QuotedStart;
        // An exception's message keeps its own words first and the input it quotes after them.
        Assert.Contains(where == "stored settings" ? Huge[..40] : quoted, message);
        // Catches a message that holds the short quote and also repeats the input in full
        // elsewhere.
        Assert.True(message.Length < 2000, $"{message.Length} characters of message");
    }

    [Fact]
    public void AScriptOfGarbageReportsItsFirstLinesAndSumsUpTheRest()
    {
        var script = WriteScript(string.Concat(Enumerable.Repeat("1 wiggle\n", 10_000)));

        var code = RunProgram(Program.CreateWiring(), "--headless", "--data-dir", PathIn("data"), "--script", script);

        Assert.Equal(2, code);
        // Without the trim, the final line break would add an empty entry and make the count below
        // one too high.
        var lines = ErrorOutput.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(ScriptParser.MaxReportedProblems + 1, lines.Length); // the problems, then the sum
        Assert.Contains(":20: unknown command 'wiggle'", lines[ScriptParser.MaxReportedProblems - 1]);
        Assert.EndsWith(": 9980 more lines with problems", lines[ScriptParser.MaxReportedProblems]);
    }

    [Fact]
    public void QuotingNeverSplitsACharacterOfTwoHalves()
    {
        // The emoji takes two chars and its first half sits at index MaxLength - 1, so a plain cut
        // at MaxLength would leave half a character. Cap has to stop one char earlier.
        var text = new string('a', InputEcho.MaxLength - 1) + "😀" + "tail";

        Assert.Equal(new string('a', InputEcho.MaxLength - 1) + "…", InputEcho.Cap(text));
        Assert.Equal("short", InputEcho.Cap("short"));
    }

    private string MessageFor(string where)
    {
        switch (where)
        {
            case "script command": return ProgramErrors("--script", WriteScript("1 " + Huge + "\n"));
            case "script key": return ProgramErrors("--script", WriteScript("1 key " + Huge + "\n"));
            case "script coordinate": return ProgramErrors("--script", WriteScript("1 down " + Huge + " 0.5\n"));
            case "option value": return ProgramErrors("--frames", Huge);
            case "unknown option": return ProgramErrors("--" + Huge);
            case "set value": return ProgramErrors("--set", "stage=" + Huge);
            // With two dollar signs only doubled braces interpolate, so the single ones stay as
            // JSON.
            case "stage kind": return StageProblems($$"""{ "objects": [ { "kind": "{{Huge}}", "x": 1 } ] }""");
            case "stage setting": return StageProblems($$"""{ "objects": [ { "kind": "goal", "x": 1, "{{Huge}}": 1 } ] }""");
            case "stage text value": return StageProblems($$"""{ "objects": [ { "kind": "goal", "x": "{{Huge}}" } ] }""");
            case "stored settings":
                var data = PathIn("data");
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, StoredSettings.FileName), $$"""{ "{{Huge}}": 12 }""");
                // The file must be written before this call, because the log is read for the
                // message directly afterwards.
                App.SetDataPath(data);
                return string.Join("\n", Log.Recent);
            default: throw new ArgumentException(where);
        }
    }

    private string ProgramErrors(params string[] args)
    {
        var all = new List<string> { "--headless", "--data-dir", PathIn("data") };
        all.AddRange(args);
        // Exit code 2 confirms that the text comes from a refused start and not from a game that
        // ran.
        Assert.Equal(2, RunProgram(Program.CreateWiring(), all.ToArray()));
        return ErrorOutput.ToString();
    }

    private static string StageProblems(string json) => string.Join("\n", StageFileReader.Validate("Stage_x.json", json));
}
