using System.Globalization;
using System.Text;
using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// Reads a timed input script: one "FRAME COMMAND [ARGS]" per line, '#' to the end of a line is a comment.
/// The whole file is checked before the game starts, and every bad line is reported, so a long script is fixed in one go.
/// Lines must come in frame order (several on one frame run in file order): an earlier frame after a later one is
/// almost always a typo, and refusing it keeps the file readable as a timeline. A frame written "+N" is N frames after
/// the previous line. Frames count the script's own time, which stands still while a waitfor holds it.
/// </summary>
public static class ScriptParser
{
    /// <summary>Clock moves beyond this are refused; they only overflow dates.</summary>
    public static readonly TimeSpan MaxClockMove = TimeSpan.FromDays(36525);

    /// <summary>Bad lines reported one by one; past these, a file of garbage is summed up in one more line.</summary>
    public const int MaxReportedProblems = 20;

    /// <summary>The longest file path a script may name (the system's own limit).</summary>
    public const int MaxPathLength = 4096;

    /// <summary>How long a waitfor waits when its line names no limit.</summary>
    public const float DefaultWaitSeconds = 60f;

    /// <summary>The longest drag a line may ask for: ten minutes of frames.</summary>
    public const int MaxDragFrames = 36000;

    public static Script Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: the script cannot be read: {InputEcho.Message(e)}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="source"/> names it in messages. File arguments become full paths.</summary>
    public static Script Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var errors = new StringBuilder();
        var problems = 0;
        var previousFrame = 0;
        var previousFrameLine = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var problem = ParseLine(lines[i], lineNumber, previousFrame, out var command);
            if (problem == null && command is { } c)
            {
                if (c.Frame < previousFrame)
                {
                    problem = $"frame {c.Frame} comes after frame {previousFrame} (line {previousFrameLine}); lines must be in frame order";
                }
                else
                {
                    if (c.Frame > previousFrame) previousFrameLine = lineNumber;
                    previousFrame = c.Frame;
                    commands.Add(c);
                }
            }
            if (problem != null && ++problems <= MaxReportedProblems)
            {
                if (errors.Length > 0) errors.Append('\n');
                errors.Append(source).Append(':').Append(lineNumber).Append(": ").Append(problem);
            }
        }
        if (problems > MaxReportedProblems)
            errors.Append('\n').Append(source).Append(": ").Append(problems - MaxReportedProblems).Append(" more lines with problems");
        if (errors.Length > 0) throw new ScriptException(errors.ToString());
        return new Script(source, commands);
    }

    /// <summary>Returns the problem with the line, or null; a blank or comment line gives no command.</summary>
    private static string? ParseLine(string raw, int lineNumber, int previousFrame, out ScriptCommand? command)
    {
        command = null;
        var hash = raw.IndexOf('#');
        var line = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (line.Length == 0) return null;

        var frameText = NextToken(line, out var rest);
        var relative = frameText.StartsWith('+');
        if (!int.TryParse(relative ? frameText.AsSpan(1) : frameText, NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return $"'{InputEcho.Cap(frameText)}' is not a frame number (N, or +N for N frames after the previous line)";
        if (relative)
        {
            if ((long)previousFrame + frame > int.MaxValue) return $"'{InputEcho.Cap(frameText)}' goes past the last frame there can be";
            frame += previousFrame;
        }
        if (frame < 1) return "frame numbers start at 1";
        if (rest.Length == 0) return "a command is missing after the frame number";

        var name = NextToken(rest, out var argText);
        var args = argText.Length == 0 ? Array.Empty<string>() : argText.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (name.ToLowerInvariant())
        {
            case "down":
            case "move":
            {
                var kind = name.Equals("down", StringComparison.OrdinalIgnoreCase) ? ScriptCommandKind.Down : ScriptCommandKind.Move;
                var label = kind == ScriptCommandKind.Down ? "down" : "move";
                if (args.Length < 2) return $"{label} needs X and Y (from 0 to 1)";
                if (args.Length > 2) return $"{label} takes only X and Y, not '{InputEcho.Cap(args[2])}'";
                var xProblem = ParseCoordinate("X", args[0], out var x);
                var yProblem = ParseCoordinate("Y", args[1], out var y);
                if ((xProblem ?? yProblem) is { } problem) return problem;
                command = new ScriptCommand(frame, lineNumber, kind, X: x, Y: y);
                return null;
            }
            case "drag":
            {
                if (args.Length < 5) return "drag needs X1 Y1 X2 Y2 (from 0 to 1) and the number of frames the move takes";
                if (args.Length > 5) return $"drag takes only X1 Y1 X2 Y2 FRAMES, not '{InputEcho.Cap(args[5])}'";
                var x1Problem = ParseCoordinate("X1", args[0], out var x1);
                var y1Problem = ParseCoordinate("Y1", args[1], out var y1);
                var x2Problem = ParseCoordinate("X2", args[2], out var x2);
                var y2Problem = ParseCoordinate("Y2", args[3], out var y2);
                if ((x1Problem ?? y1Problem ?? x2Problem ?? y2Problem) is { } problem) return problem;
                if (!int.TryParse(args[4], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > MaxDragFrames)
                    return $"drag: '{InputEcho.Cap(args[4])}' is not a number of frames from 1 to {MaxDragFrames}";
                command = new ScriptCommand(frame, lineNumber, ScriptCommandKind.Drag, X: x1, Y: y1, X2: x2, Y2: y2, Frames: frames);
                return null;
            }
            case "up":
                return NoArguments("up", ScriptCommandKind.Up, args, frame, lineNumber, out command);
            case "pause":
                return NoArguments("pause", ScriptCommandKind.Pause, args, frame, lineNumber, out command);
            case "resume":
                return NoArguments("resume", ScriptCommandKind.Resume, args, frame, lineNumber, out command);
            case "quit":
                return NoArguments("quit", ScriptCommandKind.Quit, args, frame, lineNumber, out command);
            case "key":
            case "keydown":
            case "keyup":
            {
                var label = name.ToLowerInvariant();
                var kind = label switch { "key" => ScriptCommandKind.Key, "keydown" => ScriptCommandKind.KeyDown, _ => ScriptCommandKind.KeyUp };
                if (args.Length == 0) return $"{label} needs a key name";
                if (args.Length > 1) return $"{label} takes one key name, not '{InputEcho.Cap(args[1])}'";
                if (!TryParseKey(args[0], out var key)) return $"unknown key '{InputEcho.Cap(args[0])}'";
                command = new ScriptCommand(frame, lineNumber, kind, Key: key);
                return null;
            }
            case "pad":
            case "paddown":
            case "padup":
            {
                var label = name.ToLowerInvariant();
                var kind = label switch { "pad" => ScriptCommandKind.Pad, "paddown" => ScriptCommandKind.PadDown, _ => ScriptCommandKind.PadUp };
                if (args.Length == 0) return $"{label} needs a gamepad button name";
                if (args.Length > 1) return $"{label} takes one button name, not '{InputEcho.Cap(args[1])}'";
                if (!TryParsePadButton(args[0], out var button)) return $"unknown gamepad button '{InputEcho.Cap(args[0])}'";
                command = new ScriptCommand(frame, lineNumber, kind, Pad: button);
                return null;
            }
            case "click":
                // Element names may hold spaces, so the name is the rest of the line.
                if (argText.Length == 0) return "click needs the name of a UI element";
                command = new ScriptCommand(frame, lineNumber, ScriptCommandKind.Click, Text: argText);
                return null;
            case "waitfor":
            {
                // The name may hold spaces; a number at the end is the limit in seconds.
                if (argText.Length == 0) return "waitfor needs the name of a UI element";
                var seconds = DefaultWaitSeconds;
                var waited = argText;
                var lastSpace = argText.LastIndexOf(' ');
                if (lastSpace > 0 && float.TryParse(argText.AsSpan(lastSpace + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var limit))
                {
                    if (!(limit > 0) || !float.IsFinite(limit)) return $"waitfor: the limit '{InputEcho.Cap(argText[(lastSpace + 1)..])}' must be a positive number of seconds";
                    seconds = limit;
                    waited = argText[..lastSpace].TrimEnd();
                }
                command = new ScriptCommand(frame, lineNumber, ScriptCommandKind.WaitFor, Text: waited, Seconds: seconds);
                return null;
            }
            case "slide":
            {
                // The slider's name may hold spaces; the place along it is the last word.
                var lastSpace = argText.LastIndexOf(' ');
                if (lastSpace <= 0) return "slide needs the name of a slider and a place along it from 0 to 1";
                var placeProblem = ParseCoordinate("the place", argText[(lastSpace + 1)..], out var place);
                if (placeProblem != null) return "slide: " + placeProblem.Replace("coordinates are fractions of the screen", "0 is the slider's start, 1 its end", StringComparison.Ordinal);
                command = new ScriptCommand(frame, lineNumber, ScriptCommandKind.Slide, X: place, Text: argText[..lastSpace].TrimEnd());
                return null;
            }
            case "screenshot":
            case "state":
            {
                var label = name.ToLowerInvariant();
                if (argText.Length == 0) return $"{label} needs a file name";
                string path;
                try
                {
                    // Longer than any path the system can open; refused here so no message ever repeats it whole.
                    if (argText.Length > MaxPathLength) throw new PathTooLongException();
                    path = Path.GetFullPath(argText);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
                {
                    return $"{label}: '{InputEcho.Cap(argText)}' is not a usable path";
                }
                var kind = label == "state" ? ScriptCommandKind.State : ScriptCommandKind.Screenshot;
                command = new ScriptCommand(frame, lineNumber, kind, Text: path);
                return null;
            }
            case "clock":
            {
                if (args.Length == 0) return "clock needs an amount like +30s, +2h or +1d";
                if (args.Length > 1) return $"clock takes one amount, not '{InputEcho.Cap(args[1])}'";
                if (!TryParseClockSeconds(args[0], out var seconds)) return $"'{InputEcho.Cap(args[0])}' is not an amount like +30s, +2m, +2h or +1d";
                if (Math.Abs(seconds) > MaxClockMove.TotalSeconds) return $"'{InputEcho.Cap(args[0])}' moves the clock by more than {MaxClockMove.Days} days";
                var amount = TimeSpan.FromSeconds(seconds);
                command = new ScriptCommand(frame, lineNumber, ScriptCommandKind.Clock, Amount: amount);
                return null;
            }
            default:
                return $"unknown command '{InputEcho.Cap(name)}'";
        }
    }

    /// <summary>Key names are the engine's, in any case; numbers are not names.</summary>
    public static bool TryParseKey(string text, out Key key) => TryParseName(text, out key);

    /// <summary>Gamepad button names are the engine's (A, B, X, Y, LeftShoulder, DPadUp, Start, …), in any case.</summary>
    public static bool TryParsePadButton(string text, out PadButton button) => TryParseName(text, out button);

    /// <summary>A name of the enum other than its None (its zero), in any case; numbers and comma lists are not names.</summary>
    private static bool TryParseName<T>(string text, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (!candidate.Equals(default(T)) && string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>"+30s", "+2m", "+2h", "+1d" in seconds; a '-' moves the clock back, as a player changing the date would.</summary>
    private static bool TryParseClockSeconds(string text, out double seconds)
    {
        seconds = 0;
        if (text.Length < 3 || (text[0] != '+' && text[0] != '-')) return false;
        if (!long.TryParse(text.AsSpan(1, text.Length - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var count)) return false;
        double unit = text[^1] switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 0 };
        if (unit == 0) return false;
        seconds = (text[0] == '-' ? -count : count) * unit;
        return true;
    }

    private static string? NoArguments(string label, ScriptCommandKind kind, string[] args, int frame, int lineNumber, out ScriptCommand? command)
    {
        command = null;
        if (args.Length > 0) return $"{label} takes no arguments, not '{InputEcho.Cap(args[0])}'";
        command = new ScriptCommand(frame, lineNumber, kind);
        return null;
    }

    private static string? ParseCoordinate(string axis, string text, out float value)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value))
            return $"{axis} '{InputEcho.Cap(text)}' is not a number";
        if (value is < 0 or > 1) return $"{axis} {InputEcho.Cap(text)} is outside 0..1 (coordinates are fractions of the screen)";
        return null;
    }

    private static string NextToken(string text, out string rest)
    {
        var end = 0;
        while (end < text.Length && !char.IsWhiteSpace(text[end])) end++;
        rest = text[end..].Trim();
        return text[..end];
    }
}
