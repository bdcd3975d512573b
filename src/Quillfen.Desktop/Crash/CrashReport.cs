using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quillfen.Engine;

namespace Quillfen.Desktop.Crash;

/// <summary>
/// The file left behind when an exception escapes the game: "crash-&lt;time&gt;.txt" in the data folder with the
/// version, the platform, the exception and the last lines of the log, so a player can send one file that tells us
/// everything. Writing it never throws; where the data folder cannot take it, the temporary folder does.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";

    /// <summary>How many of the newest log lines the report keeps.</summary>
    public const int LogLines = 200;

    /// <summary>Writes the report and returns its path, or null when no folder would take it.</summary>
    public static string? Write(string? dataFolder, Exception exception, IReadOnlyList<string> recentLog, DateTime utcNow, string mode)
    {
        var text = Compose(exception, recentLog, utcNow, mode);
        var name = FilePrefix + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var folder in new[] { dataFolder, Path.GetTempPath() })
        {
            if (string.IsNullOrEmpty(folder)) continue;
            try
            {
                Directory.CreateDirectory(folder);
                // Two faults in one second (another copy of the game) keep both reports.
                var path = Path.Combine(folder, name + ".txt");
                for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}-{n}.txt");
                File.WriteAllText(path, text, new UTF8Encoding(false));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Try the next folder.
            }
        }
        return null;
    }

    public static string Compose(Exception exception, IReadOnlyList<string> recentLog, DateTime utcNow, string mode)
    {
        var text = new StringBuilder();
        text.Append(App.ProductName).Append(" stopped on an unexpected fault.\n\n");
        text.Append("Version: ").Append(App.Version).Append('\n');
        text.Append("Time: ").Append(utcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("Platform: ").Append(Platform()).Append('\n');
        text.Append("Mode: ").Append(mode).Append('\n');
        text.Append("Frame: ").Append(Time.FrameCount.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("\nException:\n").Append(exception.ToString().ReplaceLineEndings("\n")).Append('\n');
        var from = Math.Max(0, recentLog.Count - LogLines);
        text.Append(CultureInfo.InvariantCulture, $"\nLast {recentLog.Count - from} log lines:\n");
        for (var i = from; i < recentLog.Count; i++) text.Append(recentLog[i].ReplaceLineEndings("\n")).Append('\n');
        return text.ToString();
    }

    /// <summary>"Ubuntu 24.04 (linux-x64), .NET 10.0.1, X64": enough to reproduce the machine's side.</summary>
    public static string Platform() =>
        $"{RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.ProcessArchitecture}";

    /// <summary>What the player is told, naming the file to send.</summary>
    public static string Message(string? path) => path == null
        ? $"{App.ProductName} stopped on an unexpected fault, and no report could be written. Your saved progress was left as it was."
        : $"{App.ProductName} stopped on an unexpected fault. Your saved progress was left as it was.\nA report was written to {path}; please send it to us with a line about what you were doing.";
}
