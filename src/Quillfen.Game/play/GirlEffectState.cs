namespace Quillfen.Game.Play;

/// <summary>Which running trail and footstep fit the floor under the runner.</summary>
public enum GirlEffectState
{
    None = 0,
    Slip = 1,
    Slow = 2,
    Fast = 3,
    Dash = 4,
}
