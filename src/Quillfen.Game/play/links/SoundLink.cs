namespace Quillfen.Game;

/// <summary>The play's sound effects, through the sound manager when one is there (a bare test scene has none).</summary>
public static class SoundLink
{
    public static void PlaySE(string path)
    {
        if (SoundManager.ExistsInstance) SoundManager.Instance!.PlaySE(path, 0, 1f, 1f);
    }
}
