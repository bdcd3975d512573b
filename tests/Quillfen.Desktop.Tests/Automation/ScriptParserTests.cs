/*
 * Checks how ScriptParser turns script text into ScriptCommand values and how it reports text it
 * can't read. The tests hand text straight to Parse, with a file name that only serves to head the
 * error messages, and compare the commands or the ScriptException that comes back. Frame numbers,
 * relative or absolute, must not go backwards from line to line, and lines on one frame keep their
 * file order. Errors are gathered over the whole text and reported together, one per message line.
 * Load is tried only on a path that doesn't exist.
 */
using Quillfen.Desktop.Automation;
using Quillfen.Engine;

namespace Quillfen.Desktop.Tests.Automation;

public sealed class ScriptParserTests
{
    private const string Good = "1 down 0.5 0.5\n5 up\n";

    [Fact]
    public void EveryCommandIsRead()
    {
        // Holds each command at least once, with mixed upper and lower case ("QUIT", "SPACE",
        // "dpadup") to show that command, key and button names match whatever their case.
        const string Text = """
            # a comment line, then a blank one

            1 down 0 1
            2 move 0.25 0.75   # a trailing comment
            3 up
            4 click Start Button
            5 key escape
            5 keydown Space
            6 keyup SPACE
            7 pause
            8 resume
            9 clock +30s
            9 clock +2m
            9 clock +2h
            9 clock +1d
            9 clock -1d
            10 screenshot shots/title.png
            11 state out/s.json
            12 QUIT
            13 drag 0.8 0.5 0.2 0.5 12
            14 pad a
            14 paddown DPadUp
            15 padup dpadup
            16 slide Se Slider 0.25
            """;

        // Windows line ends: a carriage return left on a line would stick to its last argument,
        // such as "Start Button" or "12", and break the comparison below.
        var script = ScriptParser.Parse(Text.Replace("\n", "\r\n"), "run.txt");

        Assert.Equal(
            new[]
            {
                new ScriptCommand(1, 3, ScriptCommandKind.Down, X: 0, Y: 1),
                new ScriptCommand(2, 4, ScriptCommandKind.Move, X: 0.25f, Y: 0.75f),
                new ScriptCommand(3, 5, ScriptCommandKind.Up),
                new ScriptCommand(4, 6, ScriptCommandKind.Click, Text: "Start Button"),
                new ScriptCommand(5, 7, ScriptCommandKind.Key, Key: Key.Escape),
                new ScriptCommand(5, 8, ScriptCommandKind.KeyDown, Key: Key.Space),
                new ScriptCommand(6, 9, ScriptCommandKind.KeyUp, Key: Key.Space),
                new ScriptCommand(7, 10, ScriptCommandKind.Pause),
                new ScriptCommand(8, 11, ScriptCommandKind.Resume),
                new ScriptCommand(9, 12, ScriptCommandKind.Clock, Amount: TimeSpan.FromSeconds(30)),
                new ScriptCommand(9, 13, ScriptCommandKind.Clock, Amount: TimeSpan.FromMinutes(2)),
                new ScriptCommand(9, 14, ScriptCommandKind.Clock, Amount: TimeSpan.FromHours(2)),
                new ScriptCommand(9, 15, ScriptCommandKind.Clock, Amount: TimeSpan.FromDays(1)),
                new ScriptCommand(9, 16, ScriptCommandKind.Clock, Amount: TimeSpan.FromDays(-1)),
                new ScriptCommand(10, 17, ScriptCommandKind.Screenshot, Text: Path.Combine(Environment.CurrentDirectory, "shots/title.png")),
                new ScriptCommand(11, 18, ScriptCommandKind.State, Text: Path.Combine(Environment.CurrentDirectory, "out/s.json")),
                new ScriptCommand(12, 19, ScriptCommandKind.Quit),
                new ScriptCommand(13, 20, ScriptCommandKind.Drag, X: 0.8f, Y: 0.5f, X2: 0.2f, Y2: 0.5f, Frames: 12),
                new ScriptCommand(14, 21, ScriptCommandKind.Pad, Pad: PadButton.A),
                new ScriptCommand(14, 22, ScriptCommandKind.PadDown, Pad: PadButton.DPadUp),
                new ScriptCommand(15, 23, ScriptCommandKind.PadUp, Pad: PadButton.DPadUp),
                new ScriptCommand(16, 24, ScriptCommandKind.Slide, X: 0.25f, Text: "Se Slider"),
            },
            script.Commands);
        // The highest frame a command has, here that of the slide on the last line.
        Assert.Equal(16, script.LastFrame);
    }

