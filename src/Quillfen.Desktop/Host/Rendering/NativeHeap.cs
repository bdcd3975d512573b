using System.Runtime.InteropServices;

namespace Quillfen.Desktop.Host.Rendering;

/// <summary>
/// The C library's heap, where a software GL driver keeps its copies of textures. Freed copies leave holes that the
/// heap keeps resident; handing their pages back stops the process growing as screens come and go.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>False once the call was found missing, and on systems other than Linux.</summary>
    public static bool Available => !unavailable;

    /// <summary>Returns the heap's wholly free pages to the system; nothing where the C library has no such call.</summary>
    public static void GiveBackFreePages()
    {
        if (unavailable) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, another system): it keeps its own ways.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
