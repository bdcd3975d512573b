using System.Buffers;
using System.Diagnostics;
using System.Text.Json;
using Quillfen.Engine;

namespace Quillfen.Game.Services.Analytics;

/// <summary>
/// The desktop's analytics services: every event is one JSON line in "analytics.jsonl" in the data folder, rotated at
/// 1 MiB with two old files kept. Events are written by a thread of their own through a bounded queue, so a frame
/// only ever copies an event into it; when the queue is full the event is dropped and counted. Halted (a crash), it drops
/// what it still holds and never touches the file again.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink, IBackgroundWriter, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long RotateBytes = 1 << 20;
    public const int KeptFiles = 2;
    public const int DefaultCapacity = 16384;

    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText ServiceName = JsonEncodedText.Encode("service");
    private static readonly JsonEncodedText NameName = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText ValueName = JsonEncodedText.Encode("value");
    private static readonly JsonEncodedText ParametersName = JsonEncodedText.Encode("parameters");
    private static readonly JsonEncodedText[] ServiceNames =
    [
        JsonEncodedText.Encode("gameAnalytics"),
        JsonEncodedText.Encode("engineAnalytics"),
        JsonEncodedText.Encode("social"),
    ];

    private readonly string folder;
    private readonly AnalyticsEvent[] ring;
    private readonly object gate = new();
    // Held for each write to the file, so a halt can wait out the one in progress.
    private readonly Lock fileGate = new();
    private readonly Thread writer;
    private int head;
    private int count;
    private long accepted;
    private long written;
    private int dropped;
    private int failedWrites;
    private bool stopping;
    private volatile bool halted;
    private bool writerWaiting;

    public AnalyticsLog(string folder, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.folder = folder;
        ring = new AnalyticsEvent[capacity];
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "AnalyticsLog" };
        writer.Start();
    }

    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>Events refused because the queue was full.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    /// <summary>Events that reached the queue but could not be written (a full disk, a folder that went away).</summary>
    public int FailedWrites => Volatile.Read(ref failedWrites);

    public long Written => Interlocked.Read(ref written);

    public void Send(in AnalyticsEvent analyticsEvent)
    {
        lock (gate)
        {
            if (stopping || count == ring.Length)
            {
                dropped++;
                return;
            }
            ring[(head + count) % ring.Length] = analyticsEvent;
            count++;
            accepted++;
            if (writerWaiting) Monitor.Pulse(gate);
        }
    }

    /// <summary>Waits until every event taken so far is written (or failed); false when the time ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (gate)
        {
            while (Interlocked.Read(ref written) + failedWrites < accepted)
            {
                var left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    /// <summary>Writes what is queued and ends the writer.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        writer.Join(TimeSpan.FromSeconds(5));
    }

    public void Halt()
    {
        lock (gate)
        {
            halted = true;
            stopping = true;
            // What is dropped here counts as dropped, so a later Flush does not wait for it.
            dropped += count;
            accepted -= count;
            Array.Clear(ring);
            count = 0;
            Monitor.PulseAll(gate);
        }
        lock (fileGate)
        {
            // A write that began before the halt has ended; none begins after it.
        }
    }

    private void WriteLoop()
    {
        var batch = new AnalyticsEvent[Math.Min(ring.Length, 1024)];
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        FileStream? file = null;
        try
        {
            while (true)
            {
                int taken;
                lock (gate)
                {
                    while (count == 0 && !stopping)
                    {
                        writerWaiting = true;
                        Monitor.Wait(gate);
                        writerWaiting = false;
                    }
                    if (count == 0) return;
                    taken = Math.Min(count, batch.Length);
                    for (var i = 0; i < taken; i++)
                    {
                        batch[i] = ring[head];
                        ring[head] = default;
                        head = (head + 1) % ring.Length;
                    }
                    count -= taken;
                }
                buffer.Clear();
                for (var i = 0; i < taken; i++)
                {
                    WriteLine(json, batch[i]);
                    json.Reset();
                    buffer.Write("\n"u8);
                }
                bool ok;
                lock (fileGate)
                {
                    if (halted)
                    {
                        lock (gate)
                        {
                            dropped += taken;
                            accepted -= taken;
                            Monitor.PulseAll(gate);
                        }
                        return;
                    }
                    ok = TryAppend(ref file, buffer.WrittenSpan);
                }
                Array.Clear(batch, 0, taken);
                lock (gate)
                {
                    if (ok) Interlocked.Add(ref written, taken);
                    else failedWrites += taken;
                    Monitor.PulseAll(gate);
                }
            }
        }
        finally
        {
            lock (fileGate) CloseQuietly(file);
        }
    }

    private static void WriteLine(Utf8JsonWriter json, in AnalyticsEvent e)
    {
        json.WriteStartObject();
        json.WriteString(TimeName, DateTime.SpecifyKind(e.Time, DateTimeKind.Utc));
        json.WriteString(ServiceName, ServiceNames[(int)e.Service]);
        json.WriteString(NameName, e.Name);
        if (e.Value is { } value) json.WriteNumber(ValueName, value);
        if (e.Parameters is { } parameters)
        {
            json.WriteStartObject(ParametersName);
            foreach (var (key, text) in parameters) json.WriteString(key, text);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
    }

    private bool TryAppend(ref FileStream? file, ReadOnlySpan<byte> lines)
    {
        try
        {
            if (file == null)
            {
                Directory.CreateDirectory(folder);
                file = Open();
            }
            if (file.Length > 0 && file.Length + lines.Length > RotateBytes)
            {
                file.Dispose();
                file = null;
                Rotate();
                file = Open();
            }
            file.Write(lines);
            file.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseQuietly(file);
            file = null;
            return false;
        }
    }

    /// <summary>Closing flushes what the failed write left buffered, which fails again on a full disk; those lines are counted already.</summary>
    private static void CloseQuietly(FileStream? file)
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk is full or gone: nothing more to lose here.
        }
    }

    private FileStream Open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void Rotate()
    {
        var oldest = FilePath + "." + KeptFiles;
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var i = KeptFiles - 1; i >= 1; i--)
        {
            var from = FilePath + "." + i;
            if (File.Exists(from)) File.Move(from, FilePath + "." + (i + 1));
        }
        File.Move(FilePath, FilePath + ".1");
    }
}
