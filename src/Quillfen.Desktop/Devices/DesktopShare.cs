using Quillfen.Engine;
using Quillfen.Game.Services.Share;

namespace Quillfen.Desktop.Devices;

/// <summary>
/// Sharing on the desktop: the microblog's share address with the message, the social network's page, or the
/// picture's folder, each opened in the desktop's opener (never through a shell). Success means the opener started.
/// </summary>
internal sealed class DesktopShare(string microblogShareUrl, string socialPageUrl, Func<string, string, bool>? open = null) : IShareTarget
{
    /// <summary>The microblog's share address; the message goes into its "text" parameter.</summary>
    public const string DefaultMicroblogShareUrl = "https://twitter.com/intent/tweet";

    public const string DefaultSocialPageUrl = "https://www.facebook.com/sharer/sharer.php";

    private readonly Func<string, string, bool> open = open ?? OpenWithOpener;

    public void PostMicroblog(string message, string imagePath, Action<string> result) =>
        result(IsHttps(microblogShareUrl) && open(microblogShareUrl + (microblogShareUrl.Contains('?') ? "&" : "?") + "text=" + Uri.EscapeDataString(message), "the microblog") ? "0" : "1");

    public void PostSocial(string imagePath, Action<string> result) =>
        result(IsHttps(socialPageUrl) && open(socialPageUrl, "the social network") ? "0" : "1");

    /// <summary>The desktop has no share sheet: the picture's folder is opened, for the player to take it from there.</summary>
    public void CreateChooser(string message, string imagePath, Action<string> result)
    {
        var folder = imagePath.Length == 0 ? null : Path.GetDirectoryName(Path.GetFullPath(imagePath));
        result(folder != null && Directory.Exists(folder) && open(folder, "the picture's folder") ? "0" : "1");
    }

    public static bool IsHttps(string url) => Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;

    private static bool OpenWithOpener(string target, string what)
    {
        if (DesktopOpener.TryOpen(target, out var problem)) return true;
        Log.Warning($"Could not open {what}: {problem}.");
        return false;
    }
}
