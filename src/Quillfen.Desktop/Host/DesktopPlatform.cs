using Quillfen.Desktop.Devices;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>What the operating system does for the game in a window: closing it, opening links in the browser.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    /// <summary>
    /// Closes the window; set once the window runs. A quit asked before (while the game starts beside the opening
    /// window) is taken by the first frame, which closes the window on seeing it.
    /// </summary>
    public Action? Close { get; set; }

    public void Quit() => Close?.Invoke();

    public void OpenUrl(string url)
    {
        if (!IsWebLink(url))
        {
            Log.Error($"Refused to open a link that is not http(s): {url}");
            return;
        }
        if (!DesktopOpener.TryOpen(url, out var problem)) Log.Warning($"Could not open {url}: {problem}.");
    }

    public static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
