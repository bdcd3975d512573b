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
    private static readonly SortedSet<string> damagedKeys = new(StringComparer.Ordinal);
    private static bool dirty;

    public static string? FilePath => App.DataPath == null ? null : Path.Combine(App.DataPath, FileName);

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        damagedKeys.Remove(key);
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
        damagedKeys.Clear();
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

    /// <summary>
    /// Why the settings file of this data folder could not be read, or null when it was read or did not exist.
    /// A file that could not be read may hold backups: callers keep it aside before anything replaces it.
    /// </summary>
    public static string? LoadFailure { get; private set; }

    /// <summary>True when the file held this key with a value that was not text (null, a number, an object…); the value was dropped.</summary>
    public static bool IsDamaged(string key) => damagedKeys.Contains(key);

    /// <summary>
    /// Reads the settings file of the current data folder. The file is outside input: one that cannot be opened
    /// or parsed is logged and read as empty (see <see cref="LoadFailure"/>); a value that is not text is dropped
    /// and remembered (see <see cref="IsDamaged"/>). Nothing here throws.
    /// </summary>
    internal static void Load()
    {
        Reset();
        var path = FilePath;
        if (path == null || !File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(AtomicFile.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object.");
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                {
                    values[member.Name] = member.Value.GetString()!;
                    damagedKeys.Remove(member.Name);
                }
                else
                {
                    values.Remove(member.Name);
                    damagedKeys.Add(member.Name);
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            values.Clear();
            damagedKeys.Clear();
            LoadFailure = InputEcho.Message(e);
            Log.Error($"Stored settings could not be read ({InputEcho.Message(e)}); starting from empty settings.");
            return;
        }
        if (damagedKeys.Count > 0)
            Log.Warning($"Stored settings: {damagedKeys.Count} value(s) were not text and are ignored ({InputEcho.Cap(string.Join(", ", damagedKeys), InputEcho.MaxMessageLength)}).");
    }

    internal static void Reset()
    {
        values.Clear();
        damagedKeys.Clear();
        dirty = false;
        LoadFailure = null;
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
