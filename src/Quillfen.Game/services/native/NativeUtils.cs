using Quillfen.Engine;
using Quillfen.Game.Services.Vibration;

namespace Quillfen.Game.Services.Native;

/// <summary>
/// The bridge to the device: its vibrator (on the desktop, a gamepad's rumble), its screen sizes, the orientation it
/// can be asked for, and its monotonic clock. A failing screen or clock query gives 0.
/// </summary>
public static class NativeUtils
{
    public const string vEffectOneShot = VibrationPattern.vEffectOneShot;
    public const string vEffectClick = VibrationPattern.vEffectClick;
    public const string vEffectDClick = VibrationPattern.vEffectDClick;
    public const string vEffectHClick = VibrationPattern.vEffectHClick;
    public const string vEffectTick = VibrationPattern.vEffectTick;

    /// <summary>The length of the device's plain vibration.</summary>
    public const int PlainVibrationMilliseconds = 400;

    public static void PlayVibration(VibrationType vibrationType)
    {
        if (VibrationPattern.TryGet(vibrationType, out var pattern)) VibrateDevice(pattern);
    }

    public static void PlayVibrationOnce() => PlayVibration(VibrationType.Once);

    public static void PlayVibrationOnceStrong() => PlayVibration(VibrationType.OnceStrong);

    public static void PlayVibrationOnceWeak() => PlayVibration(VibrationType.OnceWeak);

    public static void PlayVibrationDoubleStrong() => PlayVibration(VibrationType.DoubleStrong);

    public static void PlayVibrationDoubleWeak() => PlayVibration(VibrationType.DoubleWeak);

    public static void PlayVibrationTriple() => PlayVibration(VibrationType.Triple);

    /// <summary>The device's plain vibration.</summary>
    public static void Vibration() => VibrateDevice(new VibrationPattern(VibrationType.None, vEffectOneShot, PlainVibrationMilliseconds));

    // The device is the IVibrationDevice service (a gamepad's rumble on the desktop); without one, a line in the log.
    private static void VibrateDevice(in VibrationPattern pattern) =>
        App.Services.GetOrAdd<IVibrationDevice>(static () => new LogVibrationDevice()).Vibrate(pattern);

    public static int getHeight() => Query(static h => h.HeightPixels);

    public static int getWidth() => Query(static h => h.WidthPixels);

    public static int getPointHeight() => Query(static h => h.PointHeight);

    public static int getPointWidth() => Query(static h => h.PointWidth);

    public static void forceOrientationLandscape() => DeviceServices.NativeHost.ForceOrientationLandscape();

    public static void forceOrientationPortrait() => DeviceServices.NativeHost.ForceOrientationPortrait();

    /// <summary>Whole seconds of the device's monotonic clock, which a change of the date does not move.</summary>
    public static long systemClockTime() => MonotonicClock.Milliseconds / 1000;

    private static int Query(Func<INativeHost, float> read)
    {
        try
        {
            return (int)read(DeviceServices.NativeHost);
        }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
        {
            return 0;
        }
    }
}
