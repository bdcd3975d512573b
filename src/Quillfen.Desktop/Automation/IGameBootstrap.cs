namespace Quillfen.Desktop.Automation;

/// <summary>Starts the game: registers its scenes and loads the first one.</summary>
public interface IGameBootstrap
{
    /// <summary>
    /// Called once, before the first frame, after the data folder, language, clock, seed and --set fields are in place.
    /// </summary>
    void Start(LaunchOptions options);

    /// <summary>Called once when the run ends, after the state snapshot: services write out what they still hold.</summary>
    void Stop()
    {
    }
}
