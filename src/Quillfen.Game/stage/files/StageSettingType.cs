namespace Quillfen.Game.Stages.Files;

/// <summary>What a stage object's setting holds in the stage file.</summary>
public enum StageSettingType
{
    /// <summary>Any number.</summary>
    Float = 0,
    /// <summary>A whole number.</summary>
    Int = 1,
    Bool = 2,
    Text = 3,
    /// <summary>One text out of a fixed list.</summary>
    Choice = 4,
    /// <summary>[x, y].</summary>
    Vector2 = 5,
    /// <summary>At least three [x, y] points, in the object's own units.</summary>
    Points = 6,
}
