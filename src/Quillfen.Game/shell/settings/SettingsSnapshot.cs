/*
 * Collects the sound, vibration and language settings and the state of an open settings dialog
 * into one anonymous object, with null for whatever is unavailable.
 */
using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;
using Quillfen.Game.Shell.Language;
using Quillfen.Game.Shell.Sound;

namespace Quillfen.Game.Shell.Settings;

/// <summary>The "settings" section of the state snapshot: the settings in force, and the dialog while it is open.</summary>
public static class SettingsSnapshot
{
    public static object Take()
    {
        // A missing manager makes all three sound values null, which keeps it distinct from a
        // volume of 0.
        var sound = SoundManager.ExistsInstance ? SoundManager.Instance : null;
        var dialog = SceneManager.FindComponent<SettingsDialogManager>();
        // The language is asked for only once App.DataPath is set. A destroyed dialog counts as
        // closed.
        return new
        {
            seVolume = sound?.GetVolume(SoundType.SE),
            seEnabled = sound?.IsEnabled(SoundType.SE),
            bgmVolume = sound?.GetVolume(SoundType.BGM),
            vibration = VibrationManager.ExistsInstance ? VibrationManager.Instance!.IsEnable : (bool?)null,
            language = App.DataPath == null ? (LanguageDataType?)null : LanguageManager.GetDeviceLanguageDataType(),
            dialog = dialog == null || dialog.IsDestroyed ? null : new
            {
                page = dialog.IsLanguagePageOpen ? "language" : "settings",
                shopping = dialog.IsShopping,
                hiding = dialog.IsHiding,
            },
        };
    }
}
