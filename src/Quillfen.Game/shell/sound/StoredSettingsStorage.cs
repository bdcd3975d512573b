using System.Globalization;
using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// Settings kept in the engine's stored settings under "Settings_Data?tag=…", written through at once so a
/// crash loses nothing. Stands in for the keyed settings file until the game's storage layer provides it.
/// </summary>
public sealed class StoredSettingsStorage : ISettingsStorage
{
    private const string KeyPrefix = "Settings_Data?tag=";

    public T LoadOrDefault<T>(string tag, T defaultValue)
    {
        var key = KeyPrefix + tag;
        if (!StoredSettings.HasKey(key)) return defaultValue;
        var text = StoredSettings.GetString(key);
        object? value = defaultValue switch
        {
            bool => bool.TryParse(text, out var b) ? b : null,
            int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null,
            float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null,
            string => text,
            _ => throw new NotSupportedException("Settings hold bool, int, float or text, not " + typeof(T).Name),
        };
        return value is T t ? t : defaultValue;
    }

    public void Save<T>(string tag, T value)
    {
        var text = value switch
        {
            bool b => b ? bool.TrueString : bool.FalseString,
            int i => i.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            string s => s,
            _ => throw new NotSupportedException("Settings hold bool, int, float or text, not " + typeof(T).Name),
        };
        StoredSettings.SetString(KeyPrefix + tag, text);
        StoredSettings.Save();
    }
}
