namespace Quillfen.Game.Services.Vibration;

/// <summary>The hardware side of vibration (a phone's vibrator, a gamepad's rumble, or just the log).</summary>
public interface IVibrationDevice
{
    void Vibrate(in VibrationPattern pattern);
}
