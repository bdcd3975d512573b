namespace Quillfen.Desktop.Automation;

/// <summary>Starts the game: registers its scenes and loads the first one.</summary>
public interface IGameBootstrap
{
    /// <summary>
    /// Called once, before the first frame, after the data folder, language, clock, seed and --set fields are in place.
    /// </summary>
    void Start(LaunchOptions options);

    /// <summary>
    /// Called once after <see cref="Start"/>, on its thread, by a window host that starts the game beside its opening
    /// window: reads ahead what the first screen will ask for (font files, sheets) while the window still opens. Only
    /// caches fill sooner; nothing the game sees may change, and a failure is left for the game's own read to report.
    /// </summary>
    void ReadAhead()
    {
    }

    /// <summary>Called once when the run ends, after the state snapshot: services write out what they still hold.</summary>
    void Stop()
    {
    }
}
