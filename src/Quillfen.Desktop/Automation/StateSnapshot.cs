using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillfen.Engine;

namespace Quillfen.Desktop.Automation;

/// <summary>
/// The state snapshot: one indented JSON object describing the running game, for tests and tools.
/// Its field names are a stable interface: once released a name is never renamed or removed; new fields are only added.
/// Fields, in order: frame, timeScale, scenes, backStack, game, runner, cat, dialogs, record, then any other registered
/// sections in registration order, then logLinesDropped (log lines its file could not take), then errors. The game's parts fill their fields by registering a section provider;
/// a field without a provider is written as null, except backStack, which is 0 (no back-key entries) until provided.
/// </summary>
public static class StateSnapshot
{
    public const string BackStack = "backStack";

    /// <summary>Fields the game's parts provide, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> ProvidedFields = new[] { BackStack, "game", "runner", "cat", "dialogs", "record" };

    /// <summary>Fields the snapshot writes itself; no provider may take them.</summary>
    public static readonly IReadOnlyList<string> OwnFields = new[] { "frame", "timeScale", "scenes", "logLinesDropped", "errors" };

    private static readonly List<KeyValuePair<string, Func<object?>>> sections = new();

    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // Engine vectors keep their components in fields.
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
        // Japanese and Chinese text stays readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Makes <paramref name="provider"/> the source of field <paramref name="name"/>, replacing an earlier one.
    /// Its value is serialised with camel-case property names; dictionary keys are written as they are.
    /// </summary>
    public static void RegisterSection(string name, Func<object?> provider)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(provider);
        if (OwnFields.Contains(name)) throw new ArgumentException($"'{name}' is written by the snapshot itself.", nameof(name));
        for (var i = 0; i < sections.Count; i++)
        {
            if (sections[i].Key == name)
            {
                sections[i] = new(name, provider);
                return;
            }
        }
        sections.Add(new(name, provider));
    }

    public static bool UnregisterSection(string name) => sections.RemoveAll(s => s.Key == name) > 0;

    /// <summary>Forgets every provider (tests; the engine's reset does not touch them, as the game registers them once).</summary>
    public static void ClearSections() => sections.Clear();

    public static string ToJson()
    {
        // Sections first: a failing provider logs an error, and that error belongs in this snapshot's count.
        var provided = new List<KeyValuePair<string, JsonElement?>>();
        foreach (var name in ProvidedFields) provided.Add(new(name, Evaluate(name, name == BackStack ? 0 : null)));
        foreach (var section in sections)
            if (!ProvidedFields.Contains(section.Key)) provided.Add(new(section.Key, Evaluate(section.Key, null)));

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Options.Encoder }))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", Time.FrameCount);
            w.WriteNumber("timeScale", Time.TimeScale);
            w.WriteStartArray("scenes");
            foreach (var scene in SceneManager.LoadedScenes) w.WriteStringValue(scene.Name);
            w.WriteEndArray();
            foreach (var (name, value) in provided)
            {
                w.WritePropertyName(name);
                if (value is { } element) element.WriteTo(w);
                else w.WriteNullValue();
            }
            w.WriteNumber("logLinesDropped", Log.DroppedLines);
            w.WriteNumber("errors", Log.ErrorCount);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the snapshot to <paramref name="path"/> (folders made as needed); IO errors are thrown.</summary>
    public static void Write(string path) => AtomicFile.WriteAllText(path, ToJson());

    /// <summary>Writes the snapshot, logging instead of throwing when the file cannot be written.</summary>
    public static bool TryWrite(string path)
    {
        try
        {
            Write(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The state snapshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static JsonElement? Evaluate(string name, object? absent)
    {
        Func<object?>? provider = null;
        foreach (var section in sections)
            if (section.Key == name) provider = section.Value;
        var value = absent;
        if (provider != null)
        {
            try
            {
                value = provider();
            }
            catch (Exception e)
            {
                Log.Error($"State snapshot: the '{name}' section failed: {e.Message}");
                return null;
            }
        }
        if (value == null) return null;
        try
        {
            return JsonSerializer.SerializeToElement(value, value.GetType(), Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"State snapshot: the '{name}' section cannot be written as JSON: {e.Message}");
            return null;
        }
    }
}
