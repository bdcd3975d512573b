namespace Quillfen.Desktop.Automation;

/// <summary>
/// Runs the game in a window. The host opens the window, calls <see cref="GameRunner.Start"/>, then sets what only it
/// knows (screen size, real-time source, text measurer, <see cref="GameRunner.TakeScreenshot"/>); each update it calls
/// <see cref="GameRunner.RunFrame"/> and closes when that returns false or the window is closed; last it returns
/// <see cref="GameRunner.Finish"/>.
/// </summary>
public interface IWindowHost
{
    /// <summary>Runs until the game quits; returns the process exit code.</summary>
    int Run(LaunchOptions options, GameRunner runner);
}
