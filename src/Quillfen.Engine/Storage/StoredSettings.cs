using System.Globalization;
using System.Text.Json;

namespace Quillfen.Engine;

/// <summary>
/// Small key → text settings that survive restarts, kept in memory and flushed as one JSON object to
/// "StoredSettings.json" in the data folder on <see cref="Save"/> (and when the application pauses or quits).
/// </summary>
public static class StoredSettings
{
    public const string FileName = "StoredSettings.json";

    private static readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);
    private static bool dirty;

    public static string? FilePath => App.DataPath == null ? null : Path.Combine(App.DataPath, FileName);

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        values[key] = value;
        dirty = true;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the settings file if anything changed since the last write. Errors are logged and rethrown.</summary>
    public static void Save()
    {
        var path = FilePath;
        if (path == null || !dirty) return;
        var json = JsonSerializer.Serialize(values, SettingsJson.Options);
        AtomicFile.WriteAllText(path, json);
        dirty = false;
    }

    /// <summary>Reads the settings file of the current data folder; a damaged file is logged and ignored.</summary>
    internal static void Load()
    {
        values.Clear();
        dirty = false;
        var path = FilePath;
        if (path == null || !File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (read == null) return;
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be read ({e.Message}); starting from empty settings.");
        }
    }

    internal static void Reset()
    {
        values.Clear();
        dirty = false;
    }
}

internal static class SettingsJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
