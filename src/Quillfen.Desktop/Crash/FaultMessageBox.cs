using System.Text;
using Quillfen.Desktop.Host;

namespace Quillfen.Desktop.Crash;

/// <summary>
/// A plain error box through SDL (the library the window already runs on), so a player who started the game from
/// the desktop's menu, with no terminal, still learns that it stopped and where the report is.
/// </summary>
internal static class FaultMessageBox
{
    private const uint ErrorFlag = 0x10;

    public static void Show(string message)
    {
        try
        {
            if (SdlLibrary.TryGetExport("SDL_ShowSimpleMessageBox", out var show)) Call(show, "Quillfen", message);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            // Without SDL there is no box to show; stderr and the file carry the message.
        }
    }

    private static unsafe void Call(IntPtr show, string title, string message)
    {
        var titleBytes = Encoding.UTF8.GetBytes(title + "\0");
        var messageBytes = Encoding.UTF8.GetBytes(message + "\0");
        fixed (byte* t = titleBytes)
        fixed (byte* m = messageBytes)
        {
            ((delegate* unmanaged[Cdecl]<uint, byte*, byte*, IntPtr, int>)show)(ErrorFlag, t, m, IntPtr.Zero);
        }
    }
}
