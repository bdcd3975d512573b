using Quillfen.Engine;
using Quillfen.Game.Services.Native;

namespace Quillfen.Game.Shell.Display;

/// <summary>
/// Follows how the device is held and the size of its screen, raises the orientation events on every change, and on
/// tall screens fits the canvas scalers and insets the cameras. On the desktop the device's screen is the window:
/// a landscape window is landscape, while the game's view inside it stays portrait between side bars.
/// </summary>
public sealed class DeviceOrientationChecker : Component, IFrameTick
{
    /// <summary>The width/height match taken for a negative entry of <see cref="autoMatchArray"/> (23/28).</summary>
    public const float DefaultAutoMatch = 0.8214286f;

    public CanvasScaler?[] canvasScalerArray = [];
    public float[] autoMatchArray = [-1f, 0f];
    public Camera?[] cameraArray = [];
    private readonly ChangeDeviceOrientationEvent onChangeDeviceOrientation = new();
    private readonly ChangeDeviceOrientationEvent onChangeToDeviceOrientationPortrait = new();
    private readonly ChangeDeviceOrientationEvent onChangeToDeviceOrientationLandscape = new();
    private int deviceOrientation;
    private int screenWidth;
    private int screenHeight;

    public ChangeDeviceOrientationEvent OnChangeDeviceOrientation => onChangeDeviceOrientation;

    public ChangeDeviceOrientationEvent OnChangeToDeviceOrientationPortrait => onChangeToDeviceOrientationPortrait;

    public ChangeDeviceOrientationEvent OnChangeToDeviceOrientationLandscape => onChangeToDeviceOrientationLandscape;

    public int DeviceOrientation => deviceOrientation;

    protected override void OnFirstFrame()
    {
        if (ScreenExtensions.IsNarrowScreen())
        {
            for (var i = 0; i < canvasScalerArray.Length; i++)
            {
                var scaler = canvasScalerArray[i];
                if (scaler == null) continue;
                var match = i < autoMatchArray.Length ? autoMatchArray[i] : -1f;
                scaler.MatchWidthOrHeight = match < 0 ? DefaultAutoMatch : match;
            }
        }
        screenWidth = NativeUtils.getWidth();
        screenHeight = NativeUtils.getHeight();
        deviceOrientation = GetDeviceOrientation(screenWidth, screenHeight);
        Raise();
    }

    public void FrameTick()
    {
        int w = NativeUtils.getWidth(), h = NativeUtils.getHeight();
        var o = GetDeviceOrientation(w, h);
        if (o != deviceOrientation || w != screenWidth || h != screenHeight)
        {
            deviceOrientation = o;
            screenWidth = w;
            screenHeight = h;
            Raise();
            return;
        }
        // The game's own view is the other opinion: when it cannot take the window's orientation, the window is
        // asked for the view's (a hint that never resizes a window the player sized).
        var shown = GetDeviceOrientation(Screen.Width, Screen.Height);
        if (shown == o) return;
        if (shown is 1 or 2) NativeUtils.forceOrientationPortrait();
        else NativeUtils.forceOrientationLandscape();
    }

    /// <summary>The orientation for a screen of <paramref name="width"/> × <paramref name="height"/> held as the device is held now.</summary>
    public int GetDeviceOrientation(int width, int height)
    {
        var held = Screen.DeviceOrientation;
        return held switch
        {
            1 or 3 => width < height ? 1 : 3,
            2 => width < height ? 2 : 3,
            4 => width >= height ? 4 : 1,
            0 or 5 or 6 => deviceOrientation != 0 && width == screenWidth && height == screenHeight ? deviceOrientation : width < height ? 1 : 3,
            _ => held,
        };
    }

    private void Raise()
    {
        if (ScreenExtensions.IsNarrowScreen())
        {
            foreach (var camera in cameraArray) camera?.Rect = Inset(deviceOrientation);
        }
        onChangeDeviceOrientation.Invoke(deviceOrientation);
        if (deviceOrientation is 1 or 2) onChangeToDeviceOrientationPortrait.Invoke(deviceOrientation);
        else if (deviceOrientation is 3 or 4) onChangeToDeviceOrientationLandscape.Invoke(deviceOrientation);
    }

    /// <summary>The viewport of a tall screen: its notch and home bar taken off, on a 375 × 812 point reference.</summary>
    public static Rect Inset(int orientation) => orientation switch
    {
        1 or 2 => new Rect(0f, 34f / 812f, 1f, 734f / 812f),
        3 or 4 => new Rect(64f / 812f, 0f, 684f / 812f, 1f),
        _ => new Rect(0f, 0f, 1f, 1f),
    };
}
