using System.Reflection;

namespace Quillfen.Engine;

public enum NetworkReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}

/// <summary>What the host does for the game: quitting, opening links. The host adds it to <see cref="App.Services"/>.</summary>
public interface IPlatform
{
    void Quit();

    void OpenUrl(string url);
}

/// <summary>The application: version, data folder, pause, quit, links, language, reachability, and its services.</summary>
public static class App
{
    /// <summary>The services the host and the tests add, by interface; emptied by the engine's reset.</summary>
    public static ServiceMap Services { get; } = new();

    /// <summary>The version the build was stamped with (one number for the whole game, set in Directory.Build.props).</summary>
    public static readonly string BuildVersion = ReadBuildVersion();

    /// <summary>The game's version as the player sees it (the settings page, --version, crash reports, the record).</summary>
    public static string Version { get; set; } = BuildVersion;

    public static string ProductName { get; set; } = "Quillfen";

    /// <summary>The persistent data folder; null until the host sets it.</summary>
    public static string? DataPath { get; private set; }

    /// <summary>The device language as a code: ja, en, zh-Hans, zh-Hant, or whatever the device says.</summary>
    public static string SystemLanguage { get; set; } = "en";

    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.NotReachable;

    public static bool IsPaused { get; private set; }

    public static bool QuitRequested { get; private set; }

    /// <summary>The last link the game asked to open (the host may also open it).</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>True when there is no window, GPU or sound device.</summary>
    public static bool IsHeadless { get; set; }

    /// <summary>
    /// Sets the data folder (made if missing), sweeps up temporaries of writes that a killed process cut short,
    /// and loads the stored settings kept there.
    /// </summary>
    public static void SetDataPath(string folder)
    {
        Directory.CreateDirectory(folder);
        DataPath = Path.GetFullPath(folder);
        AtomicFile.RemoveStaleTemporaries(DataPath);
        StoredSettings.Load();
    }

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        if (Services.TryGet<IPlatform>(out var platform)) platform.Quit();
    }

    public static void OpenUrl(string url)
    {
        LastOpenedUrl = url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"Refused to open a link that is not http(s): {url}");
            return;
        }
        if (Services.TryGet<IPlatform>(out var platform)) platform.OpenUrl(uri.AbsoluteUri);
    }

    private static string ReadBuildVersion()
    {
        var stamped = typeof(App).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(stamped)) return "1.0.0";
        // Build metadata after '+' (a commit id) is not part of the version players see.
        var plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? stamped[..plus] : stamped;
    }

    internal static void SetPaused(bool paused) => IsPaused = paused;

    internal static void Reset()
    {
        Version = BuildVersion;
        DataPath = null;
        SystemLanguage = "en";
        InternetReachability = NetworkReachability.NotReachable;
        IsPaused = false;
        QuitRequested = false;
        LastOpenedUrl = null;
        IsHeadless = false;
    }
}
