using Quillfen.Desktop.Host;
using Quillfen.Engine;
using Quillfen.Game.Services.Native;

namespace Quillfen.Desktop.Devices;

/// <summary>The desktop's screen is the game's window; asking for an orientation is a hint to that window.</summary>
internal sealed class WindowNativeHost(MonoGameHost host) : INativeHost
{
    public float WidthPixels => host.WindowSize.X;

    public float HeightPixels => host.WindowSize.Y;

    public float PointWidth => WidthPixels * 96f / Screen.Dpi;

    public float PointHeight => HeightPixels * 96f / Screen.Dpi;

    public void ForceOrientationLandscape() => host.HintOrientation(landscape: true);

    public void ForceOrientationPortrait() => host.HintOrientation(landscape: false);
}
