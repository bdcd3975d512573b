using Quillfen.Engine;
using Quillfen.Game.Services.Native;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Display;

public enum SimpleDeviceOrientation
{
    Unkown = 0,
    Portrait = 1,
    Landscape = 2,
}

public enum ScreenRotateState
{
    Free = 0,
    LandscapeOnly = 1,
    PortraitOnly = 2,
}

/// <summary>Screen queries: the tall-screen test, the safe area and its insets, and turning the screen.</summary>
public static class ScreenExtensions
{
    /// <summary>A little above 16:9: screens longer than this count as tall.</summary>
    public const float NarrowScreenRatio = 161f / 90f;

    /// <summary>The safe-area insets are given on a screen of this height.</summary>
    public const float InsetReferenceHeight = 1136f;

    private static readonly (int, int)[] NotchedPhones = [(1125, 2436), (828, 1792), (1242, 2688)];

    public static bool IsNarrowScreen()
    {
        float w = Screen.Width, h = Screen.Height;
        var shorter = Math.Min(w, h);
        return shorter > 0 && Math.Max(w, h) / shorter > NarrowScreenRatio;
    }

    public static Rect GetSafeArea() => Screen.SafeArea;

    public static bool HasSafeArea()
    {
        var safe = Screen.SafeArea;
        return Screen.Height > Screen.Width ? safe.Height != Screen.Height : safe.Width != Screen.Width;
    }

    public static int GetSafeAreaTop()
    {
        var safe = Screen.SafeArea;
        return safe.Height <= 0 ? 0 : (int)((Screen.Height - safe.Height - safe.Y) / safe.Height * InsetReferenceHeight);
    }

    public static int GetSafeAreaBottom()
    {
        var safe = Screen.SafeArea;
        return safe.Height <= 0 ? 0 : (int)(safe.Y / safe.Height * InsetReferenceHeight);
    }

    /// <summary>The native screen is one of the notched phones' sizes, either way round.</summary>
    public static bool IsiPhoneX()
    {
        int w = NativeUtils.getWidth(), h = NativeUtils.getHeight();
        foreach (var (a, b) in NotchedPhones)
            if ((w == a && h == b) || (w == b && h == a)) return true;
        return false;
    }

    public static SimpleDeviceOrientation DeviceOrientationToSimpleDeviceOrientation(int deviceOrientation) => deviceOrientation switch
    {
        1 or 2 => SimpleDeviceOrientation.Portrait,
        3 or 4 => SimpleDeviceOrientation.Landscape,
        _ => Screen.Width < Screen.Height ? SimpleDeviceOrientation.Portrait : SimpleDeviceOrientation.Landscape,
    };

    /// <summary>
    /// Sets which orientations may be taken. Nothing turns by itself on the desktop; when the current one is not
    /// allowed, the window is asked for the allowed one, and a frame later the screen is free to follow again.
    /// </summary>
    public static void ChangeScreenRotateState(Component owner, ScreenRotateState state)
    {
        var current = DeviceOrientationToSimpleDeviceOrientation(Screen.DeviceOrientation);
        if (state == ScreenRotateState.PortraitOnly && current == SimpleDeviceOrientation.Landscape)
            NativeUtils.forceOrientationPortrait();
        else if (state == ScreenRotateState.LandscapeOnly && current == SimpleDeviceOrientation.Portrait)
            NativeUtils.forceOrientationLandscape();
        else
            return;
        owner.CallWaitForOneFrame(ActionExtensions.EmptyAction);
    }
}
