namespace Quillfen.Game.Stages.Files;

/// <summary>
/// What a stage object kind accepts in a stage file. Every object also has "x" (required), "y" and "name";
/// a trigger-area kind also gets "width" and "height" for the trigger box the loader gives it.
/// </summary>
public sealed class StageObjectSchema
{
    public const float DefaultTriggerWidth = 0.4f;
    public const float DefaultTriggerHeight = 4f;

    private readonly List<StageSetting> settings;

    public StageObjectSchema(string defaultName, params StageSetting[] settings)
    {
        DefaultName = defaultName;
        this.settings = new List<StageSetting>(settings);
        var seen = new HashSet<string>(StringComparer.Ordinal) { "kind", "x", "y", "name" };
        foreach (var s in settings)
            if (!seen.Add(s.Name)) throw new ArgumentException($"The setting \"{s.Name}\" is declared twice or clashes with a common one.", nameof(settings));
    }

    /// <summary>The scene object's name when the file gives none.</summary>
    public string DefaultName { get; }

    /// <summary>"y" when the file gives none: the floor, unless the kind floats (coins).</summary>
    public float DefaultY { get; init; }

    /// <summary>
    /// The loader gives such an object a trigger box on the stage-trigger layer, standing on y and centred on x,
    /// sized by the "width" and "height" settings.
    /// </summary>
    public bool TriggerArea { get; init; }

    /// <summary>A rule across settings; returns the problem, or null when the object is fine.</summary>
    public Func<StageObjectSettings, string?>? Check { get; init; }

    public IReadOnlyList<StageSetting> Settings => settings;

    /// <summary>The kind's own settings plus the trigger box ones of a trigger area.</summary>
    public IEnumerable<StageSetting> AllSettings()
    {
        foreach (var s in settings) yield return s;
        if (!TriggerArea) yield break;
        yield return StageSetting.Float("width", DefaultTriggerWidth).Above(0);
        yield return StageSetting.Float("height", DefaultTriggerHeight).Above(0);
    }

    public StageSetting? Find(string name)
    {
        foreach (var s in AllSettings())
            if (s.Name == name) return s;
        return null;
    }
}
