namespace Quillfen.Game.Stages.Files;

/// <summary>
/// One setting a stage object kind accepts: its name in the file, its type, and either required or with a default
/// (a setting that is neither is optional and simply absent when not given).
/// </summary>
public sealed record StageSetting(string Name, StageSettingType Type, bool Required, object? Default)
{
    /// <summary>For <see cref="StageSettingType.Choice"/>: the texts allowed.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>Smallest number allowed (numbers only).</summary>
    public float? Minimum { get; init; }

    /// <summary>The minimum itself is not allowed.</summary>
    public bool MinimumExclusive { get; init; }

    public static StageSetting Float(string name, float defaultValue) => new(name, StageSettingType.Float, false, defaultValue);

    public static StageSetting RequiredFloat(string name) => new(name, StageSettingType.Float, true, null);

    public static StageSetting OptionalFloat(string name) => new(name, StageSettingType.Float, false, null);

    public static StageSetting Int(string name, int defaultValue) => new(name, StageSettingType.Int, false, defaultValue);

    public static StageSetting Bool(string name, bool defaultValue) => new(name, StageSettingType.Bool, false, defaultValue);

    public static StageSetting RequiredBool(string name) => new(name, StageSettingType.Bool, true, null);

    public static StageSetting Text(string name, string defaultValue) => new(name, StageSettingType.Text, false, defaultValue);

    public static StageSetting Choice(string name, string defaultValue, params string[] choices) =>
        new(name, StageSettingType.Choice, false, defaultValue) { Choices = choices };

    public static StageSetting Vector2(string name, Vector2 defaultValue) => new(name, StageSettingType.Vector2, false, defaultValue);

    public static StageSetting OptionalPoints(string name) => new(name, StageSettingType.Points, false, null);

    /// <summary>The same setting, refusing numbers below <paramref name="minimum"/>.</summary>
    public StageSetting AtLeast(float minimum) => this with { Minimum = minimum, MinimumExclusive = false };

    /// <summary>The same setting, refusing numbers at or below <paramref name="minimum"/>.</summary>
    public StageSetting Above(float minimum) => this with { Minimum = minimum, MinimumExclusive = true };

    public string TypeName => Type switch
    {
        StageSettingType.Float => "a number",
        StageSettingType.Int => "a whole number",
        StageSettingType.Bool => "true or false",
        StageSettingType.Text => "a text",
        StageSettingType.Choice => "one of " + string.Join(", ", Choices),
        StageSettingType.Vector2 => "a pair [x, y]",
        StageSettingType.Points => "a list of at least three [x, y] points",
        _ => Type.ToString(),
    };
}
