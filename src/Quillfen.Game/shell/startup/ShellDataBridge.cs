using Quillfen.Engine;
using Quillfen.Game.Data.Record;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Shell.Startup;

/// <summary>
/// Where the shell and the advertising reach the language, the game record and the sound, each of which
/// may be missing while the game starts: interface words, the ad-removal flag, pausing sound for an advertisement.
/// </summary>
internal static class ShellDataBridge
{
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
