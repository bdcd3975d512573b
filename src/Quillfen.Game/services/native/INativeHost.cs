using Quillfen.Engine;

namespace Quillfen.Game.Services.Native;

/// <summary>What the host tells about the device's screen, and the orientation it can be asked for.</summary>
public interface INativeHost
{
    /// <summary>The device's screen (on the desktop: the window) in pixels.</summary>
    float WidthPixels { get; }

    float HeightPixels { get; }

    /// <summary>The same in points: pixels divided by the display's scale.</summary>
    float PointWidth { get; }

    float PointHeight { get; }

    void ForceOrientationLandscape();

    void ForceOrientationPortrait();
}

/// <summary>Without a window the device's screen is the engine's, and nothing can be turned.</summary>
public sealed class EngineScreenHost : INativeHost
{
    public static readonly EngineScreenHost Instance = new();

    public float WidthPixels => Screen.Width;

    public float HeightPixels => Screen.Height;

    public float PointWidth => Screen.Width * 96f / Screen.Dpi;

    public float PointHeight => Screen.Height * 96f / Screen.Dpi;

    public void ForceOrientationLandscape()
    {
    }

    public void ForceOrientationPortrait()
    {
    }
}
