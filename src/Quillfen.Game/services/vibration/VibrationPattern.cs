namespace Quillfen.Game.Services.Vibration;

/// <summary>
/// What each kind of vibration asks of the device: a platform effect by name and the duration to fall back
/// on where predefined effects are not available.
/// </summary>
public readonly record struct VibrationPattern(VibrationType Type, string Effect, int Milliseconds)
{
    public const string vEffectOneShot = "EFFECT_DEFAULT_AMPLITUDE";
    public const string vEffectClick = "EFFECT_CLICK";
    public const string vEffectDClick = "EFFECT_DOUBLE_CLICK";
    public const string vEffectHClick = "EFFECT_HEAVY_CLICK";
    public const string vEffectTick = "EFFECT_TICK";

    private static readonly VibrationPattern[] Table =
    [
        new(VibrationType.None, "", 0),
        new(VibrationType.Once, vEffectClick, 20),
        new(VibrationType.OnceStrong, vEffectHClick, 50),
        new(VibrationType.OnceWeak, vEffectTick, 10),
        new(VibrationType.DoubleStrong, vEffectDClick, 80),
        new(VibrationType.DoubleWeak, vEffectOneShot, 100),
        new(VibrationType.Triple, vEffectOneShot, 200),
    ];

    /// <summary>The pattern of <paramref name="type"/>; false for None and values outside the enumeration.</summary>
    public static bool TryGet(VibrationType type, out VibrationPattern pattern)
    {
        var i = (int)type;
        if (i <= 0 || i >= Table.Length)
        {
            pattern = default;
            return false;
        }
        pattern = Table[i];
        return true;
    }
}
