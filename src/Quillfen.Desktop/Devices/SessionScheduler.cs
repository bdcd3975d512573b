using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Quillfen.Desktop.Devices;

/// <summary>
/// The user's session scheduler (the service manager's transient timers): a reminder handed to it is shown at its
/// time even after the game has been closed. The timer runs busctl, which calls the notification service itself.
/// </summary>
internal sealed class SessionScheduler(string systemdRun, string busctl)
{
    public const string UnitPrefix = "quillfen-reminder-";

    /// <summary>The scheduler's programs, or null when this system has none.</summary>
    public static SessionScheduler? Find()
    {
        var run = ExecutablePath.Find("systemd-run");
        var call = ExecutablePath.Find("busctl");
        return run != null && call != null ? new SessionScheduler(run, call) : null;
    }

    public static string UnitName(string reminderId) => UnitPrefix + reminderId;

    /// <summary>The timer that shows the notification <paramref name="seconds"/> from now; every text is one argument.</summary>
    public ProcessStartInfo Command(string reminderId, long seconds, string appName, string title, string text)
    {
        var start = new ProcessStartInfo(systemdRun) { UseShellExecute = false, CreateNoWindow = true, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
        {
            "--user", "--quiet", "--collect",
            "--unit=" + UnitName(reminderId),
            "--on-active=" + Math.Max(1, seconds).ToString(CultureInfo.InvariantCulture) + "s",
            "--timer-property=AccuracySec=1s",
            "--description=" + appName + " reminder",
            "--",
            // After "--" busctl takes a text that starts with a dash as a text, not an option.
            busctl, "--user", "--", "call",
            NotificationBus.NotificationsName, NotificationBus.NotificationsPath, NotificationBus.NotificationsName, "Notify",
            "susssasa{sv}i", appName, "0", "", title, text, "0", "2", "urgency", "y", "1", "desktop-entry", "s", "quillfen", "-1",
        })
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    /// <summary>Hands the reminder to the scheduler; false when it refused or could not be started.</summary>
    public bool TrySchedule(string reminderId, long seconds, string appName, string title, string text, out string problem)
    {
        problem = "";
        try
        {
            using var process = Process.Start(Command(reminderId, seconds, appName, title, text));
            if (process == null)
            {
                problem = systemdRun + " did not start";
                return false;
            }
            var error = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill();
                problem = systemdRun + " did not finish";
                return false;
            }
            if (process.ExitCode == 0) return true;
            problem = $"{systemdRun} exit code {process.ExitCode}: {error.Result.Trim()}";
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }
}
