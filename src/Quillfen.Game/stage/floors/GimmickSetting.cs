namespace Quillfen.Game.Stages.Floors;

public enum GimmickSettingType
{
    Float = 0,
    Int = 1,
    Text = 2,
    /// <summary>One text out of <see cref="GimmickSetting.Choices"/>.</summary>
    Choice = 3,
}

/// <summary>One setting a gimmick kind takes in a stage file, with its default (none when required).</summary>
public sealed record GimmickSetting(string Name, GimmickSettingType Type, object? Default)
{
    public bool Required => Default == null;

    public IReadOnlyList<string> Choices { get; init; } = [];

    /// <summary>Smallest number allowed.</summary>
    public float? Minimum { get; init; }

    /// <summary>The minimum itself is not allowed.</summary>
    public bool MinimumExclusive { get; init; }

    public static GimmickSetting Float(string name, float defaultValue) => new(name, GimmickSettingType.Float, defaultValue);

    public static GimmickSetting Int(string name, int defaultValue) => new(name, GimmickSettingType.Int, defaultValue);

    public static GimmickSetting RequiredFloat(string name) => new(name, GimmickSettingType.Float, null);

    public static GimmickSetting Text(string name, string defaultValue) => new(name, GimmickSettingType.Text, defaultValue);

    public static GimmickSetting Choice(string name, string defaultValue, params string[] choices) =>
        new(name, GimmickSettingType.Choice, defaultValue) { Choices = choices };

    public GimmickSetting AtLeast(float minimum) => this with { Minimum = minimum, MinimumExclusive = false };

    public GimmickSetting Above(float minimum) => this with { Minimum = minimum, MinimumExclusive = true };
}
