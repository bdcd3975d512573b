using Quillfen.Desktop.Devices;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>What the operating system does for the game in a window: closing it, opening links in the browser.</summary>
internal sealed class DesktopPlatform(Action quit) : IPlatform
{
    public void Quit() => quit();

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
