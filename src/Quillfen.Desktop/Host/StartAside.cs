using System.Runtime.ExceptionServices;

namespace Quillfen.Desktop.Host;

/// <summary>
/// The game's own start (records, sheets, scenes) on a thread of its own while the main thread opens the window and
/// the GPU, which takes as long again. Nothing else touches the engine until <see cref="Join"/>, which hands back
/// whatever the start threw to the thread that waits.
/// </summary>
internal sealed class StartAside
{
    private readonly Thread thread;
    private ExceptionDispatchInfo? fault;

    public StartAside(Action start)
    {
        // The main thread's stack size: the start ran there before.
        thread = new Thread(() => Run(start), 8 << 20) { Name = "Quillfen start", IsBackground = true };
        thread.Start();
    }

    private void Run(Action start)
    {
        try
        {
            start();
        }
        catch (Exception e)
        {
            fault = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Waits for the start to end; what it threw, to be thrown again where the caller sees fit, or null.</summary>
    public ExceptionDispatchInfo? Join()
    {
        thread.Join();
        return fault;
    }
}
