using Quillfen.Engine;

namespace Quillfen.Game;

/// <summary>
/// The one place where the shell, the dialogs and the advertising reach the data layer, the language and
/// the sound: the in-memory cache, the continue time, interface words, the ad-removal flag, pausing sound
/// for an advertisement.
/// </summary>
internal static class ShellDataBridge
{
    /// <summary>Seconds the continue dialog waits.</summary>
    public const float ContinuableTime = Const.ContinuableTime;

    public static void CacheSave(string tag, object value) => LocalCacheManager.Save(tag, value);

    public static bool CacheExists(string tag) => LocalCacheManager.Exists(tag);

    public static T CacheLoad<T>(string tag, T fallback) =>
        LocalCacheManager.Exists(tag) && LocalCacheManager.Load<object?>(tag) is T t ? t : fallback;

    /// <summary>The interface word in the language in force; " " (and an error) when it or the language manager is missing.</summary>
    public static string GetWordUI(int id)
    {
        if (LanguageManager.ExistsInstance) return LanguageManager.Instance!.GetWordUI(id);
        Log.Error("LanguageManager is nothing.");
        return " ";
    }

    /// <summary>Advertisements were removed by purchase.</summary>
    public static bool IsAdRemoved => GameDataManager.GameData.isDeleteAd;

    /// <summary>An advertisement covers the game: the music pauses and sound effects stop.</summary>
    public static void PauseSoundForAd()
    {
        if (!SoundManager.ExistsInstance) return;
        var sound = SoundManager.Instance!;
        sound.PauseBGM();
        sound.StopSE();
    }

    public static void ResumeSoundAfterAd()
    {
        if (SoundManager.ExistsInstance) SoundManager.Instance!.UnPauseBGM();
    }
}
