using System.ComponentModel;
using System.Diagnostics;

namespace Quillfen.Desktop.Devices;

/// <summary>
/// The desktop's own opener (xdg-open on Linux, open on macOS, the shell's explorer on Windows) for a link or a
/// folder. The target is one argument of the program, never a command line, so nothing in it is interpreted.
/// </summary>
internal static class DesktopOpener
{
    public static string Program => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public static bool TryOpen(string target, out string problem)
    {
        problem = "";
        var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add(target);
        try
        {
            Process.Start(start)?.Dispose();
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            problem = $"{Program} is not available ({e.Message})";
            return false;
        }
    }
}
