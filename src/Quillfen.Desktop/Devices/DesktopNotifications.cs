using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillfen.Engine;
using Quillfen.Game.Services.Notifications;

namespace Quillfen.Desktop.Devices;

/// <summary>
/// Local notifications on the desktop. Reminders are kept in "notifications.json" in the data folder, so a later
/// launch can still cancel them. Each one is handed to the user's session scheduler when one is reachable (so it is
/// shown even after the game has been closed); otherwise the game shows it itself at its time, which it can while it
/// runs in the background. Showing goes through the desktop's notification service on the session D-Bus; all bus
/// and scheduler work is done off the frame thread. Without a session bus nothing is shown, and one line says so.
/// Halted (a crash), it drops the work it still has and never writes its file again.
/// </summary>
internal sealed class DesktopNotifications : INotificationService, IBackgroundWriter, IDisposable
{
    public const string FileName = "notifications.json";
    public const string AppName = "Quillfen";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string filePath;
    private readonly Lock gate = new();
    private readonly List<Reminder> reminders = new();
    private readonly Dictionary<string, NotificationChannel> channels = new();
    private readonly BlockingCollection<Func<Task>> work = new();
    private readonly ConcurrentQueue<string> problems = new();
    private readonly Thread worker;
    private readonly Task<NotificationBus?> bus;
    private readonly Task<bool> schedulerReachable;
    private readonly SessionScheduler? scheduler;
    private int delivered;
    private bool disposed;
    private volatile bool halted;

    /// <param name="dataFolder">Where notifications.json is kept.</param>
    /// <param name="busAddress">The session bus; null when the desktop has none.</param>
    /// <param name="scheduler">The session scheduler's programs; null to show every reminder from the game.</param>
    public DesktopNotifications(string dataFolder, string? busAddress, SessionScheduler? scheduler)
    {
        filePath = Path.Combine(dataFolder, FileName);
        this.scheduler = scheduler;
        worker = new Thread(Work) { IsBackground = true, Name = "Notifications" };
        worker.Start();
        if (busAddress == null)
        {
            Log.Info("Notifications: there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set); reminders are not shown.");
            bus = Task.FromResult<NotificationBus?>(null);
        }
        else
        {
            bus = ConnectAsync(busAddress);
        }
        schedulerReachable = IsSchedulerReachableAsync();
        LoadKept();
    }

    /// <summary>Notifications shown so far by the game itself.</summary>
    public int Delivered => Volatile.Read(ref delivered);

    public IReadOnlyList<LocalNotification> Scheduled
    {
        get
        {
            TellProblems();
            lock (gate) return reminders.Where(r => r.ShownId == null).Select(r => r.ToNotification()).ToList();
        }
    }

