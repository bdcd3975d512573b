using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Play.Links;

/// <summary>The play's sound effects, through the sound manager when one is there (a bare test scene has none).</summary>
public static class SoundLink
{
    /// <summary>The manager to keep for frequent sounds; looking it up every footstep would search the scenes.</summary>
    public static SoundManager? Find() => SoundManager.ExistsInstance ? SoundManager.Instance : null;

    public static void PlaySE(SoundManager? manager, string path)
    {
        if (manager is { IsDestroyed: false }) manager.PlaySE(path, 0, 1f, 1f);
    }

    public static void PlaySE(string path) => PlaySE(Find(), path);
}
