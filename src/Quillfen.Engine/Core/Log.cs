namespace Quillfen.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The game's log: everything goes through here so the host decides where it is written and tests can count errors.</summary>
public static class Log
{
    private static Action<LogLevel, string>? sink;

    /// <summary>Errors logged since the last reset.</summary>
    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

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
        sink?.Invoke(level, message);
    }

    internal static void Reset()
    {
        ErrorCount = 0;
        WarningCount = 0;
        Recent.Clear();
    }
}
