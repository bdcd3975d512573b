using System.Runtime.InteropServices;
using Quillfen.Engine;

namespace Quillfen.Desktop.Host;

/// <summary>
/// Catches left-button presses that are over before the next frame reads the mouse. A touchpad tap sends its
/// press and release together, so polling alone never sees it. Listens to the window system's events through
/// the SDL library the window already runs on; without it, taps fall back to polling.
/// </summary>
internal sealed class MouseTapWatch : IDisposable
{
    private const uint MouseButtonDownEvent = 0x401;
    private const byte LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly WatchCall removeWatch;
    private bool pressed;
    private int pressX;
    private int pressY;

    private MouseTapWatch(WatchCall addWatch, WatchCall removeWatch)
    {
        this.removeWatch = removeWatch;
        filter = OnEvent; // kept in a field: the native side holds only the pointer
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        addWatch(filterPointer, IntPtr.Zero);
    }

    public static MouseTapWatch? TryStart()
    {
        foreach (var name in (string[])["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so"])
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) && NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var remove))
                return new MouseTapWatch(Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(remove));
        }
        Log.Warning("Mouse taps shorter than a frame cannot be caught: the window library was not found.");
        return null;
    }

    /// <summary>True once per left-button press since the last call, with where it happened (window pixels).</summary>
    public bool TakePress(out int x, out int y)
    {
        x = pressX;
        y = pressY;
        if (!pressed) return false;
        pressed = false;
        return true;
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks, padding, x, y.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent, 0) == MouseButtonDownEvent && Marshal.ReadByte(sdlEvent, 16) == LeftButton)
        {
            pressed = true;
            pressX = Marshal.ReadInt32(sdlEvent, 20);
            pressY = Marshal.ReadInt32(sdlEvent, 24);
        }
        return 1;
    }

    public void Dispose() => removeWatch(filterPointer, IntPtr.Zero);
}
