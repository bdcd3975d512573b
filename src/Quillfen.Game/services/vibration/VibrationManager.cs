using Quillfen.Game.Data.Sheets;
using Quillfen.Game.Data.Storage;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Services.Vibration;

/// <summary>
/// The game's way to vibrate: holds the player's stored vibration switch and passes requests to the device
/// (through <see cref="NativeUtils"/>) only while it is on.
/// </summary>
public sealed class VibrationManager : SingletonComponent<VibrationManager>
{
    private bool isEnable = true;

    public bool IsEnable => isEnable;

    protected override void OnCreated()
    {
        if (CheckInstance()) return;
        isEnable = PeltoStorageManager.LoadOrDefault(PeltoStorageFilename.Settings_Data, Const.VibrationTag, true);
    }

    public void PlayVibrationOnce() => PlayVibration(VibrationType.Once);

    public void PlayVibrationOnceStrong() => PlayVibration(VibrationType.OnceStrong);

    public void PlayVibrationOnceWeak() => PlayVibration(VibrationType.OnceWeak);

    public void PlayVibrationDoubleStrong() => PlayVibration(VibrationType.DoubleStrong);

    public void PlayVibrationDoubleWeak() => PlayVibration(VibrationType.DoubleWeak);

    public void PlayVibrationTriple() => PlayVibration(VibrationType.Triple);

    /// <summary>Vibrates with the pattern of <paramref name="vibrationType"/>; None and unknown values do nothing.</summary>
    public void PlayVibration(VibrationType vibrationType)
    {
        if (!isEnable) return;
        NativeUtils.PlayVibration(vibrationType);
    }

    public void SaveEnable(bool enable)
    {
        PeltoStorageManager.Save(PeltoStorageFilename.Settings_Data, Const.VibrationTag, enable);
        isEnable = enable;
    }
}
