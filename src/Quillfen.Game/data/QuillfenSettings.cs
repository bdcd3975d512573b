using System.Text.Json;
using Quillfen.Engine;
using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Trusted;

namespace Quillfen.Game.Data;

/// <summary>
/// The game's own settings from quillfen.settings.json beside the executable: whether analytics are written,
/// which time servers the trusted time asks, and the addresses of the official pages the settings dialog opens.
/// A member that is missing or of the wrong kind keeps its default.
/// </summary>
public sealed record QuillfenSettings
{
    public static readonly IReadOnlyList<string> DefaultTimeServers = ["time.cloudflare.com", "europe.pool.ntp.org"];

    /// <summary>Analytics events are written to the data folder.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>The two time servers, tried in order: host or host:port.</summary>
    public IReadOnlyList<TimeServer> TimeServers { get; init; } = ParseServers(DefaultTimeServers);

    /// <summary>The official chat-service page ("officialLineUrl"); empty or not https, its button is not shown.</summary>
    public string OfficialLineUrl { get; init; } = Const.LineURL;

    /// <summary>The official microblog page ("officialTwitterUrl").</summary>
    public string OfficialTwitterUrl { get; init; } = Const.TwitterURL;

    /// <summary>The official social-network page ("officialFacebookUrl").</summary>
    public string OfficialFacebookUrl { get; init; } = Const.FacebookURL;

    /// <summary>Whether an official page's address may be opened: an absolute https address with a host.</summary>
    public static bool IsOfficialPage(string? url) =>
        !string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    /// <summary>Reads the file in <paramref name="folder"/> (beside the executable when null); problems are logged, never thrown.</summary>
    public static QuillfenSettings Load(string? folder = null)
    {
        var path = Path.Combine(folder ?? AppContext.BaseDirectory, CipherKey.SettingsFileName);
        if (!File.Exists(path)) return new QuillfenSettings();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return FromJson(doc.RootElement, path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The file also holds the cipher key: its text is never quoted.
            Log.Error($"{path} could not be read; the default settings are used.");
            return new QuillfenSettings();
        }
    }

    internal static QuillfenSettings FromJson(JsonElement root, string source)
    {
        var settings = new QuillfenSettings();
        if (root.ValueKind != JsonValueKind.Object) return settings;
        if (root.TryGetProperty("analytics", out var analytics))
        {
            if (analytics.ValueKind is JsonValueKind.True or JsonValueKind.False) settings = settings with { Analytics = analytics.GetBoolean() };
            else Log.Error($"{source}: \"analytics\" must be true or false.");
        }
        if (root.TryGetProperty("timeServers", out var servers))
        {
            var names = new List<string>();
            if (servers.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in servers.EnumerateArray())
                    if (s.ValueKind == JsonValueKind.String) names.Add(s.GetString()!);
            }

            var parsed = ParseServers(names);
            if (parsed.Count == 0 || parsed.Count != servers.GetArrayLengthOrZero())
                Log.Error($"{source}: \"timeServers\" must be a list of host or host:port texts; the defaults are used.");
            else settings = settings with { TimeServers = parsed };
        }
        settings = settings with
        {
            OfficialLineUrl = ReadText(root, "officialLineUrl", settings.OfficialLineUrl, source),
            OfficialTwitterUrl = ReadText(root, "officialTwitterUrl", settings.OfficialTwitterUrl, source),
            OfficialFacebookUrl = ReadText(root, "officialFacebookUrl", settings.OfficialFacebookUrl, source),
        };
        return settings;
    }

    private static string ReadText(JsonElement root, string member, string fallback, string source)
    {
        if (!root.TryGetProperty(member, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!.Trim();
        Log.Error($"{source}: \"{member}\" must be a text; the default is used.");
        return fallback;
    }

    /// <summary>Servers from texts; texts that are not host or host:port are left out.</summary>
    public static IReadOnlyList<TimeServer> ParseServers(IEnumerable<string> texts)
    {
        var list = new List<TimeServer>();
        foreach (var text in texts)
            if (TimeServer.TryParse(text, out var server)) list.Add(server);
        return list;
    }
}

internal static class JsonElementExtensions
{
    public static int GetArrayLengthOrZero(this JsonElement element) => element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : 0;
}
