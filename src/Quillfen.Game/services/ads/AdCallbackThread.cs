using Quillfen.Engine;

namespace Quillfen.Game.Services.Ads;

/// <summary>What the simulated network tells its listeners.</summary>
internal enum AdEvent
{
    InterstitialLoadFailed = 0,
    InterstitialShowFailed = 1,
    InterstitialOpened = 2,
    InterstitialClosed = 3,
    RewardedVideoOpened = 4,
    RewardedVideoClosed = 5,
    RewardedVideoAvailable = 6,
    RewardedVideoUnavailable = 7,
    RewardedVideoStarted = 8,
    RewardedVideoRewarded = 9,
    RewardedVideoShowFailed = 10,
}

/// <summary>
/// The simulated network's own thread: every listener call happens on it, never on the game's thread, as
/// with a real network. The network hands it the events of a frame at one fixed point of that frame and
/// waits until they have been told, so a headless run meets each callback at the same frame every time.
/// </summary>
internal sealed class AdCallbackThread : IDisposable
{
    private static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(2);

    private readonly Thread thread;
    private readonly SemaphoreSlim work = new(0);
    private readonly SemaphoreSlim told = new(0);
    private readonly Action<AdEvent> raise;
    private readonly AdEvent[] batch = new AdEvent[32];
    private int batchCount;
    private volatile bool stopping;
    private volatile string? failure;

    // The last hand-over was not answered in time: the thread may still be reading its batch.
    private bool overdue;

    public AdCallbackThread(Action<AdEvent> raise)
    {
        this.raise = raise;
        thread = new Thread(Run) { IsBackground = true, Name = "Simulated ad callbacks" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Has the thread tell <paramref name="events"/> in order, and returns once it has.</summary>
    public void Deliver(ReadOnlySpan<AdEvent> events)
    {
        if (stopping || events.Length == 0) return;
        if (overdue)
        {
            if (!told.Wait(HandOffLimit))
            {
                Log.Warning("Simulated ad network: its callback thread is stuck; notices were dropped.");
                return;
            }
            overdue = false;
        }
        batchCount = Math.Min(events.Length, batch.Length);
        events[..batchCount].CopyTo(batch);
        work.Release();
        if (!told.Wait(HandOffLimit))
        {
            overdue = true;
            Log.Warning("Simulated ad network: its callback thread did not answer in time.");
        }
        var failed = failure;
        if (failed == null) return;
        failure = null;
        Log.Error("Simulated ad network: a listener failed: " + failed);
    }

    private void Run()
    {
        while (true)
        {
            work.Wait();
            if (stopping) return;
            for (var i = 0; i < batchCount; i++)
            {
                try
                {
                    raise(batch[i]);
                }
                catch (Exception e)
                {
                    failure = e.Message;
                }
            }
            told.Release();
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        work.Release();
        thread.Join(HandOffLimit);
    }
}
