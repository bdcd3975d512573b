using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// Where the engine's log goes on the desktop: every line to "quillfen.log" in the data folder (rewritten each run),
/// warnings and errors also to stderr. Callers must keep secrets (keys, settings contents) out of log messages.
/// </summary>
public sealed class LogSink : IDisposable
{
    public const string FileName = "quillfen.log";

    private readonly TextWriter errorOutput;
    private StreamWriter? file;

    public LogSink(TextWriter errorOutput) => this.errorOutput = errorOutput;

    public string? FilePath { get; private set; }

    /// <summary>Starts the log file in <paramref name="folder"/>; on failure only stderr is written.</summary>
    public bool TryOpenFile(string folder, out string error)
    {
        error = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            file = new StreamWriter(path, append: false) { AutoFlush = true };
            FilePath = path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the log file {path} cannot be written: {e.Message}";
            return false;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : level + ": " + message;
        file?.WriteLine("[" + Time.FrameCount + "] " + line);
        if (level != LogLevel.Info) errorOutput.WriteLine(line);
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
