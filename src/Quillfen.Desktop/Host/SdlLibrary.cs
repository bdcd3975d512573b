using System.Runtime.InteropServices;

namespace Quillfen.Desktop.Host;

/// <summary>
/// The SDL library that MonoGame's window runs on, for the few calls MonoGame does not make for us (the window icon,
/// an error box). It is the copy beside the program, under the name each platform ships it with.
/// </summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["SDL2.dll", "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "libSDL2.so", "SDL2"];
    private static IntPtr handle;

    /// <summary>The address of an SDL function, or false when SDL or the function is not there.</summary>
    public static bool TryGetExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        if (handle == IntPtr.Zero && !TryLoad(out handle)) return false;
        return NativeLibrary.TryGetExport(handle, name, out address);
    }

    private static bool TryLoad(out IntPtr library)
    {
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out library)) return true;
        }
        foreach (var name in Names)
        {
            if (NativeLibrary.TryLoad(name, out library)) return true;
        }
        library = IntPtr.Zero;
        return false;
    }
}
