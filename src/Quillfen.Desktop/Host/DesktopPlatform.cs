using System.ComponentModel;
using System.Diagnostics;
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
        // The link is one argument of the opener, never a command line, so nothing in it is interpreted.
        var start = new ProcessStartInfo(Opener()) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(url);
        try
        {
            Process.Start(start)?.Dispose();
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Could not open {url}: {start.FileName} is not available ({e.Message}).");
        }
    }

    public static bool IsWebLink(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Opener() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
}
