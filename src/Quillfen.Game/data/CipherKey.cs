using System.Text.Json;

namespace Quillfen.Game.Data;

/// <summary>
/// Where the cipher key comes from: the environment variable QUILLFEN_CIPHER_KEY, else the member
/// "cipherKey" of quillfen.settings.json beside the executable. The key is never logged or shown.
/// </summary>
public static class CipherKey
{
    public const string EnvironmentVariable = "QUILLFEN_CIPHER_KEY";
    public const string SettingsFileName = "quillfen.settings.json";
    public const int Length = 16;

    /// <summary>Reads the key in force, or throws with a message that says where it was looked for (never the key).</summary>
    public static string Resolve(string? settingsFolder = null)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return Validate(fromEnvironment, EnvironmentVariable);

        var path = Path.Combine(settingsFolder ?? AppContext.BaseDirectory, SettingsFileName);
        if (!File.Exists(path))
            throw new InvalidOperationException($"No cipher key: set {EnvironmentVariable} or put \"cipherKey\" into {path}.");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(Engine.AtomicFile.ReadAllText(path));
        }
        catch (JsonException)
        {
            // The parser's message quotes the text around the fault, which may be the key.
            throw new InvalidOperationException($"{path} is not valid JSON.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            throw new InvalidOperationException($"{path} cannot be read ({e.Message}).");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("cipherKey", out var member) || member.ValueKind != JsonValueKind.String)
            {
                throw new InvalidOperationException($"{path} has no text member \"cipherKey\".");
            }

            return Validate(member.GetString()!, path);
        }
    }

    private static string Validate(string key, string source)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(key) < Length)
            throw new InvalidOperationException($"The cipher key from {source} is shorter than {Length} bytes.");
        return key;
    }
}
