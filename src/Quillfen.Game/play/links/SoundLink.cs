namespace Quillfen.Game;

/// <summary>
/// The play's sound effects. The sound manager is still being written; until it lands the effects are silent
/// (footsteps come every few frames, so nothing is logged for them).
/// </summary>
public static class SoundLink
{
    public static void PlaySE(string name)
    {
    }
}
