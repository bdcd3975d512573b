using System.Text;
using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// Where the engine's log goes on the desktop: every line to "quillfen.log" in the data folder (rewritten each run),
/// warnings and errors also to stderr. Callers must keep secrets (keys, settings contents) out of log messages.
/// Nothing here ever throws: a line the file cannot take (a full disk, a file gone read-only) is dropped and counted
/// in <see cref="Log.DroppedLines"/>, and once writing works again the file says how many lines it missed.
/// </summary>
public sealed class LogSink : IDisposable
{
    public const string FileName = "quillfen.log";

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly TextWriter errorOutput;
    private readonly Queue<string> recent = new();
    private Stream? file;
    private bool fileWanted;
    private int missed;
    private bool toldFailing;

    public LogSink(TextWriter errorOutput) => this.errorOutput = errorOutput;

    public string? FilePath { get; private set; }

    /// <summary>How many of the newest lines are kept in memory for a crash report.</summary>
    public int RecentLimit { get; init; } = Crash.CrashReport.LogLines;

    /// <summary>The newest lines as the file has them (frame first), oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (recent) return recent.ToArray();
    }

    /// <summary>Starts the log file in <paramref name="folder"/>; on failure only stderr is written and file lines count as dropped.</summary>
    public bool TryOpenFile(string folder, out string error)
    {
        error = "";
        fileWanted = true;
        var path = Path.Combine(folder, FileName);
        try
        {
            // Unbuffered: each line reaches the file when it is logged, and a failed write loses only that line.
            AttachFile(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the log file {path} cannot be written: {e.Message}";
            return false;
        }
    }

    /// <summary>Writes the file lines to <paramref name="stream"/> (the log file, or a test's stand-in for one).</summary>
    public void AttachFile(Stream stream, string? path = null)
    {
        file?.Dispose();
        file = stream;
        fileWanted = true;
        FilePath = path;
    }

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : level + ": " + message;
        lock (recent)
        {
            if (recent.Count >= RecentLimit) recent.Dequeue();
            recent.Enqueue(Stamped(line));
        }
        WriteFile(line);
        if (level != LogLevel.Info) WriteError(line);
    }

    private void WriteFile(string line)
    {
        if (!fileWanted) return;
        if (file == null)
        {
            Log.CountDropped();
            return;
        }
        try
        {
            if (missed > 0)
            {
                WriteLine($"({missed} log lines were dropped: the log file could not be written)");
                missed = 0;
            }
            WriteLine(line);
            toldFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            missed++;
            Log.CountDropped();
            if (toldFailing) return;
            toldFailing = true;
            WriteError($"Warning: the log file cannot be written ({e.Message}); its lines are dropped until it can");
        }
    }

    private void WriteLine(string line) => file!.Write(Utf8.GetBytes(Stamped(line) + "\n"));

    private static string Stamped(string line) => "[" + Time.FrameCount + "] " + line;

    private void WriteError(string line)
    {
        try
        {
            errorOutput.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // stderr closed or its pipe gone: the file still has the line.
        }
    }

    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Unbuffered, so nothing is lost that was not already counted.
        }
        file = null;
        fileWanted = false;
    }
}
