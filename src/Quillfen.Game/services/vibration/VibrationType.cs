/*
 * Names the vibration kinds, whose values index VibrationPattern's table, so order matters.
 */
namespace Quillfen.Game.Services.Vibration;

public enum VibrationType
{
    None = 0,
    Once = 1,
    OnceStrong = 2,
    OnceWeak = 3,
    DoubleStrong = 4,
    DoubleWeak = 5,
    Triple = 6,
}