    [Fact]
    public void PlusNCountsFromThePreviousLineAndWaitforTakesAnOptionalLimit()
    {
        // A "+N" adds to the frame of the line before, whether that was relative or absolute: 30,
        // 30 + 0 = 30, 30 + 5 = 35, then 100 as written, then 100 + 2 = 102.
        var script = ScriptParser.Parse("+30 click Start\n+0 waitfor Result Yes Button\n+5 waitfor GetAvatarDialog 12.5\n100 quit\n+2 state s.json\n", "run.txt");

        Assert.Equal(new[] { 30, 30, 35, 100, 102 }, script.Commands.Select(c => c.Frame));
        // The name may contain spaces. "Button" is no number, so all three words are the name and
        // the default limit applies.
        Assert.Equal(new ScriptCommand(30, 2, ScriptCommandKind.WaitFor, Text: "Result Yes Button", Seconds: ScriptParser.DefaultWaitSeconds), script.Commands[1]);
        // A number at the end is taken off the name and becomes the limit in seconds.
        Assert.Equal(new ScriptCommand(35, 3, ScriptCommandKind.WaitFor, Text: "GetAvatarDialog", Seconds: 12.5f), script.Commands[2]);
        var late = Assert.Throws<ScriptException>(() => ScriptParser.Parse("100 up\n+1 up\n50 up\n", "run.txt"));
        Assert.StartsWith("run.txt:3: frame 50 comes after frame 101 (line 2)", late.Message);
    }

    [Fact]
    public void AnEmptyScriptIsValid()
    {
        // Comments and blank lines give no commands and aren't an error, so a script may do
        // nothing at all.
        var script = ScriptParser.Parse("# nothing to do\n\n", "empty.txt");

        Assert.Empty(script.Commands);
    }

