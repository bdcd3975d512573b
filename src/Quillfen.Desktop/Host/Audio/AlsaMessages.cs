using System.Runtime.InteropServices;

namespace Quillfen.Desktop.Host.Audio;

/// <summary>
/// The sound library tries ALSA when it opens a device, and ALSA writes each failed try to stderr: eight lines on a
/// machine without a sound card, before the game's own one-line warning. While a device is being opened, ALSA's
/// messages are counted instead of printed; after that ALSA reports as it always does.
/// </summary>
internal static class AlsaMessages
{
    // ALSA calls it as printf-like (file, line, function, err, fmt, ...); the extra arguments are simply not read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHandler(IntPtr handler);

    private static readonly ErrorHandler Count = static (_, _, _, _, _) => Held++;
    // Kept in a field for the life of the process: the native side holds only the pointer.
    private static readonly IntPtr CountPointer = Marshal.GetFunctionPointerForDelegate(Count);
    private static SetHandler? setHandler;
    private static bool looked;

    /// <summary>ALSA messages kept back so far.</summary>
    public static int Held { get; private set; }

    /// <summary>Runs <paramref name="open"/> with ALSA's messages held back (where there is no ALSA, just runs it).</summary>
    public static T HeldWhile<T>(Func<T> open)
    {
        var set = Find() is { } handler && handler(CountPointer) == 0;
        try
        {
            return open();
        }
        finally
        {
            // Null puts ALSA's own printing back.
            if (set) setHandler!(IntPtr.Zero);
        }
    }

    private static SetHandler? Find()
    {
        if (looked) return setHandler;
        looked = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out var library) && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
            setHandler = Marshal.GetDelegateForFunctionPointer<SetHandler>(export);
        return setHandler;
    }
}
