using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// What --stats writes when the game quits: frames, updates and draws per second, the spread of the intervals
/// between draws, how long the process took to its first drawn frame, and what it cost the machine (peak resident
/// memory, CPU time, threads). Counting is two stopwatch reads a frame and no allocation once the interval buffer
/// has grown to the run's length.
/// </summary>
public sealed class FrameStats
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double[] drawIntervals = new double[4096];
    private int drawIntervalCount;
    private long updates;
    private long draws;
    private long firstUpdateTicks = -1;
    private long lastUpdateTicks = -1;
    private int peakThreads;
    private double cpuAtLastSample;
    private long lastSampleTicks = -1;
    private long lastDrawTicks = -1;
    private double firstDrawSinceProcessStart = -1;
    private long allocatedAtFirstDraw = -1;
    private double cpuAtFirstDraw;
    private long firstDrawTicks = -1;

    public long Updates => updates;

    public long Draws => draws;

    public void NoteUpdate()
    {
        lastUpdateTicks = clock.ElapsedTicks;
        if (updates++ == 0) firstUpdateTicks = lastUpdateTicks;
    }

    public void NoteDraw()
    {
        var now = clock.ElapsedTicks;
        if (draws++ == 0)
        {
            firstDrawSinceProcessStart = SecondsSinceProcessStart();
            allocatedAtFirstDraw = GC.GetTotalAllocatedBytes();
            using var process = Process.GetCurrentProcess();
            cpuAtFirstDraw = process.TotalProcessorTime.TotalSeconds;
            firstDrawTicks = clock.ElapsedTicks;
        }
        else
        {
            if (drawIntervalCount == drawIntervals.Length) Array.Resize(ref drawIntervals, drawIntervals.Length * 2);
            drawIntervals[drawIntervalCount++] = (now - lastDrawTicks) * 1000.0 / Stopwatch.Frequency;
        }
        lastDrawTicks = now;
        // The window's threads are gone by the time the game quits, so count them (and the CPU) while it runs.
        if (draws % 60 == 0) Sample(now);
    }

    private void Sample(long now)
    {
        using var process = Process.GetCurrentProcess();
        peakThreads = Math.Max(peakThreads, process.Threads.Count);
        cpuAtLastSample = process.TotalProcessorTime.TotalSeconds;
        lastSampleTicks = now;
    }

    /// <summary>The figures as of now, as the JSON object --stats writes.</summary>
    public string ToJson()
    {
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var seconds = firstUpdateTicks < 0 ? 0 : (lastUpdateTicks - firstUpdateTicks) / (double)Stopwatch.Frequency;
        var sorted = drawIntervals.AsSpan(0, drawIntervalCount).ToArray();
        Array.Sort(sorted);
        var cpu = process.TotalProcessorTime.TotalSeconds;
        var figures = new Dictionary<string, object>
        {
            ["frames"] = updates,
            ["draws"] = draws,
            ["seconds"] = Round(seconds),
            ["updatesPerSecond"] = Round(seconds > 0 ? updates / seconds : 0),
            ["drawsPerSecond"] = Round(seconds > 0 ? draws / seconds : 0),
            ["drawIntervalMs"] = new Dictionary<string, double>
            {
                ["p50"] = Round(Percentile(sorted, 0.50)),
                ["p99"] = Round(Percentile(sorted, 0.99)),
                ["max"] = Round(sorted.Length == 0 ? 0 : sorted[^1]),
            },
            ["firstDrawSeconds"] = Round(firstDrawSinceProcessStart),
            ["allocatedBytesAtFirstDraw"] = allocatedAtFirstDraw,
            ["peakRssBytes"] = PeakResidentBytes(process),
            ["cpuSeconds"] = Round(cpu),
            // After the first draw: what the running game costs, without the start-up.
            ["cpuPercentOfOneCoreAfterFirstDraw"] = Round(CpuPercentSinceFirstDraw()),
            ["threads"] = Math.Max(peakThreads, process.Threads.Count),
        };
        return JsonSerializer.Serialize(figures, new JsonSerializerOptions { WriteIndented = true });
    }

    public bool TryWrite(string path, out string error)
    {
        error = "";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllText(path, ToJson() + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Statistics {path} could not be written: {e.Message}";
            return false;
        }
    }

    /// <summary>From the first draw to the last sample taken while drawing (shutting down is not the running game).</summary>
    private double CpuPercentSinceFirstDraw()
    {
        if (firstDrawTicks < 0 || lastSampleTicks <= firstDrawTicks) return 0;
        var wall = (lastSampleTicks - firstDrawTicks) / (double)Stopwatch.Frequency;
        return 100 * (cpuAtLastSample - cpuAtFirstDraw) / wall;
    }

    /// <summary>Nearest-rank percentile of sorted values; 0 for none.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double Round(double v) => Math.Round(v, 3);

    private static double SecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>The kernel's high-water mark of resident memory (VmHWM), where there is one.</summary>
    private static long PeakResidentBytes(Process process)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException)
        {
        }
        return process.PeakWorkingSet64;
    }
}
