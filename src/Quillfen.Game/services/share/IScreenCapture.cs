namespace Quillfen.Game.Services.Share;

/// <summary>The host's picture of the screen: the window as drawn, saved after the frame is finished.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the window as a PNG at <paramref name="path"/> once this frame is drawn; <paramref name="done"/> gets whether it was written.</summary>
    void CaptureWindow(string path, Action<bool>? done = null);
}

/// <summary>No window, nothing to photograph: the request is refused at once.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public static readonly NoScreenCapture Instance = new();

    public void CaptureWindow(string path, Action<bool>? done = null) => done?.Invoke(false);
}
