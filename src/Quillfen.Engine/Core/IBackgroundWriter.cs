namespace Quillfen.Engine;

/// <summary>
/// A service that writes into the data folder from a thread of its own (the analytics log, the kept reminders). When a
/// fault escapes the game it is halted before anything else happens, so no file changes after the fault.
/// </summary>
public interface IBackgroundWriter
{
    /// <summary>
    /// Stops for good: drops what is queued, waits for a write already in progress and writes nothing afterwards.
    /// Safe to call from any thread and more than once; it never throws.
    /// </summary>
    void Halt();
}
