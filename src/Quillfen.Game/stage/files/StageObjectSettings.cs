namespace Quillfen.Game.Stages.Files;

/// <summary>One object of a stage file with its settings checked and defaults filled in.</summary>
public sealed class StageObjectSettings
{
    private readonly Dictionary<string, object> values;

    internal StageObjectSettings(string kind, string name, int index, float x, float y, Dictionary<string, object> values)
    {
        Kind = kind;
        Name = name;
        Index = index;
        X = x;
        Y = y;
        this.values = values;
    }

    public string Kind { get; }

    public string Name { get; }

    /// <summary>Position in the file's object list, from 0.</summary>
    public int Index { get; }

    public float X { get; }

    public float Y { get; }

    /// <summary>Whether the setting was given or has a default.</summary>
    public bool Has(string setting) => values.ContainsKey(setting);

    public float Float(string setting) => Get<float>(setting);

    public int Int(string setting) => Get<int>(setting);

    public bool Bool(string setting) => Get<bool>(setting);

    public string Text(string setting) => Get<string>(setting);

    public Vector2 Vector2(string setting) => Get<Vector2>(setting);

    public IReadOnlyList<Vector2> Points(string setting) => Get<Vector2[]>(setting);

    /// <summary>The setting as stored (float, int, bool, string, Vector2 or Vector2[]), or null when absent.</summary>
    public object? Raw(string setting) => values.TryGetValue(setting, out var v) ? v : null;

    public IEnumerable<string> SettingNames => values.Keys;

    /// <summary>How problems name the object: its place in the file, kind and name.</summary>
    public string Label => StageFileProblem.ObjectLabel(Index, Kind, Name);

    private T Get<T>(string setting)
    {
        if (!values.TryGetValue(setting, out var value))
            throw new KeyNotFoundException($"{Label} has no setting \"{setting}\".");
        if (value is T typed) return typed;
        throw new InvalidCastException($"{Label}: setting \"{setting}\" is {value.GetType().Name}, not {typeof(T).Name}.");
    }
}