    /// <summary>
    /// Each row is one bad line and the start of the message it must give. "0,5" is refused because
    /// numbers use a point whatever the machine's culture, "1" and "None" because a key must be
    /// given by a real key's name, and "click # Start" because the comment is cut off before the
    /// arguments are read.
    /// </summary>
    [Theory]
    [InlineData("x down 0.5 0.5", "'x' is not a frame number")]
    [InlineData("-5 up", "'-5' is not a frame number")]
    [InlineData("0 up", "frame numbers start at 1")]
    [InlineData("10", "a command is missing")]
    [InlineData("10 jump", "unknown command 'jump'")]
    [InlineData("10 down 0.5", "down needs X and Y")]
    [InlineData("10 move", "move needs X and Y")]
    [InlineData("10 down 0.5 0.5 0.5", "down takes only X and Y")]
    [InlineData("10 down 1.5 0.5", "X 1.5 is outside 0..1")]
    [InlineData("10 move 0.5 -0.1", "Y -0.1 is outside 0..1")]
    [InlineData("10 down a 0.5", "X 'a' is not a number")]
    [InlineData("10 down 0.5 NaN", "Y 'NaN' is not a number")]
    [InlineData("10 down 0,5 0.5", "X '0,5' is not a number")]
    [InlineData("10 up now", "up takes no arguments")]
    [InlineData("10 pause 5", "pause takes no arguments")]
    [InlineData("10 resume x", "resume takes no arguments")]
    [InlineData("10 quit please", "quit takes no arguments")]
    [InlineData("10 key", "key needs a key name")]
    [InlineData("10 key Esc", "unknown key 'Esc'")]
    [InlineData("10 key 1", "unknown key '1'")]
    [InlineData("10 keydown None", "unknown key 'None'")]
    [InlineData("10 keyup A B", "keyup takes one key name")]
    [InlineData("10 pad", "pad needs a gamepad button name")]
    [InlineData("10 paddown Triangle", "unknown gamepad button 'Triangle'")]
    [InlineData("10 pad None", "unknown gamepad button 'None'")]
    [InlineData("10 padup A B", "padup takes one button name")]
    [InlineData("10 click", "click needs the name")]
    [InlineData("10 click # Start", "click needs the name")]
    [InlineData("10 screenshot", "screenshot needs a file name")]
    [InlineData("10 state   # later", "state needs a file name")]
    [InlineData("10 clock", "clock needs an amount")]
    [InlineData("10 clock 30s", "'30s' is not an amount")]
    [InlineData("10 clock +30y", "'+30y' is not an amount")]
    [InlineData("10 clock +s", "'+s' is not an amount")]
    [InlineData("10 clock +1.5h", "'+1.5h' is not an amount")]
    [InlineData("10 clock +1d +2d", "clock takes one amount")]
    [InlineData("10 clock +99999999d", "'+99999999d' moves the clock by more than 36525 days")]
    [InlineData("1 up", "frame 1 comes after frame 5 (line 2)")]
    [InlineData("+x up", "'+x' is not a frame number")]
    [InlineData("+-2 up", "'+-2' is not a frame number")]
    [InlineData("10 drag 0.5 0.5 0.2", "drag needs X1 Y1 X2 Y2")]
    [InlineData("10 drag 0.5 0.5 0.2 0.5", "drag needs X1 Y1 X2 Y2")]
    [InlineData("10 drag 0.5 0.5 0.2 0.5 10 3", "drag takes only X1 Y1 X2 Y2 FRAMES, not '3'")]
    [InlineData("10 drag 0.5 0.5 1.2 0.5 10", "X2 1.2 is outside 0..1")]
    [InlineData("10 drag 0.5 0.5 0.2 0.5 0", "drag: '0' is not a number of frames from 1 to 36000")]
    [InlineData("10 drag 0.5 0.5 0.2 0.5 2.5", "drag: '2.5' is not a number of frames")]
    [InlineData("10 slide SeSlider", "slide needs the name of a slider and a place along it from 0 to 1")]
    [InlineData("10 slide SeSlider 1.5", "slide: the place 1.5 is outside 0..1 (0 is the slider's start, 1 its end)")]
    [InlineData("10 slide SeSlider half", "slide: the place 'half' is not a number")]
    [InlineData("10 waitfor", "waitfor needs the name")]
    [InlineData("10 waitfor Dialog 0", "waitfor: the limit '0' must be a positive number of seconds")]
    [InlineData("10 waitfor Dialog -3", "waitfor: the limit '-3' must be a positive number of seconds")]
    public void AMalformedLineIsReportedWithFileAndLineNumber(string badLine, string problem)
    {
        // Good ends with a line break, so the bad line is on a line of its own.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(Good + badLine + "\n", "run.txt"));

        // Only the start is compared, so a message may go on with a hint after the stated problem.
        Assert.StartsWith("run.txt:3: " + problem, e.Message);
        // One bad line gives one message line. Several errors are joined with line breaks, so a
        // break here would mean a second error or a message that splits in two.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void EveryBadLineIsReportedAtOnce()
    {
        // Good and bad lines alternate, to show that parsing goes on after the first error.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("1 up\n2 hop\n3 up\n4 key Nope\n", "run.txt"));

        var lines = e.Message.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("run.txt:2: unknown command 'hop'", lines[0]);
        Assert.StartsWith("run.txt:4: unknown key 'Nope'", lines[1]);
    }

    [Fact]
    public void LinesOnTheSameFrameKeepFileOrder()
    {
        // Order matters within a frame: were the keyup sorted before its keydown, the key would
        // stay held.
        var script = ScriptParser.Parse("3 keydown A\n3 keyup A\n3 keydown B\n", "run.txt");

        // The frames are all 3, so the source lines are what shows the order.
        Assert.Equal(new[] { 1, 2, 3 }, script.Commands.Select(c => c.Line));
    }

    [Fact]
    public void AMissingFileIsReportedByName()
    {
        // The fresh Guid makes sure that no file of this name exists.
        var path = Path.Combine(Path.GetTempPath(), "quillfen-no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");

        // A missing file comes out as the same exception type as a syntax error, so a caller has
        // one type to catch.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Load(path));

        // There is no line to point at, so the path is followed directly by the message.
        Assert.StartsWith(path + ":", e.Message);
    }
}
