using System.Diagnostics;
using System.Text;

namespace Quillfen.Engine;

/// <summary>
/// Whole-file rewrites that a crash cannot tear: the new content goes to a temporary file in the same
/// folder, is flushed to disk, and then replaces the old file in one rename. A process killed mid-write
/// leaves its temporary behind; <see cref="RemoveStaleTemporaries"/> sweeps those up on the next start.
/// </summary>
public static class AtomicFile
{
    /// <summary>Our files are a few kilobytes; anything far bigger is damage, and reading it whole could exhaust memory.</summary>
    public const long MaxReadBytes = 16 * 1024 * 1024;

    private const string TemporaryExtension = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>Throws <see cref="IOException"/> once <see cref="Faults.Fatal"/> is set: nothing is written after such a fault.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        if (Faults.Fatal) throw new IOException($"{Path.GetFileName(path)} was not written: the game stopped on a fault.");
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, TemporaryName(Path.GetFileName(full), Environment.ProcessId));
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The original error is the one worth reporting.
            }
            throw;
        }
    }

    /// <summary>
    /// Reads a file of ours as UTF-8 text. Throws <see cref="InvalidDataException"/> for one larger than
    /// <see cref="MaxReadBytes"/>, and the usual IO errors for one that cannot be opened.
    /// </summary>
    public static string ReadAllText(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length > MaxReadBytes)
            throw new InvalidDataException($"{Path.GetFileName(path)} is {stream.Length} bytes, far more than any file of ours.");
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The temporary a writer with this process id uses for a file: ".&lt;name&gt;.&lt;pid&gt;.tmp".</summary>
    public static string TemporaryName(string fileName, int processId) => "." + fileName + "." + processId + TemporaryExtension;

    /// <summary>
    /// Deletes the temporaries of our naming in <paramref name="folder"/> whose writer process is gone (killed
    /// mid-write). A temporary of a live process — this one, or another copy of the game — is left alone.
    /// Returns how many were removed; failures to remove are logged, never thrown.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder)
    {
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, "." + "*" + TemporaryExtension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        var removed = 0;
        foreach (var path in candidates)
        {
            if (WriterOf(Path.GetFileName(path)) is not { } pid || IsRunning(pid)) continue;
            try
            {
                File.Delete(path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"A stale temporary file could not be removed ({e.Message}).");
            }
        }
        if (removed > 0) Log.Info($"Removed {removed} temporary file(s) left by a write that was cut short.");
        return removed;
    }

    /// <summary>The process id in a name of the form ".&lt;name&gt;.&lt;pid&gt;.tmp", or null for any other name.</summary>
    public static int? WriterOf(string fileName)
    {
        if (fileName.Length < 2 || fileName[0] != '.' || !fileName.EndsWith(TemporaryExtension, StringComparison.Ordinal)) return null;
        var stem = fileName.AsSpan(1, fileName.Length - 1 - TemporaryExtension.Length);
        var dot = stem.LastIndexOf('.');
        if (dot < 1 || dot == stem.Length - 1) return null;
        var digits = stem[(dot + 1)..];
        foreach (var c in digits)
            if (c is < '0' or > '9') return null;
        return int.TryParse(digits, out var pid) && pid > 0 ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no process has that id
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return true; // cannot tell: keep the file
        }
    }
}
