using Quillfen.Engine;
using Quillfen.Game.Data.Record;

namespace Quillfen.Game.Shell.Dialog;

/// <summary>
/// Opens the save-unreadable question once the record has been loaded and found unreadable. It watches only until
/// the record is loaded (the main screen loads it in its first frames, --set even before), then switches itself off.
/// </summary>
public sealed class SaveUnreadableNotice : Component, IFrameTick
{
    public void FrameTick()
    {
        if (!GameDataManager.IsLoaded) return;
        Enabled = false;
        if (GameDataManager.IsSaveHeld) SaveUnreadableDialogManager.ShowDialog();
    }
}
