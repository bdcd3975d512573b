namespace Quillfen.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log: everything goes through here so the host decides where it is written and tests can count errors.
/// Logging never ends the game: a sink that fails loses the line, and the loss is counted in <see cref="DroppedLines"/>.
/// </summary>
public static class Log
{
    private static Action<LogLevel, string>? sink;

    /// <summary>Errors logged since the last reset.</summary>
    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

    /// <summary>Lines the log's destination could not take (a full disk, a closed file) since the last reset.</summary>
    public static int DroppedLines { get; private set; }

    /// <summary>The last few lines, newest last; handy for tests.</summary>
    public static readonly List<string> Recent = new();

    private const int RecentLimit = 200;

    public static void SetSink(Action<LogLevel, string>? target) => sink = target;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        if (Recent.Count >= RecentLimit) Recent.RemoveAt(0);
        Recent.Add(level == LogLevel.Info ? message : level + ": " + message);
        if (sink == null) return;
        try
        {
            sink(level, message);
        }
        catch (Exception)
        {
            // Whatever went wrong in the sink, the caller is in the middle of the game and must go on.
            DroppedLines++;
        }
    }

    /// <summary>A sink that lost a line without throwing reports it here.</summary>
    public static void CountDropped() => DroppedLines++;

    internal static void Reset()
    {
        ErrorCount = 0;
        WarningCount = 0;
        DroppedLines = 0;
        Recent.Clear();
    }
}
