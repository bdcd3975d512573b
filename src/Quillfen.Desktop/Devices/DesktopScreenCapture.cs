using Quillfen.Desktop.Host;
using Quillfen.Game.Services.Share;

namespace Quillfen.Desktop.Devices;

/// <summary>The window's picture: the host's back buffer, read once the frame is drawn.</summary>
internal sealed class DesktopScreenCapture(MonoGameHost host) : IScreenCapture
{
    public void CaptureWindow(string path, Action<bool>? done = null) => host.RequestWindowScreenshot(path, done);
}
