using Quillfen.Engine;

namespace Quillfen.Game.Services;

/// <summary>
/// A simulated service's own thread (the ad network's, the store's): every listener call happens on it, never on
/// the game's thread, as with the real services. The service hands it the notices of a frame at one fixed point
/// of that frame and waits until they have been told, so a headless run meets each callback at the same frame
/// every time.
/// </summary>
internal sealed class ServiceCallbackThread<TNotice> : IDisposable
{
    private static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(2);

    private readonly Thread thread;
    private readonly SemaphoreSlim work = new(0);
    private readonly SemaphoreSlim told = new(0);
    private readonly string service;
    private readonly Action<TNotice> raise;
    private readonly TNotice[] batch = new TNotice[32];
    private int batchCount;
    private volatile bool stopping;
    private volatile string? failure;

    // The last hand-over was not answered in time: the thread may still be reading its batch.
    private bool overdue;

    /// <param name="service">The service's name, as its log lines start.</param>
    /// <param name="raise">Tells one notice to the listeners; called on the thread.</param>
    public ServiceCallbackThread(string service, Action<TNotice> raise)
    {
        this.service = service;
        this.raise = raise;
        thread = new Thread(Run) { IsBackground = true, Name = service + " callbacks" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Has the thread tell <paramref name="events"/> in order, and returns once it has.</summary>
    public void Deliver(ReadOnlySpan<TNotice> events)
    {
        if (stopping || events.Length == 0) return;
        if (overdue)
        {
            if (!told.Wait(HandOffLimit))
            {
                Log.Warning(service + ": its callback thread is stuck; notices were dropped.");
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
            Log.Warning(service + ": its callback thread did not answer in time.");
        }
        var failed = failure;
        if (failed == null) return;
        failure = null;
        Log.Error(service + ": a listener failed: " + failed);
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
