using StbImageSharp;

namespace Quillfen.Desktop.Host;

/// <summary>
/// Gives the window the game's own icon (the build renders it into Icons/ beside the program) in place of the one
/// MonoGame sets. A missing or unreadable icon leaves the window as it is, with one warning.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The picture the window shows in the title bar, the task bar and the window switcher.</summary>
    public const string FileName = "quillfen-256.png";

    // SDL_PIXELFORMAT_RGBA32: bytes in R, G, B, A order whatever the machine's endianness.
    private static readonly uint RgbaFormat = BitConverter.IsLittleEndian ? 0x16762004u : 0x16462004u;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Icons", FileName);

    /// <summary>Reads the icon's picture, on any thread: the picture, or why there is none (to be logged where the log is written).</summary>
    public static (ImageResult? Image, string? Problem) Read(string path)
    {
        try
        {
            return (ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            return (null, $"The window icon {path} could not be read ({e.Message}); the window keeps the default one.");
        }
    }

    public static void Apply(IntPtr sdlWindow, string path) => Apply(sdlWindow, Read(path));

    /// <summary>Gives the window the picture <see cref="Read"/> read, or logs why there is none.</summary>
    public static void Apply(IntPtr sdlWindow, (ImageResult? Image, string? Problem) read)
    {
        if (sdlWindow == IntPtr.Zero) return;
        if (read.Image is not { } image)
        {
            Engine.Log.Warning(read.Problem!);
            return;
        }
        if (!SdlLibrary.TryGetExport("SDL_CreateRGBSurfaceWithFormatFrom", out var create) ||
            !SdlLibrary.TryGetExport("SDL_SetWindowIcon", out var set) ||
            !SdlLibrary.TryGetExport("SDL_FreeSurface", out var free))
        {
            return;
        }
        Set(sdlWindow, image, create, set, free);
    }

    private static unsafe void Set(IntPtr window, ImageResult image, IntPtr create, IntPtr set, IntPtr free)
    {
        // SDL copies the pixels into the window's icon, so they need only stay put for the call.
        fixed (byte* pixels = image.Data)
        {
            var surface = ((delegate* unmanaged[Cdecl]<void*, int, int, int, int, uint, IntPtr>)create)(
                pixels, image.Width, image.Height, 32, image.Width * 4, RgbaFormat);
            if (surface == IntPtr.Zero) return;
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)set)(window, surface);
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(surface);
        }
    }
}
