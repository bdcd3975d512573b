using Quillfen.Game.Data.Record;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Shell.Dialog;

namespace Quillfen.Game.Shell.Alerts;

/// <summary>
/// Tells the player, once a session, that progress could not be saved because the disk is full. Every failed
/// save is logged; the player hears of it once, as a full disk rarely frees itself while the game runs.
/// </summary>
public static class DiskFullAlert
{
    public const int TitleWordId = 1202;
    public const int MessageWordId = 1201;

    private static bool shown;

    /// <summary>Listens to the record's saves; call once per start, after the engine's reset.</summary>
    public static void Attach()
    {
        GameDataManager.SaveFailed -= OnSaveFailed;
        GameDataManager.SaveFailed += OnSaveFailed;
    }

    internal static void Reset() => shown = false;

    private static void OnSaveFailed(Exception e)
    {
        if (shown || !PeltoStorageManager.IsDiskFullError(e)) return;
        shown = true;
        Alert.Show(UiWords.Get(TitleWordId), UiWords.Get(MessageWordId));
    }
}
