namespace Quillfen.Game.Stages.Floors;

/// <summary>The checked settings of one placed gimmick, as a kind's factory reads them.</summary>
public interface IGimmickSettings
{
    string Name { get; }

    bool Has(string setting);

    float Float(string setting);

    int Int(string setting);

    string Text(string setting);
}

/// <summary>
/// One gimmick placed in a stage file: its kind, name, place in the file's list and settings (defaults filled
/// in by <see cref="GimmickKinds.Place"/>).
/// </summary>
public sealed class GimmickPlacement : IGimmickSettings
{
    private readonly Dictionary<string, object> values;

    public GimmickPlacement(string kind, string name, int index, float x, float y, IReadOnlyDictionary<string, object>? values = null)
    {
        Kind = kind;
        Name = name;
        Index = index;
        X = x;
        Y = y;
        this.values = values == null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
    }

    public string Kind { get; }

    public string Name { get; }

    public int Index { get; }

    public float X { get; }

    public float Y { get; }

    /// <summary>How problems name the object, as the stage files' own problems do.</summary>
    public string Label => $"object {Index} ({Kind} \"{Name}\")";

    public bool Has(string setting) => values.ContainsKey(setting);

    public float Float(string setting) => values.TryGetValue(setting, out var v) ? Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture) : throw Missing(setting);

    public int Int(string setting) => values.TryGetValue(setting, out var v) ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : throw Missing(setting);

    public string Text(string setting) => values.TryGetValue(setting, out var v) && v is string s ? s : throw Missing(setting);

    internal void SetDefault(string setting, object value) => values.TryAdd(setting, value);

    private KeyNotFoundException Missing(string setting) => new($"{Label} has no setting \"{setting}\".");
}

/// <summary>A gimmick placement that cannot be built: the file, the object and what is wrong.</summary>
public sealed record GimmickProblem(string File, string Object, string Problem)
{
    public override string ToString() => $"{File}: {Object}: {Problem}";
}

/// <summary>A kind of gimmick a stage file may place: its settings, what builds it, and its own check.</summary>
public sealed record GimmickKind(
    string Kind,
    string DefaultName,
    IReadOnlyList<GimmickSetting> Settings,
    Action<Engine.SceneObject, IGimmickSettings> Build,
    Func<IGimmickSettings, string?>? Check = null);