    /// <summary>The reminders as the state snapshot shows them.</summary>
    public IReadOnlyList<object> Describe()
    {
        lock (gate)
        {
            return reminders.Select(r => (object)new
            {
                title = r.Title,
                text = r.Text,
                fireTime = r.FireTime,
                delaySeconds = r.DelaySeconds,
                channel = r.ChannelId,
                handedTo = r.TimerUnit != null ? "session scheduler" : "game",
                shown = r.ShownId != null,
            }).ToList();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        TellProblems();
        channels[channel.Id] = channel;
    }

    public void Send(LocalNotification notification)
    {
        TellProblems();
        var reminder = new Reminder
        {
            Id = Guid.NewGuid().ToString("N")[..12],
            Title = notification.Title,
            Text = notification.Text,
            FireTime = notification.FireTime,
            DelaySeconds = notification.DelaySeconds,
            ChannelId = notification.ChannelId,
            Urgency = channels.TryGetValue(notification.ChannelId, out var c) ? Urgency(c.Importance) : (byte)1,
        };
        lock (gate)
        {
            reminders.Add(reminder);
            Save();
        }
        Enqueue(() => ScheduleAsync(reminder));
    }

    public void CancelAll()
    {
        TellProblems();
        Reminder[] cancelled;
        lock (gate)
        {
            cancelled = reminders.ToArray();
            reminders.Clear();
            Save();
        }
        foreach (var r in cancelled) r.Cancel();
        if (cancelled.Length > 0) Enqueue(() => WithdrawAsync(cancelled));
    }

    /// <summary>Waits until the work asked for so far is done (tests, and the end of the run).</summary>
    public bool Flush(TimeSpan timeout)
    {
        using var done = new ManualResetEventSlim();
        if (!Enqueue(() =>
            {
                done.Set();
                return Task.CompletedTask;
            }))
        {
            return true;
        }
        var ok = done.Wait(timeout);
        TellProblems();
        return ok;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        work.CompleteAdding();
        worker.Join(TimeSpan.FromSeconds(5));
        foreach (var r in reminders) r.Cancel();
        if (bus.IsCompletedSuccessfully) bus.Result?.Dispose();
        work.Dispose();
    }

    public void Halt()
    {
        // Taking the gate waits out a save in progress; every later one sees the flag.
        lock (gate) halted = true;
    }

    private static byte Urgency(NotificationImportance importance) => importance == NotificationImportance.Low ? (byte)0 : (byte)1;

    private bool Enqueue(Func<Task> job)
    {
        try
        {
            work.Add(job);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Work()
    {
        foreach (var job in work.GetConsumingEnumerable())
        {
            if (halted) continue;
            try
            {
                job().GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                problems.Enqueue("Notifications: " + e.Message);
            }
        }
    }

    // The log belongs to the frame thread: what went wrong on the worker is told from there.
    private void TellProblems()
    {
        while (problems.TryDequeue(out var problem)) Log.Warning(problem);
    }

    private async Task<NotificationBus?> ConnectAsync(string address)
    {
        try
        {
            return await NotificationBus.ConnectAsync(address).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            problems.Enqueue($"Notifications: the session bus cannot be reached ({e.Message}); reminders are not shown.");
            return null;
        }
    }

    private async Task<bool> IsSchedulerReachableAsync()
    {
        if (scheduler == null) return false;
        var connection = await bus.ConfigureAwait(false);
        if (connection == null) return false;
        try
        {
            return await connection.NameHasOwnerAsync(NotificationBus.SystemdName).ConfigureAwait(false);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private async Task ScheduleAsync(Reminder reminder)
    {
        if (reminder.Cancelled) return;
        var seconds = (long)Math.Ceiling(Math.Max(0, reminder.DelaySeconds));
        if (await schedulerReachable.ConfigureAwait(false))
        {
            var unit = SessionScheduler.UnitName(reminder.Id);
            if (scheduler!.TrySchedule(reminder.Id, seconds, AppName, reminder.Title, reminder.Text, out var problem))
            {
                lock (gate)
                {
                    reminder.TimerUnit = unit;
                    if (!reminder.Cancelled) Save();
                }
                // Cancelled while the scheduler was being asked: take it back at once.
                if (reminder.Cancelled) await StopTimerAsync(unit).ConfigureAwait(false);
                return;
            }
            problems.Enqueue("Notifications: the session scheduler refused the reminder (" + problem + "); the game shows it while it runs.");
        }
        reminder.Arm(TimeSpan.FromSeconds(Math.Max(0, reminder.DelaySeconds)), () => Enqueue(() => ShowAsync(reminder)));
    }

    private async Task ShowAsync(Reminder reminder)
    {
        if (reminder.Cancelled) return;
        var connection = await bus.ConfigureAwait(false);
        if (connection == null) return;
        var id = await connection.NotifyAsync(AppName, "", reminder.Title, reminder.Text, reminder.Urgency, "quillfen").ConfigureAwait(false);
        Interlocked.Increment(ref delivered);
        lock (gate)
        {
            reminder.ShownId = id;
            if (!reminder.Cancelled) Save();
        }
        if (reminder.Cancelled) await connection.CloseNotificationAsync(id).ConfigureAwait(false);
    }

    private async Task WithdrawAsync(Reminder[] cancelled)
    {
        var connection = await bus.ConfigureAwait(false);
        if (connection == null) return;
        foreach (var r in cancelled)
        {
            if (r.TimerUnit != null) await StopTimerAsync(r.TimerUnit).ConfigureAwait(false);
            if (r.ShownId is { } id)
            {
                try
                {
                    await connection.CloseNotificationAsync(id).ConfigureAwait(false);
                }
                catch (Tmds.DBus.Protocol.DBusErrorReplyException)
                {
                    // Already closed by the player.
                }
            }
        }
    }

    private async Task StopTimerAsync(string unit)
    {
        var connection = await bus.ConfigureAwait(false);
        if (connection == null) return;
        try
        {
            await connection.StopUnitAsync(unit + ".timer").ConfigureAwait(false);
        }
        catch (Tmds.DBus.Protocol.DBusErrorReplyException)
        {
            // It has fired and is gone already.
        }
    }

    /// <summary>Reminders of earlier launches: those handed to the scheduler may still fire, those due later are armed again.</summary>
    private void LoadKept()
    {
        List<Reminder>? kept = null;
        try
        {
            if (File.Exists(filePath)) kept = JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(filePath), Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"{filePath} could not be read ({e.Message}); earlier reminders are forgotten.");
        }
        if (kept == null) return;
        var now = Clock.Now;
        lock (gate)
        {
            foreach (var r in kept)
            {
                if (r.Id is not { Length: > 0 } || r.ShownId != null) continue;
                if (r.TimerUnit == null && r.FireTime <= now) continue;
                r.DelaySeconds = Math.Max(0, (r.FireTime - now).TotalSeconds);
                reminders.Add(r);
                if (r.TimerUnit == null) Enqueue(() => ScheduleAsync(r));
            }
            Save();
        }
    }

    // Called with the gate held.
    private void Save()
    {
        if (halted) return;
        try
        {
            AtomicFile.WriteAllText(filePath, JsonSerializer.Serialize(reminders, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Enqueue($"Notifications: {filePath} could not be written ({e.Message}).");
        }
    }

    /// <summary>One reminder as kept in the file, with the game's own timer while it waits.</summary>
    internal sealed class Reminder
    {
        private readonly Lock timerGate = new();
        private Timer? timer;

        public string Id { get; set; } = "";

        public string Title { get; set; } = "";

        public string Text { get; set; } = "";

        public DateTime FireTime { get; set; }

        public double DelaySeconds { get; set; }

        public string ChannelId { get; set; } = "";

        public byte Urgency { get; set; } = 1;

        /// <summary>The session scheduler's unit when it was handed over.</summary>
        public string? TimerUnit { get; set; }

        /// <summary>The notification service's id once shown by the game.</summary>
        public uint? ShownId { get; set; }

        [JsonIgnore]
        public bool Cancelled { get; private set; }

        public LocalNotification ToNotification() =>
            new(Title, Text, LocalNotificationManager.SmallIcon, LocalNotificationManager.LargeIcon, FireTime, DelaySeconds, ChannelId);

        public void Arm(TimeSpan after, Action due)
        {
            lock (timerGate)
            {
                if (Cancelled) return;
                timer = new Timer(_ => due(), null, after, Timeout.InfiniteTimeSpan);
            }
        }

        public void Cancel()
        {
            lock (timerGate)
            {
                Cancelled = true;
                timer?.Dispose();
                timer = null;
            }
        }
    }
}
